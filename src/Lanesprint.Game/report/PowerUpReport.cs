using System.Text.Json;
using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The power-ups' part of --report: each start and end by name with its frame, the bar ticks, flights flown
/// and crashes a board took.</summary>
public static class PowerUpReport
{
    /// <summary>Events kept; later ones are counted but not listed.</summary>
    public const int Capacity = 256;

    public readonly record struct Event(string Name, bool Start, int Frame);

    /// <summary>The figures of one game, kept across scene loads.</summary>
    public sealed class Tally : Behaviour
    {
        internal readonly Event[] Events = new Event[Capacity];
        internal int Count, Dropped, Ticks, Flights, Absorbed;
    }

    public static int Count => Kept<Tally>.Last?.Count ?? 0;
    public static int Ticks => Kept<Tally>.Last?.Ticks ?? 0;
    public static int Flights => Kept<Tally>.Last?.Flights ?? 0;
    public static int CrashesAbsorbed => Kept<Tally>.Last?.Absorbed ?? 0;
    public static Event At(int i) => Kept<Tally>.Last!.Events[i];

    static Tally For(World world) => Kept<Tally>.Of(world);

    // What readers see in a game that has counted nothing yet: reading makes no object.
    static readonly Tally Nothing = new();

    static Tally Read(World world) => Kept<Tally>.Find(world) ?? Nothing;

    public static void Started(World world, string name) => Add(world, name, true);

    public static void Ended(World world, string name) => Add(world, name, false);

    static void Add(World world, string name, bool start)
    {
        var t = For(world);
        if (t.Count < Capacity) t.Events[t.Count++] = new Event(name, start, world.Time.FrameCount);
        else t.Dropped++;
    }

    /// <summary>One 0.1 s step of a power-up bar.</summary>
    public static void Tick(World world)
    {
        For(world).Ticks++;
    }

    /// <summary>A jetpack or long flight began.</summary>
    public static void Flight(World world)
    {
        For(world).Flights++;
    }

    /// <summary>A board took a crash.</summary>
    public static void Absorbed(World world)
    {
        For(world).Absorbed++;
    }

    /// <summary>How many times <paramref name="name"/> started (or ended) in this world.</summary>
    public static int Times(World world, string name, bool start)
    {
        var t = Read(world);
        int n = 0;
        for (int i = 0; i < t.Count; i++)
            if (t.Events[i].Start == start && t.Events[i].Name == name) n++;
        return n;
    }

    /// <summary>Writes the events, ticks, flights and absorbed crashes into the open "powerups" object.</summary>
    public static void Write(Utf8JsonWriter w, World world)
    {
        var t = Read(world);
        w.WriteStartArray("events");
        for (int i = 0; i < t.Count; i++)
        {
            var e = t.Events[i];
            w.WriteStartObject();
            w.WriteString(e.Start ? "started" : "ended", e.Name);
            w.WriteNumber("frame", e.Frame);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        if (t.Dropped > 0) w.WriteNumber("eventsNotListed", t.Dropped);
        w.WriteNumber("barTicks", t.Ticks);
        w.WriteNumber("flightsFlown", t.Flights);
        w.WriteNumber("crashesAbsorbed", t.Absorbed);
    }
}
