using System.Globalization;
using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Rendering;
using Lanesprint.Engine.Storage;

namespace Lanesprint.Game;

/// <summary>The daily run: the menu's daily button seeds the game's random numbers from the day's date (UTC), so the
/// track is the same for every player that day, builds the game screen afresh on it and starts the run by itself.
/// While it runs, a see-through ghost of the day's best daily attempt runs beside the runner, where that attempt was
/// at the same moment of its run: its places come from replaying its record in a world of its own, before the run
/// starts, and it only ever moves a model. One per world, kept across scene loads.</summary>
public sealed class DailyRun : Behaviour
{
    /// <summary>Milliseconds of a frame the ghost's replay may take: more while the screen loads, little once the run
    /// is under way. The ghost is no part of the run, so how far it got by a given frame may vary.</summary>
    public const double GhostMsLoading = 40, GhostMsRunning = 3;
    public const float GhostAlpha = 0.4f;

    bool _pending;
    bool _started;
    int _ended;
    NestedReplay? _source;
    double _sourceStart = -1;
    GhostTrack? _track;
    SceneObject? _ghost;
    AnimationController? _ghostAnim;
    double _runStart = -1;
    // the game screen the button was pressed on: the run starts on the one built after it
    UImanager? _screenBefore;

    /// <summary>The day of the daily run under way (or about to start), else null.</summary>
    public DateOnly? Day { get; private set; }
    /// <summary>The ghost's places, once worked out (null without a daily attempt to follow).</summary>
    public GhostTrack? Track => _track;
    /// <summary>The ghost's object while it runs, else null.</summary>
    public SceneObject? Ghost => _ghost is { IsDestroyed: false } g && g.ActiveSelf ? g : null;
    /// <summary>The run the ghost follows, or 0.</summary>
    public long GhostRun { get; private set; }

    public static DailyRun Of(World world) => Kept<DailyRun>.Of(world);
    public static DailyRun? Find(World world) => Kept<DailyRun>.Find(world);

    public static int SeedOf(DateOnly day) => day.Year * 10000 + day.Month * 100 + day.Day;

    public static string DayText(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The daily button: the day's track, from a fresh game screen, and the run starts by itself.</summary>
    public void Begin()
    {
        if (Playermuving.isplay) return;
        var day = World.Today;
        Day = day;
        _pending = true;
        _started = false;
        var log = RunLog.Of(World);
        log.Mode = "daily";
        log.Day = DayText(day);
        log.Seed = SeedOf(day);
        _ended = log.Ended.Count;
        PrepareGhost(day);
        World.Random.Reseed(SeedOf(day));
        World.Log.Info($"daily run of {DayText(day)}: seed {SeedOf(day)}{(GhostRun != 0 ? $", ghost of run {GhostRun}" : "")}");
        var ui = UImanager.uimanager;
        _screenBefore = ui;
        if (ui != null && !ui.IsDestroyed) ui.gotohome();
        else World.App.LoadScene(UImanager.SceneToReload);
    }

    void PrepareGhost(DateOnly day)
    {
        DropSource();
        _track = null;
        GhostRun = 0;
        var runs = World.Settings.Runs;
        if (runs == null) return;
        var best = runs.Top(1, "daily", DayText(day));
        if (best.Count == 0) best = runs.Top(1, "daily", DayText(day), assisted: true);
        if (best.Count == 0) return;
        var row = best[0];
        var parts = runs.RecordParts(row.Id);
        if (parts == null) return;
        try { _source = NestedReplay.Open(row, parts); }
        catch (ReplayRefusedException e)
        {
            World.Log.Info($"daily ghost: run {row.Id} cannot be replayed here ({e.Message})");
            return;
        }
        GhostRun = row.Id;
        _track = new GhostTrack(row.Character);
        _sourceStart = -1;
    }

    void DropSource()
    {
        _source?.Dispose();
        _source = null;
    }

    protected override void Update()
    {
        WorkOnGhost();
        var log = RunLog.Of(World);
        if (_pending)
        {
            // the fresh screen's menu is up: the run starts as if play was pressed
            var ui = UImanager.uimanager;
            if (!_started && ui != null && !ui.IsDestroyed && ui != _screenBefore && !Playermuving.isplay && ui.panelmain is { ActiveInHierarchy: true }
                && ui.paneloading is not { ActiveInHierarchy: true } && ui.btnplay is { ActiveInHierarchy: true })
            {
                _started = true;
                ui.play();
            }
            if (log.Current != null && _started)
            {
                _pending = false;
                _runStart = log.StartElapsed;
            }
        }
        if (Day != null && !_pending && log.Ended.Count > _ended)
        {
            // the daily attempt is over: the next run (play again) is an ordinary one
            Day = null;
            log.Mode = "normal";
            log.Day = null;
            log.Seed = null;
            _runStart = -1;
            DropSource();
        }
        MoveGhost(log);
    }

    /// <summary>Replays the followed attempt a slice at a time and keeps where its runner was.</summary>
    void WorkOnGhost()
    {
        // the slice is a method of its own: its closure is made only when there is work
        if (_source != null && _track != null) WorkOnGhost(_source, _track);
    }

    void WorkOnGhost(NestedReplay src, GhostTrack track)
    {
        var replay = src.Replay;
        bool done = false;
        // read before the replay's statics come in
        double budget = Playermuving.isplay ? GhostMsRunning : GhostMsLoading;
        src.With(() =>
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            for (int i = 0; ; i++)
            {
                if ((i & 63) == 63 && System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds > budget) break;
                if (replay.Frame >= replay.FrameEnd || !replay.Step()) { done = true; break; }
                if (replay.Frame < replay.FrameStart) continue;
                var w = replay.World;
                // both runs' times count from the moment each began, as its run log saw it
                if (_sourceStart < 0) _sourceStart = RunLog.Find(w)?.StartElapsed ?? w.Time.Elapsed;
                var p = Playermuving.player;
                var model = p?.playermodol;
                if (p == null || p.IsDestroyed || model == null) continue;
                var anim = p.animationPlayer;
                track.Add(w.Time.Elapsed - _sourceStart, model.Transform.Position, model.Transform.Rotation,
                    anim != null && Any(anim, PoseFlags.JumpNames), anim != null && Any(anim, PoseFlags.RollNames),
                    anim != null && Any(anim, PoseFlags.BoardNames), anim != null && Any(anim, PoseFlags.FlyNames));
            }
        });
        if (!done) return;
        track.Complete = true;
        DropSource();
    }

    static bool Any(AnimationController a, string[] names)
    {
        foreach (var n in names) if (a.GetBool(n)) return true;
        return false;
    }

    void MoveGhost(RunLog log)
    {
        var track = _track;
        bool show = Day != null && !_pending && _runStart >= 0 && track != null && track.Count > 0 && Playermuving.isplay && log.Current != null;
        if (!show)
        {
            if (_ghost is { IsDestroyed: false } g && g.ActiveSelf) g.SetActive(false);
            return;
        }
        double t = World.Time.Elapsed - _runStart;
        if (t > track!.Last && track.Complete)
        {
            _ghost?.SetActive(false); // the attempt ended there
            return;
        }
        EnsureGhost(track.Character);
        var s = track.At(t);
        _ghost!.SetActive(true);
        _ghost.Transform.Position = s.Position;
        _ghost.Transform.Rotation = s.Rotation;
        var a = _ghostAnim!;
        a.SetBool(PoseFlags.Run, true);
        a.SetBool(PoseFlags.Jump, s.Jump);
        a.SetBool(PoseFlags.Roll, s.Roll);
        a.SetBool(PoseFlags.Board, s.Board);
        a.SetBool(PoseFlags.Fly, s.Fly);
    }

    void EnsureGhost(string character)
    {
        if (_ghost is { IsDestroyed: false } && _ghost.Name == "dailyghost") return;
        // made in the game screen (not kept): a reload takes it away with the rest
        _ghost = World.CreateObject("dailyghost");
        string model = UiScene.Characters.Contains(character) ? character : UiScene.Characters[0];
        _ghost.AddComponent<ModelRenderer>(r =>
        {
            r.Model = model;
            r.Tint = new Rgba(0.75f, 0.9f, 1f, GhostAlpha);
            r.CastShadow = false;
        });
        _ghostAnim = _ghost.AddComponent<AnimationController>();
    }

    protected override void OnDestroy() => DropSource();
}

/// <summary>Where a recorded runner was, by game time since its run began.</summary>
public sealed class GhostTrack(string character)
{
    public readonly record struct Sample(double Time, Vector3 Position, Quaternion Rotation, bool Jump, bool Roll, bool Board, bool Fly);

    readonly List<Sample> _samples = new();

    public string Character { get; } = character;
    public int Count => _samples.Count;
    public double Last => _samples.Count == 0 ? 0 : _samples[^1].Time;
    /// <summary>The whole attempt is in (else the replay is still being worked through).</summary>
    public bool Complete { get; set; }
    public IReadOnlyList<Sample> Samples => _samples;

    public void Add(double time, Vector3 position, Quaternion rotation, bool jump, bool roll, bool board, bool fly) =>
        _samples.Add(new Sample(time, position, rotation, jump, roll, board, fly));

    /// <summary>The place at <paramref name="time"/>, between the samples around it.</summary>
    public Sample At(double time)
    {
        int lo = 0, hi = _samples.Count - 1;
        if (time <= _samples[0].Time) return _samples[0];
        if (time >= _samples[hi].Time) return _samples[hi];
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (_samples[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var a = _samples[lo];
        var b = _samples[hi];
        float f = b.Time > a.Time ? (float)((time - a.Time) / (b.Time - a.Time)) : 0f;
        return a with { Time = time, Position = Vector3.Lerp(a.Position, b.Position, f), Rotation = Quaternion.Slerp(a.Rotation, b.Rotation, f) };
    }
}
