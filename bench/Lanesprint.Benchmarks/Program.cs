using System.Diagnostics;
using BenchmarkDotNet.Running;
using Lanesprint.Benchmarks;

int after = 0;
bool replay = args.Length is 3 or 5 && args[^1] == "--replay";
int given = replay ? args.Length - 1 : args.Length;
if (given >= 2 && args[0] == "--running-frames" && int.TryParse(args[1], out int frames) && frames > 0
    && (given == 2 || (given == 4 && args[2] == "--after" && int.TryParse(args[3], out after) && after >= 0)))
{
    // --replay: the same frames once with the bot, recorded, then again from its input with no bot, timing the step
    if (replay) return Replay.Run(frames, after);

    // A quick look without BenchmarkDotNet's statistics (and a steady process to attach a profiler to): the real
    // scene's running frames, timed and counted in one go. --after W runs W frames untimed first: the first seconds
    // of a process also compile each new method the track reaches, which steady running no longer does.
    var b = new RunningBenchmarks();
    b.Setup();
    for (int i = 0; i < after; i++) b.Frame();
    int running = 0;
    long a0 = GC.GetAllocatedBytesForCurrentThread(), t0 = Stopwatch.GetTimestamp();
    int gc0 = GC.CollectionCount(0);
    long stepTicks = 0;
    long quietBytes = 0; int quietFrames = 0;
    long noCloneBytes = 0; int noCloneFrames = 0;
    for (int i = 0; i < frames; i++)
    {
        long c0 = b.World.ClonesMade, s0 = b.World.RoutinesStarted, f0 = GC.GetAllocatedBytesForCurrentThread();
        b.Tick();
        long s1 = Stopwatch.GetTimestamp();
        b.Step();
        stepTicks += Stopwatch.GetTimestamp() - s1;
        if (b.Running) running++;
        long f1 = GC.GetAllocatedBytesForCurrentThread() - f0;
        // a clone of new objects allocates them and a routine's start its iterator; a frame that only goes on, nothing
        if (b.World.ClonesMade == c0) { noCloneFrames++; noCloneBytes += f1; }
        if (b.World.ClonesMade == c0 && b.World.RoutinesStarted == s0) { quietFrames++; quietBytes += f1; }
    }
    double us = Stopwatch.GetElapsedTime(t0).TotalMicroseconds / frames;
    double bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - a0) / frames;
    Console.WriteLine($"{frames} frames ({running} running): {us:F2} us/frame ({Stopwatch.GetElapsedTime(0, stepTicks).TotalMicroseconds / frames:F2} in the world's step, the rest the bot's), {bytes:F1} bytes/frame "
           + $"({bytes * ThirtyMinutes / 1e6:F1} MB in 30 minutes of play, all of which the gen-0 budget must hold; "
           + $"{(double)noCloneBytes / Math.Max(1, noCloneFrames):F1} in the {noCloneFrames} frames without clones, "
           + $"{(double)quietBytes / Math.Max(1, quietFrames):F1} in the {quietFrames} that neither clone nor start a routine), "
           + $"{GC.CollectionCount(0) - gc0} gen0 collections, {b.World.Objects.Count} objects, {b.World.Physics.ActiveColliderCount} colliders, "
           + $"{b.World.Physics.TriggerPairCount} trigger pairs");
    return 0;
}

// With no arguments every benchmark runs (BenchmarkDotNet would otherwise only ask which one); arguments go to
// BenchmarkDotNet as they are, e.g. --filter '*Running*' or --list flat.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args.Length == 0 ? ["--filter", "*"] : args);
return 0;

public partial class Program
{
    /// <summary>Frames in 30 minutes of play at 60 a second: the span that must pass without a gen-0 collection.</summary>
    const int ThirtyMinutes = 108_000;
}
