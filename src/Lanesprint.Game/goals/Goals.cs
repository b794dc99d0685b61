using System.Globalization;
using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Physics;
using Lanesprint.Engine.Storage;

namespace Lanesprint.Game;

/// <summary>Missions, the daily reward and achievements. Counts what a run does (the runner's moves and pick-ups
/// tell it, the same for a player, the bot and a replay), banks mission rewards inside the commit that banks the run's
/// coins, credits the first run of each local day and earns achievements. One per world, kept across scene loads; all
/// it keeps for good is in the settings store, so a scratch copy (the attract mode, a replay) pays nothing real.</summary>
public sealed partial class Goals : Behaviour
{
    static readonly int CounterCount = Enum.GetValues<GoalCounter>().Length;

    readonly int[] _run = new int[CounterCount];
    // the part of the run already banked: a revived run banks again at its next crash, only what came since
    readonly int[] _banked = new int[CounterCount];
    readonly bool[] _toasted = new bool[Missions.Slots];
    // the slots this run completed, until a new set is drawn
    readonly bool[] _doneNow = new bool[Missions.Slots];
    bool _running, _bankedOnce, _banking;
    int _sample;

    /// <summary>The local clock the daily reward and the dates earned read; tests set their own.</summary>
    public Func<DateTime> Clock { get; set; } = static () => DateTime.Now;

    /// <summary>This run is on the day's track (a daily run): it counts for the daily-run missions.</summary>
    public bool DailyRun { get; private set; }

    /// <summary>This daily run beat the day's best run kept in the history.</summary>
    public bool DailyTopScore { get; private set; }

    /// <summary>A run is under way (from its start to its end for good).</summary>
    public bool InRun => _running;

    /// <summary>What this run has counted so far.</summary>
    public int Run(GoalCounter c) => _run[(int)c];

    /// <summary>Mission rewards paid in this world (each mission once), for the report.</summary>
    public int RewardsPaid { get; private set; }
    public int CoinsPaid { get; private set; }
    public int KeysPaid { get; private set; }

    public static Goals Of(World world) => Kept<Goals>.Of(world);
    public static Goals? Find(World world) => Kept<Goals>.Find(world);

    ISettingsStore Store => World.Settings;

    /// <summary>Adds to a counter of the run under way; nothing between runs.</summary>
    public static void Count(World world, GoalCounter c, int n = 1)
    {
        var g = Of(world);
        if (g._running) g._run[(int)c] += n;
    }

    /// <summary>A run begins (play from the menu, or play again).</summary>
    public void RunStarted()
    {
        Array.Clear(_run);
        Array.Clear(_banked);
        Array.Clear(_toasted);
        Array.Clear(_doneNow);
        Done.Clear();
        LevelledUp = false;
        DailyTopScore = false;
        _bankedOnce = false;
        _pendingDodge = false;
        _running = true;
        DailyRun = RunLog.Find(World)?.Mode == "daily";
        _run[(int)GoalCounter.Runs] = 1;
        if (DailyRun) _run[(int)GoalCounter.DailyRuns] = 1;
        // a mission done before the run shows as done, with no toast
        for (int i = 0; i < Missions.Slots; i++) _toasted[i] = Progress(i) >= Target(i);
    }

    /// <summary>The run has ended for good (the revival offer ran out).</summary>
    public void RunEnded()
    {
        if (!_running) return;
        Sample();
        _running = false;
        _pendingDodge = false;
    }

    protected override void Update()
    {
        if (!_running || !Playermuving.isplay) return;
        Sample();
        NearMisses();
        // missions and achievements are looked at four times a second
        if (++_sample < 15) return;
        _sample = 0;
        for (int i = 0; i < Missions.Slots; i++)
        {
            if (_toasted[i] || Progress(i) < Target(i)) continue;
            _toasted[i] = true;
            if (Kind(i) is { } k) Toast.Show(World, "MISSION DONE", k.Describe(Level), null);
        }
        CheckAchievements();
    }

    /// <summary>The run's distance, score and coins, as the HUD shows them.</summary>
    void Sample()
    {
        if (!Playermuving.isplay) return;
        var p = Playermuving.player;
        if (p != null && !p.IsDestroyed)
        {
            int d = (int)MathF.Max(0f, p.Transform.Position.Z - p.savethetranformcheckformuvingvoin);
            if (d > _run[(int)GoalCounter.Distance]) _run[(int)GoalCounter.Distance] = d;
        }
        if (UImanager.coinmuving > _run[(int)GoalCounter.Score]) _run[(int)GoalCounter.Score] = UImanager.coinmuving;
        if (UImanager.coin > _run[(int)GoalCounter.Coins]) _run[(int)GoalCounter.Coins] = UImanager.coin;
    }

    // ---------------------------------------------------------------- missions

    /// <summary>The mission level (from 1).</summary>
    public int Level => Math.Max(1, Store.GetInt(SaveKeys.Missionlevel, 1));

    public MissionKind? Kind(int slot) => Missions.Find(Store.GetString(SaveKeys.Mission[slot]));

    public int Target(int slot) => Kind(slot) is { } k ? Missions.Target(k, Level) : 1;

    /// <summary>The count the slot's mission holds now: what is saved, with the part of the run under way not banked
    /// yet; never past the target.</summary>
    public int Progress(int slot)
    {
        var k = Kind(slot);
        if (k == null) return 0;
        int saved = Store.GetInt(SaveKeys.Missioncount[slot]);
        int target = Missions.Target(k, Level);
        if (saved >= target || !_running) return Math.Min(saved, target);
        int c = (int)k.Counter;
        long now = k.InOneRun ? Math.Max(saved, _run[c]) : (long)saved + _run[c] - _banked[c];
        return (int)Math.Clamp(now, 0, target);
    }

    /// <summary>A mission done in the run (or runs) that ended last, with what it paid.</summary>
    public readonly record struct MissionDone(int Slot, string Text, string Reward);

    /// <summary>The missions this run completed, in order; cleared as a run starts.</summary>
    public List<MissionDone> Done { get; } = [];

    /// <summary>One mission as a screen shows it.</summary>
    public readonly record struct MissionLine(string Text, int Progress, int Target, string Reward, bool DoneThisRun, bool InOneRun);

    /// <summary>The slot's mission as it stands now, with the run under way.</summary>
    public MissionLine Live(int slot)
    {
        var k = Kind(slot);
        if (k == null) return new MissionLine("", 0, 1, "", false, false);
        int level = Level;
        return new MissionLine(k.Describe(level), Progress(slot), Missions.Target(k, level), Missions.RewardText(k, level), _doneNow[slot], k.InOneRun);
    }

    /// <summary>The three missions as the last crash banked them (before a level's new set was drawn): what the
    /// results show.</summary>
    public MissionLine[] LastBanked { get; } = new MissionLine[Missions.Slots];

    /// <summary>The level the last crash banked at.</summary>
    public int LastBankedLevel { get; private set; } = 1;

    /// <summary>This run completed a set: the level rose and three new missions were drawn.</summary>
    public bool LevelledUp { get; private set; }

    /// <summary>The crash banks the run: call inside the change that banks its coins, so the missions' counts, their
    /// rewards, the level, the day's credit and the run's coins land in one commit. A revived run banks again at its
    /// next crash, only what it counted since.</summary>
    public void Bank()
    {
        var s = Store;
        Sample();
        _pendingDodge = false;
        if (!_bankedOnce)
        {
            _bankedOnce = true;
            s.AddInt(SaveKeys.Runsplayed, 1, 0, int.MaxValue);
        }
        int level = Level;
        bool all = true;
        for (int i = 0; i < Missions.Slots; i++)
        {
            var k = Kind(i);
            if (k == null) { all = false; continue; }
            int target = Missions.Target(k, level);
            int saved = s.GetInt(SaveKeys.Missioncount[i]);
            if (saved >= target) continue;
            int c = (int)k.Counter;
            long now = k.InOneRun ? Math.Max(saved, _run[c]) : (long)saved + _run[c] - _banked[c];
            int value = (int)Math.Clamp(now, 0, target);
            if (value != saved) s.SetInt(SaveKeys.Missioncount[i], value);
            if (value < target) { all = false; continue; }
            Pay(s, k, level);
            _doneNow[i] = true;
            Done.Add(new MissionDone(i, k.Describe(level), Missions.RewardText(k, level)));
        }
        if (DailyRun && !DailyTopScore) DailyTopScore = BeatsTheDay(s);
        Array.Copy(_run, _banked, _run.Length);
        for (int i = 0; i < Missions.Slots; i++) LastBanked[i] = Live(i);
        LastBankedLevel = level;
        if (all) NextLevel(s, level);
        CreditDay(s);
        // the crash's screens take the middle: what the crash earned shows on the goals screen, not as a toast
        _banking = true;
        try { CheckAchievements(); }
        finally { _banking = false; }
    }

    bool BeatsTheDay(ISettingsStore s)
    {
        var log = RunLog.Find(World);
        if (s.Runs is not { } runs || log == null) return false;
        long mine = log.Current?.Id ?? 0;
        foreach (var r in runs.Top(2, "daily", log.Day))
            if (r.Id != mine) return _run[(int)GoalCounter.Score] > r.Score;
        return _run[(int)GoalCounter.Score] > 0;
    }

    void Pay(ISettingsStore s, MissionKind k, int level)
    {
        var (coins, keys) = Missions.Reward(k, level);
        if (coins > 0) s.AddInt(SaveKeys.Coin, coins, 0, int.MaxValue);
        if (keys > 0) s.AddInt(SaveKeys.Key, keys, 0, int.MaxValue);
        RewardsPaid++;
        CoinsPaid += coins;
        KeysPaid += keys;
    }

    void NextLevel(ISettingsStore s, int level)
    {
        var before = new string[Missions.Slots];
        for (int i = 0; i < Missions.Slots; i++) before[i] = s.GetString(SaveKeys.Mission[i]);
        var next = Missions.Draw(level + 1, before);
        s.SetInt(SaveKeys.Missionlevel, level + 1);
        for (int i = 0; i < Missions.Slots; i++)
        {
            s.SetString(SaveKeys.Mission[i], next[i]);
            s.SetInt(SaveKeys.Missioncount[i], 0);
            _toasted[i] = false;
            _doneNow[i] = false;
        }
        LevelledUp = true;
    }

    /// <summary>Checks the three missions as loaded: each names a kind (the store's rules saw to that), and no kind
    /// twice. A set that fails is drawn anew for its level, with one log line; nothing else is touched.</summary>
    protected override void Awake()
    {
        var s = Store;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        bool sound = true;
        for (int i = 0; i < Missions.Slots; i++)
            if (!seen.Add(s.GetString(SaveKeys.Mission[i])) || Kind(i) == null) sound = false;
        if (sound || !s.HasKey(SaveKeys.Mission[0])) return;
        int level = Level;
        var held = string.Join(", ", SaveKeys.Mission.Select(k => s.GetString(k)));
        var next = Missions.Draw(level);
        s.Atomically(() =>
        {
            for (int i = 0; i < Missions.Slots; i++)
            {
                s.SetString(SaveKeys.Mission[i], next[i]);
                s.SetInt(SaveKeys.Missioncount[i], 0);
            }
        });
        World.Log.Warn($"Saved missions ({held}) are not a set the game draws; level {level.ToString(CultureInfo.InvariantCulture)} starts anew with {string.Join(", ", next)}. Coins and keys are untouched.");
    }

    // ---------------------------------------------------------------- near misses

    // A dodge at the last moment: a lane change begun with a deadly face (a train's front, a barrier) less than this
    // many seconds ahead in the lane the runner leaves, and the runner past it without a crash.
    public const float NearMissSeconds = 0.3f;
    readonly List<Collider> _found = [];
    bool _pendingDodge;
    float _dodgeZ;

    /// <summary>The runner begins a lane change: is a deadly face close ahead in the lane it leaves?</summary>
    public void Dodged()
    {
        if (!_running || !Playermuving.isplay) return;
        var p = Playermuving.player;
        if (p == null || p.IsDestroyed) return;
        var pos = p.Transform.Position;
        float reach = MathF.Max(Playermuving.speedmuving, 1f) * NearMissSeconds;
        _found.Clear();
        World.Physics.Overlap(new Vector3(pos.X - 0.9f, pos.Y - 1.5f, pos.Z), new Vector3(pos.X + 0.9f, pos.Y + 2f, pos.Z + reach), _found);
        var runner = p.Object.Root;
        float nearest = float.MaxValue;
        for (int i = 0; i < _found.Count; i++)
        {
            var c = _found[i];
            if (c.IsTrigger || !c.IsActiveAndEnabled || c.Object.Tag != "die" || c.Object.Root == runner) continue;
            float z = c.BoundsMin.Z;
            if (z > pos.Z && z < nearest) nearest = z;
        }
        _found.Clear();
        if (nearest == float.MaxValue) return;
        if (!_pendingDodge || nearest < _dodgeZ) _dodgeZ = nearest;
        _pendingDodge = true;
    }

    void NearMisses()
    {
        if (!_pendingDodge) return;
        var p = Playermuving.player;
        if (p == null || p.IsDestroyed) return;
        if (p.Transform.Position.Z < _dodgeZ + 1f) return;
        _pendingDodge = false;
        _run[(int)GoalCounter.NearMisses]++;
    }
}
