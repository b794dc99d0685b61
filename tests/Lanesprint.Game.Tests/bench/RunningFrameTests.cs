using Lanesprint.Benchmarks;

namespace Lanesprint.Game.Tests.bench;

public class RunningFrameTests
{
    [Fact]
    public void TheRealSceneBenchmarkRunsAndItsRunningFramesAllocateOnlyWhenTheyClone()
    {
        // the benchmark's own setup: the scene loaded, Play pressed by the bot, a steady run under way
        var b = new RunningBenchmarks();
        b.Setup();
        Assert.True(b.Running);
        var w = b.World;
        // a lap first, so the routines the track and the runner start again and again have their passes
        for (int i = 0; i < 1800; i++) b.Frame();
        long frames = 0, starting = 0, running = 0;
        var bytes = new List<string>();
        for (int i = 0; i < 1800; i++)
        {
            long clones = w.ClonesMade, starts = w.RoutinesStarted, before = GC.GetAllocatedBytesForCurrentThread();
            b.Frame();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (b.Running) running++;
            // a clone allocates its objects; a frame that only goes on or starts routines, nothing
            if (w.ClonesMade != clones) continue;
            frames++;
            if (w.RoutinesStarted != starts) starting++;
            if (allocated != 0) bytes.Add($"{allocated} at {i}{(w.RoutinesStarted != starts ? " (starts)" : "")}");
        }
        Assert.True(running > 1700, $"{running} of 1800 frames running");
        Assert.True(frames > 1200, $"{frames} frames without clones");
        Assert.True(starting > 50, $"{starting} frames start routines");
        // None of them allocates, routine starts included. A first time may still show in a rare frame (a segment's
        // colliders registered for the first time, a power-up's first pass, the runtime's own late first-use work),
        // but never frame after frame: before the routines were pooled, nearly every frame that started one allocated.
        Assert.True(bytes.Count * 100 <= frames, $"{bytes.Count} of {frames} frames allocate: {string.Join(", ", bytes.Take(10))}");
    }

    [Fact]
    public void TheReplayWithoutTheBotEndsWhereTheBotsRunEnded()
    {
        // the menu, Play pressed by name and the first seconds of running, given again from the recorded input alone
        Assert.Equal(0, Replay.Run(frames: 120, after: 0));
    }
}
