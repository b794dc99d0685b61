using System.Text;
using System.Text.Json;
using Lanesprint.Engine;
using Lanesprint.Game;

namespace Lanesprint.Host;

/// <summary>The JSON object printed at exit by --report.</summary>
public static class Report
{
    /// <summary>Upper edges (ms) of the frame-time histogram: the steps a frame budget is read in, up to 60, 30 and
    /// 20 frames a second and beyond.</summary>
    public static readonly double[] HistogramEdges = [0.005, 0.01, 0.02, 0.05, 0.1, 0.2, 0.5, 1, 2, 5, 8.33, 16.7, 33.3, 50, 100];

    public static string Build(RunFigures figures, World world, Action<Utf8JsonWriter>? more = null)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("version", Engine.Services.AppVersion.Number);
            w.WriteNumber("frames", figures.Frames);
            w.WriteNumber("gameSeconds", Math.Round(figures.GameSeconds, 4));
            w.WriteStartObject("wallMsPerFrame");
            w.WriteNumber("mean", Math.Round(figures.WallMsMean, 4));
            w.WriteNumber("p99", Math.Round(figures.WallMsP99, 4));
            if (figures.WallMs is { } times)
            {
                w.WriteNumber("max", Math.Round(times.Max, 4));
                // frames by time, in ranges of ms ("0.05-0.1": above 0.05, at most 0.1)
                w.WriteStartObject("histogram");
                var counts = times.Histogram(HistogramEdges);
                var inv = System.Globalization.CultureInfo.InvariantCulture;
                for (int i = 0; i < counts.Length; i++)
                {
                    if (counts[i] == 0) continue;
                    string from = i == 0 ? "0" : HistogramEdges[i - 1].ToString(inv);
                    w.WriteNumber(i < HistogramEdges.Length ? from + "-" + HistogramEdges[i].ToString(inv) : "over " + from, counts[i]);
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteNumber("allocatedBytesPerFrame", Math.Round(figures.AllocatedBytesPerFrame, 1));
            // figures of the process rather than the game (they vary from run to run)
            w.WriteStartObject("process");
            w.WriteNumber("allocatedBytesPerFrameWithoutClones", Math.Round(figures.AllocatedBytesPerFrameWithoutClones, 1));
            w.WriteNumber("framesWithoutClones", figures.FramesWithoutClones);
            // nor a routine started: a frame that only goes on, which must allocate nothing
            w.WriteNumber("allocatedBytesPerQuietFrame", Math.Round(figures.AllocatedBytesPerQuietFrame, 1));
            w.WriteNumber("quietFrames", figures.QuietFrames);
            if (figures.BotMsPerFrame is double bot) w.WriteNumber("botMsPerFrame", Math.Round(bot, 4));
            w.WriteStartObject("gcCollections");
            w.WriteNumber("gen0", figures.Collections[0]);
            w.WriteNumber("gen1", figures.Collections[1]);
            w.WriteNumber("gen2", figures.Collections[2]);
            w.WriteEndObject();
            w.WriteNumber("gcHeapBytes", GC.GetTotalMemory(false));
            StartupTimes.Write(w);
            w.WriteEndObject();
            // frames so far behind that physics dropped time instead of catching up (the game then runs slow)
            w.WriteStartObject("physicsDropped");
            w.WriteNumber("frames", figures.PhysicsDroppedFrames);
            w.WriteNumber("seconds", Math.Round(figures.PhysicsDroppedSeconds, 4));
            w.WriteEndObject();
            w.WriteNumber("objects", world.Objects.Count);
            w.WriteNumber("behaviours", world.BehaviourCount);
            w.WriteNumber("routines", world.RoutineCount);
            GameReport.Write(w, world);
            if (figures.Layout is { } layout) WriteLayout(w, layout);
            w.WriteStartObject("settings");
            foreach (var kv in world.Settings.Snapshot())
            {
                if (kv.Value is int i) w.WriteNumber(kv.Key, i);
                else w.WriteString(kv.Key, kv.Value?.ToString() ?? "");
            }
            w.WriteEndObject();
            more?.Invoke(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    // Texts cut by the window's edge and texts drawn over each other, each counted once over the run.
    static void WriteLayout(Utf8JsonWriter w, Lanesprint.Engine.Ui.LayoutCheck layout)
    {
        w.WriteStartObject("layout");
        w.WriteNumber("frames", layout.Frames);
        w.WriteNumber("clipped", layout.Clipped);
        w.WriteNumber("clippedFrames", layout.FramesClipped);
        w.WriteStartArray("clippedTexts");
        foreach (var n in layout.ClippedNames) w.WriteStringValue(n);
        w.WriteEndArray();
        w.WriteNumber("overlapping", layout.Overlapping);
        w.WriteNumber("overlappingFrames", layout.FramesOverlapping);
        w.WriteStartArray("overlappingTexts");
        foreach (var n in layout.OverlappingNames) w.WriteStringValue(n);
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
