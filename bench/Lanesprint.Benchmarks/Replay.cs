using System.Diagnostics;
using Lanesprint.Engine;
using Lanesprint.Engine.Services;
using Lanesprint.Engine.Ui;
using Lanesprint.Game;

namespace Lanesprint.Benchmarks;

/// <summary>The world's step of the real scene without the bot in the loop. The bot's look at the track costs far
/// more than the step and runs just before it, so the caches the step meets are cold and its time reads higher than
/// with a person playing. The game is deterministic: a first run with the bot records what it gave each frame (the
/// keys held, the buttons pressed), a second run in a new world gives the same input with no bot and times only the
/// step, and both runs must end in the same place, or the figures are refused.</summary>
public static class Replay
{
    static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    public static int Run(int frames, int after)
    {
        if (Keys.Length > 128) throw new InvalidOperationException("more keys than a frame's mask holds");
        int total = RunningBenchmarks.WarmupFrames + after + frames;
        var held = new UInt128[total];
        var presses = new List<string>?[total];

        // 1. the bot's run, recorded: the keys as the step latched them, and the buttons it pressed
        var world = RunningBenchmarks.NewWorld();
        var bot = new Autopilot();
        var hooked = new HashSet<Button>();
        int frame = 0;
        bool inBot = false;
        long t0 = Stopwatch.GetTimestamp();
        for (; frame < total; frame++)
        {
            // every button gets a listener once; it notes the presses made by the bot (not by a click in the step)
            var objects = world.Objects;
            for (int i = 0; i < objects.Count; i++)
            {
                var b = objects[i].GetComponent<Button>();
                if (b == null || !hooked.Add(b)) continue;
                b.OnClick.AddListener(() => { if (inBot) (presses[frame] ??= []).Add(b.Object.Name); });
            }
            inBot = true;
            bot.Tick(world);
            inBot = false;
            world.Step(RunningBenchmarks.FrameSeconds);
            UInt128 mask = 0;
            for (int k = 0; k < Keys.Length; k++) if (world.Input.GetKey(Keys[k])) mask |= UInt128.One << k;
            held[frame] = mask;
        }
        double botUs = Stopwatch.GetElapsedTime(t0).TotalMicroseconds / total;
        string recorded = Where(world);
        world = null;
        GC.Collect();
        GC.WaitForPendingFinalizers();

        // 2. the same input again, no bot: the last `frames` frames timed, the step alone
        world = RunningBenchmarks.NewWorld();
        var input = world.Input;
        long stepTicks = 0, bytes = 0, quietBytes = 0;
        int quietFrames = 0, running = 0, gc0 = 0;
        int timedFrom = total - frames;
        // the step's time also by blocks of frames: on a shared machine the median block says more than the mean
        const int Block = 1000;
        var blocks = new double[Math.Max(1, frames / Block)];
        long blockTicks = 0;
        for (frame = 0; frame < total; frame++)
        {
            if (frame == timedFrom) gc0 = GC.CollectionCount(0);
            if (presses[frame] is { } names) foreach (var name in names) world.Ui.Press(name);
            UInt128 mask = held[frame];
            for (int k = 0; k < Keys.Length; k++) input.SetKey(Keys[k], (mask & (UInt128.One << k)) != 0);
            if (frame < timedFrom)
            {
                world.Step(RunningBenchmarks.FrameSeconds);
                continue;
            }
            long c0 = world.ClonesMade, s0 = world.RoutinesStarted;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long s = Stopwatch.GetTimestamp();
            world.Step(RunningBenchmarks.FrameSeconds);
            long took = Stopwatch.GetTimestamp() - s;
            stepTicks += took;
            blockTicks += took;
            int timed = frame - timedFrom + 1;
            if (timed % Block == 0 && timed / Block <= blocks.Length)
            {
                blocks[timed / Block - 1] = Stopwatch.GetElapsedTime(0, blockTicks).TotalMicroseconds / Block;
                blockTicks = 0;
            }
            long a = GC.GetAllocatedBytesForCurrentThread() - a0;
            bytes += a;
            if (world.ClonesMade == c0 && world.RoutinesStarted == s0) { quietFrames++; quietBytes += a; }
            if (Playermuving.isplay) running++;
        }
        string replayed = Where(world);

        Console.WriteLine($"bot run recorded: {total} frames, {botUs:F2} us/frame with the bot, ends at {recorded}");
        if (replayed != recorded)
        {
            Console.WriteLine($"replay went elsewhere: {replayed}; no figures");
            return 1;
        }
        if (frames < Block) blocks[0] = Stopwatch.GetElapsedTime(0, stepTicks).TotalMicroseconds / frames;
        Array.Sort(blocks);
        Console.WriteLine($"replay without the bot, {frames} frames timed after {timedFrom} ({running} running): "
            + $"{Stopwatch.GetElapsedTime(0, stepTicks).TotalMicroseconds / frames:F2} us/frame in the world's step "
            + $"(by blocks of {Math.Min(Block, frames)} frames: median {blocks[blocks.Length / 2]:F2}, fastest {blocks[0]:F2}), "
            + $"{(double)bytes / frames:F1} bytes/frame ({(double)quietBytes / Math.Max(1, quietFrames):F1} in the "
            + $"{quietFrames} frames that neither clone nor start a routine), {GC.CollectionCount(0) - gc0} gen0 collections, "
            + $"{world.Objects.Count} objects, {world.Physics.ActiveColliderCount} colliders; same end as the bot's run");
        return 0;
    }

    // Where a run stands: enough of the game's state that two runs ending alike did the same work.
    static string Where(World world)
    {
        var p = Playermuving.player;
        var pos = p != null && !p.IsDestroyed ? p.Transform.Position : default;
        return $"frame {world.Time.FrameCount}, runner at z {pos.Z:F3} x {pos.X:F3} y {pos.Y:F3}, score {UImanager.coinmuving}, "
            + $"coins {UImanager.coin}, keys {world.Settings.GetInt(SaveKeys.Key)}, {world.ClonesMade} clones, "
            + $"{world.RoutinesStarted} routines started";
    }
}
