using System.Globalization;
using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Physics;
using Lanesprint.Engine.Storage;
using Lanesprint.Engine.Ui;
using Xunit.Abstractions;

namespace Lanesprint.Game.Tests.bot;

/// <summary>Long play by the bot, with bursts of random input and every menu control pressed now and then. CI plays two
/// seeds for two minutes each; by hand, <c>LANESPRINT_SOAK=10x30</c> plays ten seeds for thirty minutes each.</summary>
[Trait("Category", "Soak")]
public class SoakTests(ITestOutputHelper output)
{
    const int FramesPerMinute = 3600;

    [Fact]
    public void BotPlayWithRandomInputAndEveryMenuControlLogsNoErrorAndGrowsNothing()
    {
        var (seeds, minutes) = Plan();
        for (int seed = 1; seed <= seeds; seed++)
        {
            var soak = Soak.Play(seed, minutes * FramesPerMinute, chaos: true);
            output.WriteLine(soak.Summary());
            Assert.True(soak.Errors.Count == 0, $"seed {seed}: " + string.Join(" | ", soak.Errors.Take(5)));
            foreach (var (name, series) in soak.Counts)
                Assert.True(Flat(series), $"seed {seed}: {name} grows: {string.Join(",", series)}");
            Assert.True(Flat(soak.BytesPerFrame, slack: 256),
                $"seed {seed}: allocations per frame grow: {string.Join(",", soak.BytesPerFrame.Select(b => b.ToString("F0", CultureInfo.InvariantCulture)))}");
            Assert.True(soak.Distance > 100f, $"seed {seed}: ran {soak.Distance}");
            // coin bursts, crashes and every button pressed: the levels leave headroom, so the mix never clips
            Assert.True(soak.PeakDbfs <= -1.0 && soak.OverFullScale == 0, $"seed {seed}: mix peak {soak.PeakDbfs:0.00} dBFS, {soak.OverFullScale} samples over full scale");
        }
    }

    static (int Seeds, int Minutes) Plan()
    {
        var v = Environment.GetEnvironmentVariable("LANESPRINT_SOAK");
        if (v != null)
        {
            var parts = v.Split('x');
            if (parts.Length == 2 && int.TryParse(parts[0], out int s) && int.TryParse(parts[1], out int m) && s > 0 && m > 0) return (s, m);
        }
        return (2, 2);
    }

    /// <summary>The last third of a run sits where the middle third did, give or take: what is made is let go. Medians,
    /// because a long flight lays 200 coins at once and a stop on the results screen keeps them a while; a leak moves
    /// the median, a spike does not.</summary>
    static bool Flat(IReadOnlyList<double> series, double slack = 20)
    {
        int n = series.Count;
        if (n < 6) return true;
        static double Median(IEnumerable<double> v)
        {
            var s = v.Order().ToList();
            return s[s.Count / 2];
        }
        double middle = Median(series.Skip(n / 3).Take(n / 3));
        double last = Median(series.Skip(2 * n / 3));
        return last <= middle * 1.3 + slack;
    }
}

/// <summary>The bot's run on one seed, measured.</summary>
public sealed class Soak
{
    const int SampleEvery = 600;

    public readonly List<string> Errors = [];
    public readonly List<(string Name, List<double> Series)> Counts =
        [("objects", []), ("behaviours", []), ("routines", []), ("coins on the track", []), ("items on the track", []), ("sound voices", [])];
    public readonly List<double> BytesPerFrame = [];
    public readonly List<(int Pattern, float Z)> Crashes = [];
    public int Seed;
    public float Distance, DistanceBeforeFirstCrash = -1f;
    public int ScoreBeforeFirstCrash = -1;
    public int Revivals, Bank, BestScore, PowerUps;
    /// <summary>The mix of everything that sounded: its peak before the bus limiter, and samples over full scale.</summary>
    public double PeakDbfs;
    public long OverFullScale;
    public readonly Dictionary<string, int> ItemsLaid = new(StringComparer.Ordinal);

    public string Summary()
    {
        string peaks = string.Join(", ", Counts.Select(c => $"{c.Name} {c.Series.DefaultIfEmpty(0).Max():F0}"));
        return string.Create(CultureInfo.InvariantCulture,
            $"seed {Seed}: mix peak {PeakDbfs:F2} dBFS, distance {Distance:F0}, best score {BestScore}, bank {Bank}, crashes {Crashes.Count}, revivals {Revivals}, power-ups {PowerUps}; peaks: {peaks}; bytes/frame {BytesPerFrame.DefaultIfEmpty(0).Average():F0}");
    }

    public static Soak Play(int seed, int frames, bool chaos)
    {
        var soak = new Soak { Seed = seed };
        var errors = new StringWriter();
        var store = new MemorySettingsStore();
        store.SetInt(SaveKeys.Key, 4);
        store.SetInt(SaveKeys.Coin, 5000);
        var w = new World(new WorldOptions { Seed = seed, Settings = store, StrictErrors = true, Log = new Log { ErrorConsole = errors } });
        MainLevel.Register(w);
        w.LoadSceneNow(MainLevel.SceneName);
        var bot = new Autopilot();
        var rng = new Random(seed * 7919);
        var found = new List<Collider>();
        int crashesSeen = 0;
        float lastZ = 0f;
        long bytes = 0;
        int burst = 0;
        for (int f = 1; f <= frames; f++)
        {
            if (chaos && f % 1200 == 0) burst = 45;
            if (burst > 0)
            {
                burst--;
                Chaos(w, rng);
                if (burst == 0) w.Input.ReleaseAll();
            }
            else
            {
                bot.Tick(w);
                if (chaos && f % 700 == 0 && !Playermuving.isplay) PressAnyButton(w, rng);
            }
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            w.Step(GameFixture.Frame);
            bytes += GC.GetAllocatedBytesForCurrentThread() - a0;

            var p = Playermuving.player;
            if (p != null && !p.IsDestroyed)
            {
                float z = p.Transform.Position.Z;
                if (Playermuving.isplay && z > lastZ && z - lastZ < 5f) soak.Distance += z - lastZ;
                lastZ = z;
                int crashes = RunTally.Find(w)?.Crashes ?? 0;
                if (crashes > crashesSeen)
                {
                    crashesSeen = crashes;
                    soak.Crashes.Add((PatternAt(w, p, found), z));
                    if (soak.DistanceBeforeFirstCrash < 0)
                    {
                        soak.DistanceBeforeFirstCrash = soak.Distance;
                        soak.ScoreBeforeFirstCrash = UImanager.coinmuving;
                    }
                }
            }
            if (f % SampleEvery == 0)
            {
                var track = Makesupway.makemap;
                bool hasTrack = track != null && !track.IsDestroyed;
                double[] now = [w.Objects.Count, w.BehaviourCount, w.RoutineCount,
                    hasTrack ? track!.ManagerAllcoin.Count : 0, hasTrack ? track!.ManagerAllitem.Count : 0, w.Audio.Mixer.LiveVoices];
                for (int i = 0; i < now.Length; i++) soak.Counts[i].Series.Add(now[i]);
                soak.BytesPerFrame.Add((double)bytes / SampleEvery);
                bytes = 0;
            }
        }
        foreach (var line in errors.ToString().Split('\n'))
            if (line.StartsWith("error:", StringComparison.Ordinal)) soak.Errors.Add(line.Trim());
        if (soak.DistanceBeforeFirstCrash < 0) soak.ScoreBeforeFirstCrash = UImanager.coinmuving; // no crash: the run's score so far
        soak.Revivals = RunTally.Find(w)?.Revivals ?? 0;
        soak.PeakDbfs = AudioMixer.Dbfs(w.Audio.Mixer.Peak);
        soak.OverFullScale = w.Audio.Mixer.OverFullScale;
        soak.Bank = store.GetInt(SaveKeys.Coin);
        soak.BestScore = store.GetInt(SaveKeys.Coinmuving);
        var runner = Playermuving.player;
        var m = Makesupway.makemap;
        foreach (var tag in Playermuving.ItemTags)
        {
            if (runner != null) soak.PowerUps += runner.ItemsTaken(tag);
            soak.ItemsLaid[tag] = m?.ItemsLaidOf(tag) ?? 0;
        }
        return soak;
    }

    /// <summary>Random keys and clicks, as a cat on the keyboard would.</summary>
    static void Chaos(World w, Random rng)
    {
        Engine.Services.Key[] keys = [Engine.Services.Key.Left, Engine.Services.Key.Right, Engine.Services.Key.Up, Engine.Services.Key.Down,
            Engine.Services.Key.Space, Engine.Services.Key.H, Engine.Services.Key.P, Engine.Services.Key.Escape, Engine.Services.Key.Enter];
        if (rng.NextDouble() < 0.3) w.Input.SetKey(keys[rng.Next(keys.Length)], rng.NextDouble() < 0.6);
        if (rng.NextDouble() < 0.2)
        {
            w.Input.SetPointer(rng.Next(w.Screen.Width), rng.Next(w.Screen.Height));
            w.Input.SetPointerButton(rng.NextDouble() < 0.5);
        }
    }

    /// <summary>Presses one of the buttons on screen, whichever it is (but the one that quits the game).</summary>
    static void PressAnyButton(World w, Random rng)
    {
        var names = new List<string>();
        foreach (var e in w.Ui.Elements)
        {
            var o = e.Object;
            if (!o.ActiveInHierarchy || o.GetComponent<Button>() == null) continue;
            if (o.Name.Contains("quit", StringComparison.OrdinalIgnoreCase)) continue;
            names.Add(o.Name);
        }
        if (names.Count > 0) w.Ui.Press(names[rng.Next(names.Count)]);
    }

    /// <summary>The number of the obstacle pattern whose piece the runner stopped at (0: none of them).</summary>
    static int PatternAt(World w, Playermuving p, List<Collider> found)
    {
        var m = Makesupway.makemap;
        if (m == null) return 0;
        var q = p.Transform.Position;
        found.Clear();
        w.Physics.Overlap(q - new Vector3(1.3f, 1.2f, 1f), q + new Vector3(1.3f, 2f, 2.5f), found);
        foreach (var c in found)
        {
            var root = c.Object;
            while (root.Parent != null) root = root.Parent;
            for (int k = 1; k <= 20; k++)
            {
                var list = (List<SceneObject>)typeof(Makesupway).GetField("mapemty" + k)!.GetValue(m)!;
                if (list.Contains(root)) return k;
            }
        }
        return 0;
    }
}
