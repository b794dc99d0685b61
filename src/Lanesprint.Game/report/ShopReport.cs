using System.Text.Json;
using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The "shop" section of --report: purchases by item with their price, mystery-box prizes drawn, and what the
/// player owns and wears. Counts belong to one world, like the run's.</summary>
public static class ShopReport
{
    static World? _counted;
    static readonly SortedDictionary<string, (int Count, long Coins, int LastPrice)> _bought = new(StringComparer.Ordinal);
    static readonly int[] _prizes = new int[4];

    static void For(World world)
    {
        if (ReferenceEquals(_counted, world)) return;
        _counted = world;
        _bought.Clear();
        Array.Clear(_prizes);
    }

    public static void Bought(World world, string item, int price)
    {
        For(world);
        _bought.TryGetValue(item, out var b);
        _bought[item] = (b.Count + 1, b.Coins + price, price);
    }

    public static void PrizeDrawn(World world, int draw)
    {
        For(world);
        if ((uint)draw < (uint)_prizes.Length) _prizes[draw]++;
    }

    public static int Purchases(World world, string item)
    {
        For(world);
        return _bought.TryGetValue(item, out var b) ? b.Count : 0;
    }

    public static void Write(Utf8JsonWriter w, World world)
    {
        For(world);
        var store = world.Settings;
        w.WriteStartObject("shop");
        w.WriteStartObject("purchases");
        foreach (var (item, b) in _bought)
        {
            w.WriteStartObject(item);
            w.WriteNumber("count", b.Count);
            w.WriteNumber("coins", b.Coins);
            w.WriteNumber("lastPrice", b.LastPrice);
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteStartObject("prizes");
        for (int i = 0; i < _prizes.Length; i++) w.WriteNumber(UImanager.BoxPrizes[i], _prizes[i]);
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
