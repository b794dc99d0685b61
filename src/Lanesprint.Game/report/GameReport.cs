using System.Text.Json;
using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The game's own figures in the --report object, one section per subsystem.</summary>
public static class GameReport
{
    public static void Write(Utf8JsonWriter w, World world)
    {
        w.WriteString("scene", world.CurrentScene);
        w.WriteStartObject("powerups");
        w.WriteBoolean("giay", Manageritem.giay);
        w.WriteBoolean("x2coin", Manageritem.x2coin);
        w.WriteBoolean("hutcoin", Manageritem.hutcoin);
        w.WriteBoolean("baycoin", Manageritem.baycoin);
        w.WriteBoolean("van", Manageritem.van);
        w.WriteBoolean("baylongcoin", Manageritem.baylongcoin);
        w.WriteBoolean("box", Manageritem.box);
        PowerUpReport.Write(w, world);
        w.WriteEndObject();
        RunnerReport.Write(w, world);
        TrackReport.Write(w, world);
        PickupReport.Write(w, world);
        RunReport.Write(w, world);
        ShopReport.Write(w, world);
        IntroReport.Write(w, world);
        AdsReport.Write(w, world);
        OptionsReport.Write(w, world);
        GoalsReport.Write(w, world);
    }
}
