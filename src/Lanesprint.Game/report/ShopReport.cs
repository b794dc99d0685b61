using System.Text.Json;
using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The "shop" section of --report: purchases by item with their price, mystery-box prizes drawn, and what the
/// player owns and wears. Counts belong to one game, like the run's.</summary>
public static class ShopReport
{
    /// <summary>The figures of one game, kept across scene loads.</summary>
    public sealed class Tally : Behaviour
    {
        internal readonly SortedDictionary<string, (int Count, long Coins, int LastPrice)> Bought = new(StringComparer.Ordinal);
        internal readonly int[] Prizes = new int[4];
    }

    static Tally For(World world) => Kept<Tally>.Of(world);

    // What readers see in a game that has bought nothing yet: reading makes no object.
    static readonly Tally Nothing = new();

    static Tally Read(World world) => Kept<Tally>.Find(world) ?? Nothing;

    public static void Bought(World world, string item, int price)
    {
        var bought = For(world).Bought;
        bought.TryGetValue(item, out var b);
        bought[item] = (b.Count + 1, b.Coins + price, price);
    }

    public static void PrizeDrawn(World world, int draw)
    {
        var prizes = For(world).Prizes;
        if ((uint)draw < (uint)prizes.Length) prizes[draw]++;
    }

    public static int Purchases(World world, string item)
    {
        return Read(world).Bought.TryGetValue(item, out var b) ? b.Count : 0;
    }

    public static void Write(Utf8JsonWriter w, World world)
    {
        var t = Read(world);
        var store = world.Settings;
        w.WriteStartObject("shop");
        w.WriteStartObject("purchases");
        foreach (var (item, b) in t.Bought)
        {
            w.WriteStartObject(item);
            w.WriteNumber("count", b.Count);
            w.WriteNumber("coins", b.Coins);
            w.WriteNumber("lastPrice", b.LastPrice);
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteStartObject("prizes");
        for (int i = 0; i < t.Prizes.Length; i++) w.WriteNumber(UImanager.BoxPrizes[i], t.Prizes[i]);
        w.WriteEndObject();
        Owned(w, "characters", RunnerScene.Characters, store);
        w.WriteString("character", store.GetString(SaveKeys.Nowcharacter));
        Owned(w, "boards", RunnerScene.Boards, store);
        w.WriteString("board", store.GetString(SaveKeys.Selectedvan));
        w.WriteStartObject("upgrades");
        foreach (var key in new[] { SaveKeys.Itemfly, SaveKeys.Giay, SaveKeys.Magnet, SaveKeys.X2 }) w.WriteNumber(key, store.GetInt(key));
        w.WriteEndObject();
        // what the runner wears now, which the shop's choice must match
        var runner = Playermuving.player;
        w.WriteString("worn", runner != null && !runner.IsDestroyed ? runner.playermodol?.Name ?? "" : "");
        w.WriteNumber("hoverboards", store.GetInt(SaveKeys.Van));
        w.WriteNumber("headstarts", store.GetInt(SaveKeys.Fly));
        w.WriteEndObject();
    }

    static void Owned(Utf8JsonWriter w, string name, string[] items, Engine.Storage.ISettingsStore store)
    {
        w.WriteStartArray(name);
        foreach (var item in items)
            if (store.GetInt(item) != 0) w.WriteStringValue(item);
        w.WriteEndArray();
    }
}
