using Lanesprint.Benchmarks;

namespace Lanesprint.Game.Tests.bench;

public class RunningFrameTests
{
    [Fact]
    public void TheRealSceneBenchmarkRunsAndItsRunningFramesAllocateOnlyWhenTheyCloneOrStartARoutine()
    {
        // the benchmark's own setup: the scene loaded, Play pressed by the bot, a steady run under way
        var b = new RunningBenchmarks();
        b.Setup();
        Assert.True(b.Running);
        var w = b.World;
        long quiet = 0, frames = 0, running = 0;
        var bytes = new List<long>();
        for (int i = 0; i < 1800; i++)
        {
            long clones = w.ClonesMade, starts = w.RoutinesStarted, before = GC.GetAllocatedBytesForCurrentThread();
            b.Frame();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (b.Running) running++;
            // a clone allocates its objects, a routine's start its iterator; a frame that only goes on, nothing
            if (w.ClonesMade != clones || w.RoutinesStarted != starts) continue;
            frames++;
            quiet += allocated;
            if (allocated != 0) bytes.Add(i);
        }
        Assert.True(running > 1700, $"{running} of 1800 frames running");
        Assert.True(frames > 1200, $"{frames} quiet frames");
        // Every frame that only goes on allocates nothing; a game list growing into its working size (the coins of a
        // long flight line) may still show in a rare frame, but never frame after frame.
        Assert.True(bytes.Count * 100 <= frames, $"{quiet} bytes in {bytes.Count} of {frames} quiet frames, first at {string.Join(", ", bytes.Take(10))}");
    }

    [Fact]
    public void TheReplayWithoutTheBotEndsWhereTheBotsRunEnded()
    {
        // the menu, Play pressed by name and the first seconds of running, given again from the recorded input alone
        Assert.Equal(0, Replay.Run(frames: 120, after: 0));
    }
}
