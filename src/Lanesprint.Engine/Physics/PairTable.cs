using System.Numerics;

namespace Lanesprint.Engine.Physics;

internal enum PairPhase : byte { End, Begin, Stay }

/// <summary>One message-worthy change of a pair in a step, dispatched after all bodies are resolved.</summary>
internal struct PairEvent
{
    public Collider Self, Other;     // Self is on the body that found the pair
    public int SelfGeneration, OtherGeneration;
    public long BodySerial;
    public Vector3 Normal, Point;    // normal from Other towards Self
    public bool Trigger;
    public PairPhase Phase;

    /// <summary>Both colliders are still registered as they were when the event was made: a collider disabled,
    /// deactivated or destroyed by an earlier callback has ended its pairs without a message.</summary>
    public readonly bool StillValid =>
        Self.Id >= 0 && Self.Generation == SelfGeneration && Other.Id >= 0 && Other.Generation == OtherGeneration;
}

/// <summary>Body creation order, then collider creation order, so the same scene sends the same messages in the same order.</summary>
internal struct PairEventOrder : IComparer<PairEvent>
{
    public readonly int Compare(PairEvent a, PairEvent b)
    {
        int c = a.BodySerial.CompareTo(b.BodySerial);
        if (c != 0) return c;
        c = a.Self.Serial.CompareTo(b.Self.Serial);
        if (c != 0) return c;
        c = a.Other.Serial.CompareTo(b.Other.Serial);
        if (c != 0) return c;
        return ((byte)a.Phase == 0 ? 0 : 1).CompareTo((byte)b.Phase == 0 ? 0 : 1); // an End before a Begin of the same pair
    }
}

/// <summary>The pairs touching as of the last step, keyed by the two colliders' slot ids. Records live in one array
/// and the index reuses its entries, so steady stepping allocates nothing.</summary>
internal sealed class PairTable
{
    struct Record
    {
        public ulong Key;
        public Collider Self, Other;
        public long BodySerial;
        public Vector3 Normal, Point;
        public int Stamp;
        public bool Trigger;
    }

    // Sized for a full track (a long-flight coin line inside the activation volumes is some 500 pairs), so a run does
    // not grow them step by step into its working size.
    const int Capacity = 1024;
    Record[] _records = new Record[Capacity];
    int _count;
    readonly Dictionary<ulong, int> _index = new(Capacity);

    public int Count => _count;
    public int TriggerCount { get; private set; }
    public int ContactCount => _count - TriggerCount;

    static ulong Key(Collider a, Collider b)
    {
        uint x = (uint)a.Id, y = (uint)b.Id;
        if (x > y) (x, y) = (y, x);
        return ((ulong)y << 32) | x;
    }

    /// <summary>Records that the pair touches in this step and queues Begin (new), Stay (old) or, when a collider
    /// turned trigger or solid in between, End of the old kind and Begin of the new one.</summary>
    public void Touch(Collider self, Collider other, bool trigger, Vector3 normal, Vector3 point, long bodySerial,
        int stamp, List<PairEvent> events)
    {
        ulong key = Key(self, other);
        if (_index.TryGetValue(key, out int i))
        {
            ref var r = ref _records[i];
            if (r.Stamp == stamp) return;
            if (r.Trigger != trigger)
            {
                events.Add(MakeEvent(r, PairPhase.End));
                TriggerCount += trigger ? 1 : -1;
                r.Trigger = trigger;
                Fill(ref r, self, other, normal, point, bodySerial, stamp);
                events.Add(MakeEvent(r, PairPhase.Begin));
                return;
            }
            Fill(ref r, self, other, normal, point, bodySerial, stamp);
            // a Stay that no behaviour of the four objects would hear is not queued (most trigger pairs, such as the
            // big volumes carried with the runner, only care about Begin and End)
            if (PhysicsWorld.StayHeard(self, other, trigger)) events.Add(MakeEvent(r, PairPhase.Stay));
            return;
        }
        if (_count == _records.Length) Array.Resize(ref _records, _records.Length * 2);
        ref var n = ref _records[_count];
        n.Key = key;
        n.Trigger = trigger;
        Fill(ref n, self, other, normal, point, bodySerial, stamp);
        _index.Add(key, _count);
        _count++;
        self.PairCount++;
        other.PairCount++;
        if (trigger) TriggerCount++;
        events.Add(MakeEvent(n, PairPhase.Begin));
    }

    static void Fill(ref Record r, Collider self, Collider other, Vector3 normal, Vector3 point, long bodySerial, int stamp)
    {
        r.Self = self; r.Other = other; r.Normal = normal; r.Point = point; r.BodySerial = bodySerial; r.Stamp = stamp;
    }

    static PairEvent MakeEvent(in Record r, PairPhase phase) => new()
    {
        Self = r.Self,
        Other = r.Other,
        SelfGeneration = r.Self.Generation,
        OtherGeneration = r.Other.Generation,
        BodySerial = r.BodySerial,
        Normal = r.Normal,
        Point = r.Point,
        Trigger = r.Trigger,
        Phase = phase,
    };

    /// <summary>Queues End for every pair not touched in this step and forgets it.</summary>
    public void EndUntouched(int stamp, List<PairEvent> events)
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            if (_records[i].Stamp == stamp) continue;
            events.Add(MakeEvent(_records[i], PairPhase.End));
            RemoveAt(i);
        }
    }

    /// <summary>Forgets the collider's pairs without a message (it was disabled, deactivated or destroyed).</summary>
    public void RemoveAllOf(Collider c)
    {
        for (int i = _count - 1; i >= 0 && c.PairCount > 0; i--)
        {
            ref var r = ref _records[i];
            if (r.Self == c || r.Other == c) RemoveAt(i);
        }
    }

    void RemoveAt(int i)
    {
        ref var r = ref _records[i];
        r.Self.PairCount--;
        r.Other.PairCount--;
        if (r.Trigger) TriggerCount--;
        _index.Remove(r.Key);
        int last = --_count;
        if (i != last)
        {
            _records[i] = _records[last];
            _index[_records[i].Key] = i;
        }
        _records[last] = default;
    }
}
