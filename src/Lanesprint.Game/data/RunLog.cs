using System.Globalization;
using Lanesprint.Engine;
using Lanesprint.Engine.Replay;
using Lanesprint.Engine.Storage;

namespace Lanesprint.Game;

/// <summary>Keeps each run in the history of runs: its row is written at every crash, in the same commit as the
/// coins the crash banks, and finished with the run's record when the run ends for good. In a world without a history
/// (a replay, the attract mode's scratch copy) it only keeps the figures, which is how a replay tells whether it ended
/// as the recorded run did. One per world, kept across scene loads.</summary>
public sealed class RunLog : Behaviour
{
    RunRow? _run;
    double _startReal;
    string? _lastHit;
    int _lastHitPattern;
    // the end of the last run's part of the record: where the next run's part begins
    int _partFrom;
    int _partFromFrame;
    long? _lastRunId;

    /// <summary>The mode of this world's runs: "normal", or "daily" in a launch on the day's track.</summary>
    public string Mode { get; set; } = "normal";
    /// <summary>The UTC date of the day's track, for daily runs.</summary>
    public string? Day { get; set; }
    /// <summary>The seed the track of the next runs is built from, when it is not the launch's (the daily run's).</summary>
    public int? Seed { get; set; }

    /// <summary>The runs that ended for good in this world, in order (their figures; records stay in the history).</summary>
    public List<RunRow> Ended { get; } = [];
    /// <summary>The game time (<see cref="GameTime.Elapsed"/>) the last run began at.</summary>
    public double StartElapsed { get; private set; }
    /// <summary>The run under way (from its start until it ends for good), or null.</summary>
    public RunRow? Current => _run;
    /// <summary>The best score of the runs at full speed that ended for good in this world without a place in the
    /// history (saved data that cannot be written this session): the history's best ever cannot see them, so the
    /// screens that show it take this too. A demo's runs on its scratch copy are not the player's and do not count.</summary>
    public int UnkeptBest { get; private set; }

    public static RunLog Of(World world) => Kept<RunLog>.Of(world);

    public static RunLog? Find(World world) => Kept<RunLog>.Find(world);

    /// <summary>A run begins (play from the menu, or play again).</summary>
    public void Begin()
    {
        var data = managerdata.manager;
        var start = World.Tape?.Start;
        _run = new RunRow
        {
            Started = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
            Mode = Mode,
            Day = Day,
            Seed = Seed ?? start?.Seed ?? 0,
            Character = data?.Getnowcharacter() ?? "",
            Board = data?.Getvanuser() ?? "",
            Version = start?.Version ?? "",
            Follows = _lastRunId,
            FrameFrom = _partFromFrame,
            FrameStart = World.Time.FrameCount,
        };
        _startReal = World.Time.RealElapsed;
        StartElapsed = World.Time.Elapsed;
        _lastHit = null;
        _lastHitPattern = 0;
    }

    /// <summary>The runner touched an obstacle that may end the run.</summary>
    public void Hit(SceneObject obstacle)
    {
        _lastHit = obstacle.Name;
        _lastHitPattern = PatternOf(obstacle);
    }

    /// <summary>The officer caught the runner.</summary>
    public void Caught()
    {
        _lastHit = "officer"; // the pattern stays the one of the stumble that brought him close
    }

    /// <summary>A crash, inside the commit that banks its coins: the row goes with them.</summary>
    public void Crashed(int score, int coins)
    {
        if (_run == null) Begin(); // a crash with no start seen (a test's scene): it began at the last frame known
        var r = _run!;
        r.Score = score;
        r.Coins = coins;
        r.Distance = Math.Round(Distance(), 2);
        r.EndedBy = _lastHit ?? "";
        r.EndedPattern = _lastHitPattern;
        r.FrameEnd = World.Time.FrameCount;
        r.Duration = Math.Round(World.Time.RealElapsed - _startReal, 3);
        r.Assist = UImanager.runassist;
        World.Settings.Runs?.Save(r);
    }

    public void Revived(int keys)
    {
        if (_run == null) return;
        _run.Revivals++;
        _run.KeysSpent += keys;
    }

    /// <summary>The run ends for good: its row is finished with its part of the record.</summary>
    public void Finished()
    {
        var r = _run;
        if (r == null) return;
        _run = null;
        r.Finished = true;
        r.Assist = UImanager.runassist;
        r.FrameEnd = World.Time.FrameCount;
        r.Duration = Math.Round(World.Time.RealElapsed - _startReal, 3);
        Ended.Add(r);
        var runs = World.Settings.Runs;
        var tape = World.Tape;
        if (runs == null || tape == null)
        {
            NotKept(r);
            return;
        }
        int end = tape.Length;
        r.Record = RecordParts.Pack(r.Follows == null ? tape.Start : null, tape.CopyFrom(_partFrom));
        World.Settings.Atomically(() =>
        {
            runs.Save(r);
            runs.Prune(DateTime.UtcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        });
        r.Record = null; // kept in the file; the figures stay here
        if (r.Id == 0)
        {
            // not saved: the next run's part starts where this one's did
            NotKept(r);
            return;
        }
        _partFrom = end;
        _partFromFrame = r.FrameEnd;
        _lastRunId = r.Id;
    }

    void NotKept(RunRow r)
    {
        if (r.Assist >= 100 && World.Settings is not ScratchSettingsStore) UnkeptBest = Math.Max(UnkeptBest, r.Score);
    }

    float Distance()
    {
        var p = Playermuving.player;
        if (p == null || p.IsDestroyed) return 0f;
        // the score's own distance: from where the count began (the menu's hand-over moves that point along)
        return Math.Max(0f, p.Transform.Position.Z - p.savethetranformcheckformuvingvoin);
    }

    static int PatternOf(SceneObject o)
    {
        var m = Makesupway.makemap;
        if (m == null || m.IsDestroyed) return 0;
        var root = o;
        while (root.Parent != null) root = root.Parent;
        for (int k = 1; k <= PatternLayouts.Count; k++)
            if (m.Group(k).Contains(root)) return k;
        return 0;
    }
}
