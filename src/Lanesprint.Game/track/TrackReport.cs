using System.Text.Json;
using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The "track" section of --report.</summary>
public static class TrackReport
{
    public static void Write(Utf8JsonWriter w, World world)
    {
        _ = world;
        w.WriteStartObject("track");
        w.WriteEndObject();
    }
}
