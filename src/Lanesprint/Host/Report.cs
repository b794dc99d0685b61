using System.Text;
using System.Text.Json;
using Lanesprint.Engine;
using Lanesprint.Game;

namespace Lanesprint.Host;

/// <summary>The JSON object printed at exit by --report.</summary>
public static class Report
{
    public static string Build(RunFigures figures, World world)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("frames", figures.Frames);
            w.WriteNumber("gameSeconds", Math.Round(figures.GameSeconds, 4));
            w.WriteStartObject("wallMsPerFrame");
            w.WriteNumber("mean", Math.Round(figures.WallMsMean, 4));
            w.WriteNumber("p99", Math.Round(figures.WallMsP99, 4));
            w.WriteEndObject();
            w.WriteNumber("allocatedBytesPerFrame", Math.Round(figures.AllocatedBytesPerFrame, 1));
            // frames so far behind that physics dropped time instead of catching up (the game then runs slow)
            w.WriteStartObject("physicsDropped");
            w.WriteNumber("frames", figures.PhysicsDroppedFrames);
            w.WriteNumber("seconds", Math.Round(figures.PhysicsDroppedSeconds, 4));
            w.WriteEndObject();
            w.WriteNumber("objects", world.Objects.Count);
            w.WriteNumber("behaviours", world.BehaviourCount);
            w.WriteNumber("routines", world.RoutineCount);
            GameReport.Write(w, world);
            w.WriteStartObject("settings");
            foreach (var kv in world.Settings.Snapshot())
            {
                if (kv.Value is int i) w.WriteNumber(kv.Key, i);
                else w.WriteString(kv.Key, kv.Value?.ToString() ?? "");
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}
