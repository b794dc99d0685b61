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

    static World? _counted;
    static readonly Event[] _events = new Event[Capacity];
    static int _count, _dropped, _ticks, _flights, _absorbed;

    public static int Count => _count;
    public static int Ticks => _ticks;
    public static int Flights => _flights;
    public static int CrashesAbsorbed => _absorbed;
    public static Event At(int i) => _events[i];

    // Counts belong to one world: a new game starts them again.
    static void For(World world)
    {
        if (ReferenceEquals(_counted, world)) return;
        _counted = world;
        _count = _dropped = _ticks = _flights = _absorbed = 0;
    }

    public static void Started(World world, string name) => Add(world, name, true);

    public static void Ended(World world, string name) => Add(world, name, false);

    static void Add(World world, string name, bool start)
    {
        For(world);
        if (_count < Capacity) _events[_count++] = new Event(name, start, world.Time.FrameCount);
        else _dropped++;
    }

    /// <summary>One 0.1 s step of a power-up bar.</summary>
    public static void Tick(World world)
    {
        For(world);
        _ticks++;
    }

    /// <summary>A jetpack or long flight began.</summary>
    public static void Flight(World world)
    {
        For(world);
        _flights++;
    }

    /// <summary>A board took a crash.</summary>
    public static void Absorbed(World world)
    {
        For(world);
        _absorbed++;
    }

    /// <summary>How many times <paramref name="name"/> started (or ended) in this world.</summary>
    public static int Times(World world, string name, bool start)
    {
        For(world);
        int n = 0;
        for (int i = 0; i < _count; i++)
            if (_events[i].Start == start && _events[i].Name == name) n++;
        return n;
    }

    /// <summary>Writes the events, ticks, flights and absorbed crashes into the open "powerups" object.</summary>
    public static void Write(Utf8JsonWriter w, World world)
    {
        For(world);
        w.WriteStartArray("events");
        for (int i = 0; i < _count; i++)
        {
            var e = _events[i];
            w.WriteStartObject();
            w.WriteString(e.Start ? "started" : "ended", e.Name);
            w.WriteNumber("frame", e.Frame);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        if (_dropped > 0) w.WriteNumber("eventsNotListed", _dropped);
        w.WriteNumber("barTicks", _ticks);
        w.WriteNumber("flightsFlown", _flights);
        w.WriteNumber("crashesAbsorbed", _absorbed);
    }
}
