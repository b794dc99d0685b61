using Lanesprint.Engine.Storage;
using Lanesprint.Game;

namespace Lanesprint.Game.Tests.data;

public class managerdataTests
{
    [Fact]
    public void FreshInstallGetsEveryFirstRunValueButNoMarker()
    {
        var store = new MemorySettingsStore();
        GameFixture.LoadMain(store);
        var expected = new Dictionary<string, object>
        {
            ["key"] = 0, ["coin"] = 0, ["coinmuving"] = 0, ["van"] = 0, ["setting"] = 1, ["fly"] = 0,
            ["itemfly"] = 0, ["giay"] = 0, ["magnet"] = 0, ["x2"] = 0,
            ["vanchinh"] = 1, ["vantron"] = 0, ["vancamap"] = 0, ["selectedvan"] = "vanchinh",
            ["nvchinh"] = 0, ["nvgirl"] = 1, ["nvgau"] = 0, ["nowcharacter"] = "nvgirl",
            ["musicvolume"] = 100, ["effectsvolume"] = 100, ["reduceshake"] = 0,
            ["uiscale"] = 100, ["quality"] = 0, ["framecap"] = 60, ["vsync"] = 1, ["fullscreen"] = 0,
            ["windowwidth"] = 0, ["windowheight"] = 0, ["windowx"] = 0, ["windowy"] = 0,
            ["colourblind"] = 0, ["reducemotion"] = 0, ["soundcues"] = 0, ["assistspeed"] = 100,
            ["bind.left"] = "A,Left,PadLeft", ["bind.right"] = "D,Right,PadRight", ["bind.jump"] = "W,Up,Space,PadUp,PadSouth",
            ["bind.roll"] = "S,Down,PadDown", ["bind.hoverboard"] = "H,PadWest", ["bind.pause"] = "P,PadStart",
            ["bind.back"] = "Escape,PadEast",
            ["missionlevel"] = 1, ["mission1"] = "coinsrun", ["mission2"] = "jumpsrun", ["mission3"] = "distancerun",
            ["mission1count"] = 0, ["mission2count"] = 0, ["mission3count"] = 0,
            ["dailyday"] = 0, ["dailystreak"] = 0, ["dailyreward"] = 0, ["runsplayed"] = 0,
        };
        Assert.Equal(expected.OrderBy(k => k.Key, StringComparer.Ordinal), store.Snapshot());
        Assert.False(store.HasKey("hd"));
        Assert.False(store.HasKey("alowgetcoin"));
        Assert.NotNull(managerdata.manager);
    }

    [Fact]
    public void ExistingValuesStayButTheBestScoreStartsAtZeroAgain()
    {
        var store = new MemorySettingsStore();
        store.SetInt("coin", 1234);
        store.SetInt("coinmuving", 999);
        store.SetString("nowcharacter", "nvgau");
        store.SetInt("hd", 1);
        var w = GameFixture.LoadMain(store);
        Assert.Equal(1234, managerdata.manager!.Getcoin());
        Assert.Equal(0, managerdata.manager.getmuving());
        Assert.Equal("nvgau", managerdata.manager.Getnowcharacter());
        Assert.Equal(1, store.GetInt("hd"));

        // Going home reloads the scene: a new data keeper, best score back to 0, the rest kept.
        managerdata.manager.savemuving(700);
        managerdata.manager.savekey(3);
        var first = managerdata.manager;
        w.LoadScene("mainlv");
        w.Step(GameFixture.Frame);
        Assert.NotSame(first, managerdata.manager);
        Assert.Equal(0, store.GetInt("coinmuving"));
        Assert.Equal(3, store.GetInt("key"));
    }

    [Theory]
    [InlineData(800, 500, 800)]
    [InlineData(300, 500, 500)]
    [InlineData(500, 500, 500)]
    [InlineData(0, -5, 0)]
    public void BestScoreKeepsTheLarger(int stored, int offered, int expected)
    {
        var store = new MemorySettingsStore();
        GameFixture.LoadMain(store);
        store.SetInt("coinmuving", stored);
        managerdata.manager!.savemuving(offered);
        Assert.Equal(expected, managerdata.manager.getmuving());
    }

    [Fact]
    public void AddOperationsAddDeltasWithinTheCountsRangeAndSetOperationsSet()
    {
        var store = new FlushCountingStore();
        GameFixture.LoadMain(store);
        var m = managerdata.manager!;
        m.savecoin(1000);
        m.savecoin(-300);
        Assert.Equal(700, m.Getcoin());
        // a count stops at 0 and at the largest int, where it used to wrap
        m.savecoin(-1000);
        Assert.Equal(0, m.Getcoin());
        m.savecoin(int.MaxValue);
        m.savecoin(1000);
        Assert.Equal(int.MaxValue, m.Getcoin());

        var adds = new (Action<int> save, Func<int> get)[]
        {
            (m.savekey, m.getkey), (m.savevan, m.getvan), (m.SaveFly, m.GetFly),
            (m.SaveDataItemFly, m.GetDataItemFly), (m.SaveDataItemGiay, m.GetDataItemGiay),
            (m.SaveDataItemMagnet, m.GetDataItemMagnet), (m.SaveDataItemX2, m.GetDataItemX2),
        };
        foreach (var (save, get) in adds)
        {
            save(2); save(3); save(-1);
            Assert.Equal(4, get());
        }
        var sets = new (Action<int> save, Func<int> get)[]
        {
            (m.savesetting, m.getsetting), (m.SetCharacternvchinh, m.GetCharacternvchinh),
            (m.SetCharacternvgirl, m.GetCharacternvgirl), (m.SetCharacternvGau, m.GetCharacternvGau),
            (m.Savevanchinh, m.Getvanchinh), (m.Savevantron, m.Getvantron), (m.Savevancamap, m.Getvancamap),
        };
        foreach (var (save, get) in sets)
        {
            save(5); save(0);
            Assert.Equal(0, get());
        }
        m.Setnowcharacter("nvgau");
        m.Savevanuser("vantron");
        Assert.Equal("nvgau", m.Getnowcharacter());
        Assert.Equal("vantron", m.Getvanuser());

        // every write is flushed at once
        int before = store.Flushes;
        m.savekey(1);
        Assert.Equal(before + 1, store.Flushes);
        Assert.Equal(store.Writes, store.FlushedWrites);
    }

    [Theory]
    [InlineData(0, 500)]
    [InlineData(1, 1500)]
    [InlineData(2, 3000)]
    [InlineData(3, 10000)]
    [InlineData(4, 30000)]
    [InlineData(5, 100000)]
    [InlineData(6, 0)]
    [InlineData(-1, 0)]
    [InlineData(int.MinValue, 0)]
    public void UpgradePrices(int level, int price)
    {
        GameFixture.LoadMain();
        Assert.Equal(price, managerdata.manager!.Getprice(level));
    }

    sealed class FlushCountingStore : ISettingsStore
    {
        readonly MemorySettingsStore _inner = new();
        public int Flushes, Writes, FlushedWrites;
        public int GetInt(string key, int fallback = 0) => _inner.GetInt(key, fallback);
        public string GetString(string key, string fallback = "") => _inner.GetString(key, fallback);
        public void SetInt(string key, int value) { Writes++; _inner.SetInt(key, value); }
        public void SetString(string key, string value) { Writes++; _inner.SetString(key, value); }
        public bool HasKey(string key) => _inner.HasKey(key);
        public void DeleteKey(string key) => _inner.DeleteKey(key);
        public void Flush() { Flushes++; FlushedWrites = Writes; }
        public IReadOnlyList<KeyValuePair<string, object>> Snapshot() => _inner.Snapshot();
        public void Dispose() { }
    }
}
