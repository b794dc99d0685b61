using System.Text.Json;
using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The "runner" section of --report.</summary>
public static class RunnerReport
{
    public static void Write(Utf8JsonWriter w, World world)
    {
        _ = world;
        var p = Playermuving.player;
        w.WriteStartObject("runner");
        if (p != null && !p.IsDestroyed)
        {
            var pos = p.Transform.Position;
            w.WriteNumber("x", MathF.Round(pos.X, 3));
            w.WriteNumber("y", MathF.Round(pos.Y, 3));
            w.WriteNumber("z", MathF.Round(pos.Z, 3));
            w.WriteNumber("lostReports", p.LostReports);
        }
        w.WriteBoolean("isplay", Playermuving.isplay);
        w.WriteNumber("speedmuving", Playermuving.speedmuving);
        w.WriteNumber("score", UImanager.coinmuving);
        w.WriteStartObject("chaser");
        var c = emty.emtyplayer;
        if (c != null && !c.IsDestroyed)
        {
            w.WriteNumber("z", MathF.Round(c.Transform.Position.Z, 3));
            w.WriteBoolean("shown", c.con != null && c.con.ActiveSelf);
            w.WriteNumber("catches", c.Catches);
        }
        w.WriteNumber("distance", MathF.Round(folow.distance, 3));
        w.WriteNumber("die", emty.die);
        w.WriteEndObject();
        w.WriteEndObject();
    }
}
