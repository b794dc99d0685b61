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
        var m = Makesupway.makemap;
        if (m != null && !m.IsDestroyed)
        {
            w.WriteBoolean("initialBuildDone", m.InitialBuildDone);
            w.WriteStartObject("segments");
            Z(w, "Map1", m.Map1);
            Z(w, "Map2", m.Map2);
            Z(w, "Map6hamcho", m.Map6hamcho);
            Z(w, "Map5", m.Map5);
            Z(w, "Map4", m.Map4);
            w.WriteEndObject();
            w.WriteStartObject("pieces");
            Pieces(w, "map2", m.map2);
            Pieces(w, "map21", m.map21);
            Pieces(w, "map22", m.map22);
            w.WriteEndObject();
            w.WriteNumber("location", Round(m.location.Z));
            w.WriteNumber("valueofmap", m.valueofmap);
            w.WriteNumber("segmentSteps", m.SegmentSteps);
            // each group's size next to the number of objects its layout places: they must agree
            w.WriteStartObject("groups");
            for (int n = 1; n <= PatternLayouts.Count; n++)
            {
                w.WriteStartObject(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
                w.WriteNumber("size", m.Group(n).Count);
                w.WriteNumber("layout", PatternLayouts.ObjectCount(n));
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteNumber("allemty", m.allemty.Count);
            w.WriteNumber("startingPatterns", m.StartingPatterns);
            w.WriteStartArray("patterns");
            for (int i = 0; i < m.PlacedPatterns.Count; i++) w.WriteNumberValue(m.PlacedPatterns[i]);
            w.WriteEndArray();
        }
        w.WriteNumber("checkshowx", Makesupway.checkshowx);
        w.WriteBoolean("isnewgame", Makesupway.isnewgame);
        w.WriteEndObject();
    }

    static double Round(float v) => Math.Round(v, 3);

    static void Z(Utf8JsonWriter w, string name, SceneObject? o)
    {
        if (o == null || o.IsDestroyed) w.WriteNull(name);
        else w.WriteNumber(name, Round(o.Transform.Position.Z));
    }

    static void Pieces(Utf8JsonWriter w, string name, List<SceneObject> list)
    {
        w.WriteStartArray(name);
        for (int i = 0; i < list.Count; i++) w.WriteNumberValue(Round(list[i].Transform.Position.Z));
        w.WriteEndArray();
    }
}
