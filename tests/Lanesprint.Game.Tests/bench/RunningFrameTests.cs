using Lanesprint.Benchmarks;

namespace Lanesprint.Game.Tests.bench;

public class RunningFrameTests
{
    [Fact]
    public void TheRealSceneBenchmarkRunsAndItsRunningFramesStayInTheAllocationBudget()
    {
        // the benchmark's own setup: the scene loaded, Play pressed by the bot, a steady run under way
        var b = new RunningBenchmarks();
        b.Setup();
        Assert.True(b.Running);
        var w = b.World;
        // a lap first, so the routines the runner starts again and again have their passes
        for (int i = 0; i < 1800; i++) b.Frame();
        long frames = 0, starting = 0, running = 0, quiet = 0, noCloneBytes = 0, allBytes = 0;
        var bytes = new List<string>();
        for (int i = 0; i < 1800; i++)
        {
            long clones = w.ClonesMade, starts = w.RoutinesStarted, before = GC.GetAllocatedBytesForCurrentThread();
            b.Frame();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            allBytes += allocated;
            if (b.Running) running++;
            // a clone of new objects allocates them (coins and bursts are built again on destroyed ones, items are not)
            if (w.ClonesMade != clones) continue;
            frames++;
            noCloneBytes += allocated;
            if (w.RoutinesStarted != starts)
            {
                starting++;
                continue;
            }
            quiet++;
            if (allocated != 0) bytes.Add($"{allocated} at {i}");
        }
        Assert.True(running > 1700, $"{running} of 1800 frames running");
        Assert.True(frames > 1200, $"{frames} frames without clones");
        Assert.True(starting > 50, $"{starting} frames start routines");
        // A frame that neither clones nor starts a routine allocates nothing. A first time may still show in a rare
        // frame (a segment's colliders registered for the first time, the runtime's own late first-use work), but
        // never frame after frame.
        Assert.True(bytes.Count * 100 <= quiet, $"{bytes.Count} of {quiet} quiet frames allocate: {string.Join(", ", bytes.Take(10))}");
        // A routine start allocates its iterator, unless it is pooled (the runner's moves). The goal is no gen-0
        // collection in 30 minutes of play: the frames without clones may average 16 bytes (under 2 MB in 108,000
        // frames), which an allocation in every frame (24 bytes or more) breaks.
        Assert.True(noCloneBytes <= 16 * frames, $"{noCloneBytes} bytes in {frames} frames without clones");
        // Coins and their bursts, a few every second, are built again on destroyed ones and allocate next to nothing
        // once enough have been made; with them every frame may average 64 bytes (7 MB in 108,000 frames), which
        // coins and bursts of new objects (over 1,000 bytes each) break.
        Assert.True(allBytes <= 64 * 1800, $"{allBytes} bytes in 1800 frames");
    }

    [Fact]
    public void TheReplayWithoutTheBotEndsWhereTheBotsRunEnded()
    {
        // the menu, Play pressed by name and the first seconds of running, given again from the recorded input alone
        Assert.Equal(0, Replay.Run(frames: 120, after: 0));
    }
}
