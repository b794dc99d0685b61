using System.Text.Json;
using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The "pickups" section of --report: coins and items laid, taken and removed, and the bank.</summary>
public static class PickupReport
{
    public static void Write(Utf8JsonWriter w, World world)
    {
        w.WriteStartObject("pickups");
        var track = Makesupway.makemap;
        var runner = Playermuving.player;
        var window = goodCPU.intance;
        bool hasTrack = track != null && !track.IsDestroyed;
        bool hasRunner = runner != null && !runner.IsDestroyed;
        bool hasWindow = window != null && !window.IsDestroyed;
        w.WriteNumber("coinsLaid", hasTrack ? track!.CoinsLaid : 0);
        w.WriteNumber("coinsCollected", hasRunner ? runner!.CoinsCollected : 0);
        w.WriteNumber("coinsRemovedBehind", hasWindow ? window!.CoinsRemoved : 0);
        w.WriteNumber("runCoins", UImanager.coin);
        w.WriteNumber("bank", world.Settings.GetInt(SaveKeys.Coin));
        w.WriteNumber("itemsLaid", hasTrack ? track!.ItemsLaid : 0);
        w.WriteNumber("itemsRemovedBehind", hasWindow ? window!.ItemsRemoved : 0);
        w.WriteStartObject("items");
        foreach (var tag in Playermuving.ItemTags)
        {
            w.WriteStartObject(tag);
            w.WriteNumber("laid", hasTrack ? track!.ItemsLaidOf(tag) : 0);
            w.WriteNumber("taken", hasRunner ? runner!.ItemsTaken(tag) : 0);
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteNumber("ManagerAllcoin", hasTrack ? track!.ManagerAllcoin.Count : 0);
        w.WriteNumber("ManagerAllitem", hasTrack ? track!.ManagerAllitem.Count : 0);
        w.WriteNumber("jetpackLines", hasTrack ? track!.JetpackLines : 0);
        w.WriteNumber("longFlightLines", hasTrack ? track!.LongFlightLines : 0);
        w.WriteNumber("obstaclePiecesHidden", hasWindow ? window!.PiecesHidden : 0);
        w.WriteBoolean("windowOn", hasWindow && window!.IsOn);
        w.WriteEndObject();
    }
}
