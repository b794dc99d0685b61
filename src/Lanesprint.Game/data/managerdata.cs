using Lanesprint.Engine;
using Lanesprint.Engine.Storage;

namespace Lanesprint.Game;

/// <summary>The data keeper: the one access point to the saved data. Creates every missing key with its first-run
/// value when it is created; every write is flushed at once so a purchase or pick-up survives a crash that follows.</summary>
public sealed class managerdata : Behaviour
{
    public static managerdata? manager;

    static readonly int[] Prices = [500, 1500, 3000, 10000, 30000, 100000];

    ISettingsStore Store => World.Settings;

    protected override void Awake()
    {
        var s = Store;
        // First group, then publish, then the rest: the order the keys were introduced in.
        for (int i = 0; i < 6; i++) CreateIfMissing(s, SaveKeys.Created[i]);
        manager = this;
        for (int i = 6; i < SaveKeys.Created.Length; i++) CreateIfMissing(s, SaveKeys.Created[i]);
        foreach (var e in SaveKeys.Options) CreateIfMissing(s, e);
        foreach (var e in SaveKeys.Goals) CreateIfMissing(s, e);
        s.Flush();
        // The best score counts from this data keeper's creation.
        s.SetInt(SaveKeys.Coinmuving, 0);
        s.Flush();
    }

    protected override void OnDestroy()
    {
        if (manager == this) manager = null;
    }

    static void CreateIfMissing(ISettingsStore s, SaveKeys.Entry e)
    {
        if (s.HasKey(e.Name)) return;
        if (e.FirstRun is string text) s.SetString(e.Name, text);
        else s.SetInt(e.Name, (int)e.FirstRun);
        s.Flush();
    }

    int Read(string key) => Store.GetInt(key);

    void Set(string key, int value)
    {
        Store.SetInt(key, value);
        Store.Flush();
    }

    void Set(string key, string value)
    {
        Store.SetString(key, value);
        Store.Flush();
    }

    // Every count is added to as it is on the file now (another program may have changed it), in one commit, and
    // stops at 0 and at int.MaxValue: a bank that wrapped to a negative number would be refused and lost next start.
    void Add(string key, int delta) => Store.AddInt(key, delta, 0, int.MaxValue);

    public int Getcoin() => Read(SaveKeys.Coin);
    public void savecoin(int coin) => Add(SaveKeys.Coin, coin);

    public int getkey() => Read(SaveKeys.Key);
    public void savekey(int value) => Add(SaveKeys.Key, value);

    public int getvan() => Read(SaveKeys.Van);
    public void savevan(int value) => Add(SaveKeys.Van, value);

    public int GetFly() => Read(SaveKeys.Fly);
    public void SaveFly(int value) => Add(SaveKeys.Fly, value);

    public int GetDataItemFly() => Read(SaveKeys.Itemfly);
    public void SaveDataItemFly(int value) => Add(SaveKeys.Itemfly, value);

    public int GetDataItemGiay() => Read(SaveKeys.Giay);
    public void SaveDataItemGiay(int value) => Add(SaveKeys.Giay, value);

    public int GetDataItemMagnet() => Read(SaveKeys.Magnet);
    public void SaveDataItemMagnet(int value) => Add(SaveKeys.Magnet, value);

    public int GetDataItemX2() => Read(SaveKeys.X2);
    public void SaveDataItemX2(int value) => Add(SaveKeys.X2, value);

    public int getsetting() => Read(SaveKeys.Setting);
    public void savesetting(int value) => Set(SaveKeys.Setting, value);

    public int getmuving() => Read(SaveKeys.Coinmuving);

    /// <summary>Keeps the larger: writes only when the stored best is smaller.</summary>
    public void savemuving(int maxmuving) => Store.Atomically(() =>
    {
        if (Read(SaveKeys.Coinmuving) < maxmuving) Set(SaveKeys.Coinmuving, maxmuving);
    });

    public string Getnowcharacter() => Store.GetString(SaveKeys.Nowcharacter);
    public void Setnowcharacter(string value) => Set(SaveKeys.Nowcharacter, value);

    public int GetCharacternvchinh() => Read(SaveKeys.Nvchinh);
    public void SetCharacternvchinh(int value) => Set(SaveKeys.Nvchinh, value);

    public int GetCharacternvgirl() => Read(SaveKeys.Nvgirl);
    public void SetCharacternvgirl(int value) => Set(SaveKeys.Nvgirl, value);

    public int GetCharacternvGau() => Read(SaveKeys.Nvgau);
    public void SetCharacternvGau(int value) => Set(SaveKeys.Nvgau, value);

    public string Getvanuser() => Store.GetString(SaveKeys.Selectedvan);
    public void Savevanuser(string value) => Set(SaveKeys.Selectedvan, value);

    public int Getvanchinh() => Read(SaveKeys.Vanchinh);
    public void Savevanchinh(int value) => Set(SaveKeys.Vanchinh, value);

    public int Getvantron() => Read(SaveKeys.Vantron);
    public void Savevantron(int value) => Set(SaveKeys.Vantron, value);

    public int Getvancamap() => Read(SaveKeys.Vancamap);
    public void Savevancamap(int value) => Set(SaveKeys.Vancamap, value);

    /// <summary>A purchase: when the bank holds at least <paramref name="price"/>, takes it and runs
    /// <paramref name="give"/> in one change of the store, so the coins and the thing land together or not at all.
    /// False, with nothing changed, when the bank is short or the price is negative.</summary>
    public bool Buy(int price, Action give) => Buy(() => price, give);

    /// <summary>As <see cref="Buy(int, Action)"/>, with the price worked out inside the change, from the saved values as
    /// they are on the file then (an upgrade's price follows its level). The bank is tested there too.</summary>
    public bool Buy(Func<int> price, Action give)
    {
        bool bought = false;
        Store.Atomically(() =>
        {
            int p = price();
            if (p < 0 || Getcoin() < p) return;
            savecoin(-p);
            give();
            bought = true;
        });
        return bought;
    }

    /// <summary>Several writes (a prize, a selection) as one change of the store.</summary>
    public void Together(Action change) => Store.Atomically(change);

    /// <summary>Price of the next upgrade level from the current one; 0 outside the table.</summary>
    public int Getprice(int valuelv) => valuelv >= 0 && valuelv < Prices.Length ? Prices[valuelv] : 0;
}
