using System.Text.Json;
using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The game's own figures in the --report object (runner, track, run), written as the game grows.</summary>
public static class GameReport
{
    public static void Write(Utf8JsonWriter w, World world)
    {
        w.WriteStartObject("powerups");
        w.WriteBoolean("giay", Manageritem.giay);
        w.WriteBoolean("x2coin", Manageritem.x2coin);
        w.WriteBoolean("hutcoin", Manageritem.hutcoin);
        w.WriteBoolean("baycoin", Manageritem.baycoin);
        w.WriteBoolean("van", Manageritem.van);
        w.WriteBoolean("baylongcoin", Manageritem.baylongcoin);
        w.WriteBoolean("box", Manageritem.box);
        w.WriteEndObject();
        w.WriteString("scene", world.CurrentScene);
    }
}
