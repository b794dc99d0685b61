using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Lanesprint.Host;

/// <summary>How long the game took to show its first frame: from the process's start (as the system counts it, to
/// 10 ms on Linux) to the end of the first drawn frame, with the steps in between. Written to the log once and to the
/// report's <c>startup</c> section.</summary>
public static class StartupTimes
{
    static readonly long s_main = Stopwatch.GetTimestamp();
    static readonly DateTime s_mainUtc = DateTime.UtcNow;
    static readonly List<(string Step, double Ms)> s_steps = new();
    static long s_last = s_main;
    static double? s_firstFrameMs;
    static double? s_beforeMainMs;

    /// <summary>Starts the clock; the first call stands for the start of Main.</summary>
    public static void Begin() => _ = s_main;

    /// <summary>Ends a step: its time is what passed since the step before (or since Main).</summary>
    public static void Step(string name)
    {
        long now = Stopwatch.GetTimestamp();
        lock (s_steps) s_steps.Add((name, Stopwatch.GetElapsedTime(s_last, now).TotalMilliseconds));
        s_last = now;
    }

    /// <summary>The first frame is on the screen: its time is kept (later calls change nothing).</summary>
    public static bool FirstFrame()
    {
        if (s_firstFrameMs != null) return false;
        Step("first frame");
        s_firstFrameMs = Stopwatch.GetElapsedTime(s_main).TotalMilliseconds;
        return true;
    }

    /// <summary>The runtime's own start, before Main: read from the system once the first frame is up, so reading it
    /// costs that frame nothing. Null where the system does not say.</summary>
    static double? BeforeMainMs()
    {
        if (s_beforeMainMs != null) return s_beforeMainMs;
        try
        {
            var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
            double ms = (s_mainUtc - started).TotalMilliseconds;
            if (ms >= 0 && ms < 60_000) s_beforeMainMs = ms;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { }
        return s_beforeMainMs;
    }

    /// <summary>Seconds from the process's start to the first drawn frame (from Main where the process's start is not
    /// known), or null before that frame.</summary>
    public static double? FirstFrameSeconds => s_firstFrameMs is double ms ? (ms + (BeforeMainMs() ?? 0)) / 1000.0 : null;

    /// <summary>One line for the log: the total and each step.</summary>
    public static string Line()
    {
        var inv = CultureInfo.InvariantCulture;
        var parts = new List<string>();
        if (BeforeMainMs() is double before) parts.Add(string.Create(inv, $"runtime {before:0} ms"));
        lock (s_steps) foreach (var (step, ms) in s_steps) parts.Add(string.Create(inv, $"{step} {ms:0} ms"));
        return string.Create(inv, $"first frame drawn {FirstFrameSeconds ?? 0:0.000} s after the process started ({string.Join(", ", parts)})");
    }

    /// <summary>The report's <c>startup</c> section: <c>firstFrameSeconds</c> and the steps' milliseconds.</summary>
    public static void Write(Utf8JsonWriter w)
    {
        if (FirstFrameSeconds is not double seconds) return;
        w.WriteStartObject("startup");
        w.WriteNumber("firstFrameSeconds", Math.Round(seconds, 3));
        w.WriteStartObject("stepsMs");
        if (BeforeMainMs() is double before) w.WriteNumber("runtime", Math.Round(before, 1));
        lock (s_steps) foreach (var (step, ms) in s_steps) w.WriteNumber(step, Math.Round(ms, 1));
        w.WriteEndObject();
        w.WriteEndObject();
    }
}
