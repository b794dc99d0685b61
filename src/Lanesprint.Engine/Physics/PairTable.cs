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
        // settled with a holder (slot + 1; 0: not settled), and its place in the holder's member list
        public int Holder;
        public int Member;
    }

    /// <summary>A level box's trigger pairs that need no message while they last: static colliders inside it that
    /// nobody hears a Stay of. They are not looked up step by step; one pass over this list sees which ones the
    /// moved box no longer holds (those go back to the ordinary path), and the sweep skips the rest.</summary>
    internal sealed class Holder
    {
        public Collider C = null!;
        public Member[] Members = new Member[256];
        // the members' near ends side by side: a box carried forward rechecks only those
        public float[] MinZ = new float[256];
        public int Count;
        public int Seen;
        // the box as its members were last found wholly inside it (each member lies within it)
        public Vector3 LastMin, LastMax;
    }

    internal struct Member
    {
        public Vector3 Min, Max;
        public int Record;
    }

    /// <summary>At most this many level boxes settle pairs at once (one bit each in the sweep's entries).</summary>
    public const int MaxHolders = 8;
    readonly Holder?[] _holders = new Holder?[MaxHolders];
    readonly SweepAndPrune _sweep;

    public PairTable(SweepAndPrune sweep) => _sweep = sweep;

    // Sized for a full track (a long-flight coin line inside the activation volumes is some 500 pairs), so a run does
    // not grow them step by step into its working size.
    const int Capacity = 1024;
    Record[] _records = new Record[Capacity];
    int _count;
    // Side by side with the records: the stamp of each, or Quiet while it is settled, so the pass that ends the pairs
    // not touched in a step reads an int a record instead of the whole record (kept by Mark wherever either changes).
    int[] _seen = new int[Capacity];
    const int Quiet = int.MinValue;

    void Mark(int i) => _seen[i] = _records[i].Holder != 0 ? Quiet : _records[i].Stamp;
    readonly PairIndex _index = new(Capacity);

    public int Count => _count;
    public int TriggerCount { get; private set; }
    public int ContactCount => _count - TriggerCount;

    /// <summary>The key of the pair of colliders with these slot ids, the same either way round.</summary>
    public static ulong Key(int a, int b)
    {
        uint x = (uint)a, y = (uint)b;
        if (x > y) (x, y) = (y, x);
        return ((ulong)y << 32) | x;
    }

    /// <summary><see cref="Touch"/> of a trigger pair found inside a level box, short for the common case: a pair
    /// that touched in the last step as well, the same way round.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public int TouchInside(Collider self, Collider other, ulong key, Vector3 point, long bodySerial, int stamp, bool heard,
        List<PairEvent> events)
    {
        int i = _index.Find(key);
        if (i >= 0)
        {
            ref var r = ref _records[i];
            if (r.Trigger && ReferenceEquals(r.Self, self) && ReferenceEquals(r.Other, other) && r.Stamp != stamp)
            {
                r.Normal = Vector3.UnitY; r.Point = point; r.BodySerial = bodySerial; r.Stamp = stamp;
                Mark(i);
                _touched++;
                if (heard) events.Add(MakeEvent(r, PairPhase.Stay));
                return i;
            }
        }
        return Touch(self, other, key, true, Vector3.UnitY, point, bodySerial, stamp, heard, events);
    }

    // ---------------------------------------------------------------- settled pairs

    /// <summary>The holder of this level box, taking a free slot for it; null when all are taken.</summary>
    public Holder? HolderOf(Collider box)
    {
        if (box.HolderSlot >= 0) return _holders[box.HolderSlot];
        for (int s = 0; s < MaxHolders; s++)
        {
            if (_holders[s] != null) continue;
            var h = _holders[s] = new Holder { C = box };
            box.HolderSlot = s;
            return h;
        }
        return null;
    }

    /// <summary>The pair in record <paramref name="i"/> (the holder's box and a static collider inside it) goes quiet.</summary>
    public void Settle(int i, Holder h, ref SweepAndPrune.Entry e)
    {
        ref var r = ref _records[i];
        if (r.Holder != 0) return;
        if (h.Count == h.Members.Length)
        {
            Array.Resize(ref h.Members, h.Count * 2);
            Array.Resize(ref h.MinZ, h.Members.Length);
        }
        h.Members[h.Count] = new Member { Min = e.Min, Max = e.Max, Record = i };
        h.MinZ[h.Count] = e.MinZ;
        r.Holder = h.C.HolderSlot + 1;
        r.Member = h.Count++;
        Mark(i);
        _settledCount++;
        _touched--; // touched just before: it counts as settled now
        _sweep.SetSettled(ref e, (byte)(1 << h.C.HolderSlot));
    }

    /// <summary>Back to the ordinary path: the pair is looked at (and stamped) step by step again.</summary>
    void Unsettle(int i)
    {
        ref var r = ref _records[i];
        if (r.Holder == 0) return;
        int slot = r.Holder - 1;
        var h = _holders[slot]!;
        int m = r.Member;
        int last = --h.Count;
        if (m != last)
        {
            h.Members[m] = h.Members[last];
            h.MinZ[m] = h.MinZ[last];
            _records[h.Members[m].Record].Member = m;
        }
        h.Members[last] = default;
        r.Holder = 0;
        _settledCount--;
        // a settled pair was touched in the steps it was quiet: it counts as touched in this one
        r.Stamp = _lastStamp;
        Mark(i);
        _sweep.ClearSettled(r.Other, (byte)(1 << slot));
    }

    int _lastStamp;

    /// <summary>The pass over a holder's members at the start of its search, with the box where it is now: the ones it
    /// no longer holds wholly go back to the ordinary path, which looks at them in the same step.</summary>
    public void Recheck(Holder h, Vector3 min, Vector3 max, int stamp)
    {
        h.Seen = stamp;
        // Every member lies within the box where it was last looked at, so only a face that has come inwards since can
        // have left one out (a box carried forward: its back face alone). Written so that NaN counts as inwards.
        bool loX = !(min.X <= h.LastMin.X), loY = !(min.Y <= h.LastMin.Y), loZ = !(min.Z <= h.LastMin.Z);
        bool hiX = !(max.X >= h.LastMax.X), hiY = !(max.Y >= h.LastMax.Y), hiZ = !(max.Z >= h.LastMax.Z);
        h.LastMin = min;
        h.LastMax = max;
        if (!(loX | loY | loZ | hiX | hiY | hiZ)) return;
        var members = h.Members;
        if (!(loX | loY | hiX | hiY | hiZ))
        {
            var minZ = h.MinZ;
            for (int k = h.Count - 1; k >= 0; k--)
                if (!(minZ[k] >= min.Z)) UnsettleForStep(members[k].Record, stamp);
            return;
        }
        for (int k = h.Count - 1; k >= 0; k--)
        {
            ref var m = ref members[k];
            if ((!loZ || m.Min.Z >= min.Z) && (!hiZ || m.Max.Z <= max.Z) && (!loX || m.Min.X >= min.X) && (!hiX || m.Max.X <= max.X)
                && (!loY || m.Min.Y >= min.Y) && (!hiY || m.Max.Y <= max.Y))
                continue;
            UnsettleForStep(m.Record, stamp);
        }
    }

    void UnsettleForStep(int i, int stamp)
    {
        int previous = _lastStamp;
        _lastStamp = stamp - 1;   // not touched yet in this step: the search decides
        Unsettle(i);
        _lastStamp = previous;
    }

    /// <summary>Every pair of the holder back to the ordinary path (its box changed, or was not searched this step).</summary>
    public void Dissolve(Holder h, int stamp)
    {
        while (h.Count > 0) UnsettleForStep(h.Members[h.Count - 1].Record, stamp);
    }

    /// <summary>Before the search of a step: holders whose box was not searched in it give their pairs back first.</summary>
    public void EndSearch(int stamp)
    {
        for (int s = 0; s < MaxHolders; s++)
        {
            var h = _holders[s];
            if (h != null && h.Seen != stamp && h.Count > 0) Dissolve(h, stamp);
        }
    }

    /// <summary>A static collider's entry changes or goes: its settled pairs go back to the ordinary path, as touched in
    /// the last step.</summary>
    public void UnsettleAllOf(Collider o, int stamp)
    {
        byte mask = _sweep.SettledOf(o);
        if (mask == 0) return;
        for (int s = 0; s < MaxHolders; s++)
        {
            if ((mask & (1 << s)) == 0) continue;
            var h = _holders[s];
            if (h == null) continue;
            int i = _index.Find(Key(h.C.Id, o.Id));
            if (i < 0) continue;
            int previous = _lastStamp;
            _lastStamp = stamp;
            Unsettle(i);
            _lastStamp = previous;
        }
    }

    /// <summary>The box's slot is free again (it left the physics).</summary>
    public void ReleaseHolder(Collider box)
    {
        if (box.HolderSlot < 0) return;
        var h = _holders[box.HolderSlot]!;
        while (h.Count > 0) Unsettle(h.Members[h.Count - 1].Record);
        _holders[box.HolderSlot] = null;
        box.HolderSlot = -1;
    }

    /// <summary>Records that the pair touches in this step and queues Begin (new), Stay (old) or, when a collider
    /// turned trigger or solid in between, End of the old kind and Begin of the new one. <paramref name="heard"/>:
    /// a behaviour on the objects the messages go to overrides the Stay (or Continue) message of this kind.</summary>
    public int Touch(Collider self, Collider other, ulong key, bool trigger, Vector3 normal, Vector3 point, long bodySerial,
        int stamp, bool heard, List<PairEvent> events)
    {
        int i = _index.Find(key);
        if (i >= 0)
        {
            ref var r = ref _records[i];
            if (r.Stamp == stamp) return i;
            _touched++;
            if (r.Trigger != trigger)
            {
                events.Add(MakeEvent(r, PairPhase.End));
                TriggerCount += trigger ? 1 : -1;
                r.Trigger = trigger;
                Fill(ref r, self, other, normal, point, bodySerial, stamp);
                Mark(i);
                events.Add(MakeEvent(r, PairPhase.Begin));
                return i;
            }
            Fill(ref r, self, other, normal, point, bodySerial, stamp);
            Mark(i);
            // a Stay that no behaviour of the four objects would hear is not queued (most trigger pairs, such as the
            // big volumes carried with the runner, only care about Begin and End)
            if (heard) events.Add(MakeEvent(r, PairPhase.Stay));
            return i;
        }
        if (_count == _records.Length)
        {
            Array.Resize(ref _records, _records.Length * 2);
            Array.Resize(ref _seen, _records.Length);
        }
        ref var n = ref _records[_count];
        n.Key = key;
        n.Trigger = trigger;
        Fill(ref n, self, other, normal, point, bodySerial, stamp);
        Mark(_count);
        _index.Add(key, _count);
        _count++;
        self.PairCount++;
        other.PairCount++;
        if (trigger) TriggerCount++;
        _touched++;
        events.Add(MakeEvent(n, PairPhase.Begin));
        return _count - 1;
    }

    static void Fill(ref Record r, Collider self, Collider other, Vector3 normal, Vector3 point, long bodySerial, int stamp)
    {
        // the same pair is touched step after step: storing the same references again would only cost write barriers
        if (!ReferenceEquals(r.Self, self)) r.Self = self;
        if (!ReferenceEquals(r.Other, other)) r.Other = other;
        r.Normal = normal; r.Point = point; r.BodySerial = bodySerial; r.Stamp = stamp;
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

    // pairs touched in this step, and pairs settled: when they are all there are, no pair ends
    int _touched;
    int _settledCount;

    /// <summary>Before the search of a step.</summary>
    public void BeginStep() => _touched = 0;

    /// <summary>Queues End for every pair not touched in this step and forgets it.</summary>
    public void EndUntouched(int stamp, List<PairEvent> events)
    {
        if (_touched + _settledCount == _count) return;
        var seen = _seen;
        for (int i = _count - 1; i >= 0; i--)
        {
            if (seen[i] == stamp || seen[i] == Quiet) continue;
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
        Unsettle(i);
        ref var r = ref _records[i];
        r.Self.PairCount--;
        r.Other.PairCount--;
        if (r.Trigger) TriggerCount--;
        _index.Remove(r.Key);
        int last = --_count;
        if (i != last)
        {
            _records[i] = _records[last];
            _seen[i] = _seen[last];
            _index.Set(_records[i].Key, i);
            if (_records[i].Holder != 0) _holders[_records[i].Holder - 1]!.Members[_records[i].Member].Record = i;
        }
        _records[last] = default;
    }
}

/// <summary>Pair key to record index: open addressing with linear probing in one array, so a lookup is one hash and,
/// nearly always, one slot read (the framework's dictionary costs two arrays and a division per lookup, and a step
/// looks up every pair of the activation volumes). Removal shifts the following run back, so no tombstones pile up.
/// Keys are never 0 (a pair is of two different slots).</summary>
internal sealed class PairIndex
{
    struct Slot
    {
        public ulong Key;
        public int Value;
    }

    Slot[] _slots;
    int _mask;
    int _shift;
    int _count;

    public PairIndex(int capacity)
    {
        int size = 16;
        while (size < capacity * 2) size <<= 1;
        _slots = new Slot[size];
        _mask = size - 1;
        _shift = 64 - System.Numerics.BitOperations.Log2((uint)size);
    }

    int Home(ulong key) => (int)((key * 0x9E3779B97F4A7C15UL) >> _shift);

    /// <summary>The value of the key, or -1.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public int Find(ulong key)
    {
        var slots = _slots;
        for (int i = Home(key); ; i = (i + 1) & _mask)
        {
            ref var s = ref slots[i];
            if (s.Key == key) return s.Value;
            if (s.Key == 0) return -1;
        }
    }

    public void Add(ulong key, int value)
    {
        if ((_count + 1) * 2 > _slots.Length) Grow();
        Insert(key, value);
        _count++;
    }

    void Insert(ulong key, int value)
    {
        int i = Home(key);
        while (_slots[i].Key != 0) i = (i + 1) & _mask;
        _slots[i].Key = key;
        _slots[i].Value = value;
    }

    /// <summary>Sets the value of a key that is present.</summary>
    public void Set(ulong key, int value)
    {
        for (int i = Home(key); ; i = (i + 1) & _mask)
        {
            if (_slots[i].Key != key) continue;
            _slots[i].Value = value;
            return;
        }
    }

    public void Remove(ulong key)
    {
        int i = Home(key);
        while (_slots[i].Key != key)
        {
            if (_slots[i].Key == 0) return;
            i = (i + 1) & _mask;
        }
        _count--;
        // close the gap: move back each later entry of the run that may sit in it
        int gap = i;
        for (int j = (i + 1) & _mask; _slots[j].Key != 0; j = (j + 1) & _mask)
        {
            int home = Home(_slots[j].Key);
            // the entry at j may fill the gap when its home is not cyclically within (gap, j]
            bool movable = gap <= j ? home <= gap || home > j : home <= gap && home > j;
            if (!movable) continue;
            _slots[gap] = _slots[j];
            gap = j;
        }
        _slots[gap] = default;
    }

    void Grow()
    {
        var old = _slots;
        _slots = new Slot[old.Length * 2];
        _mask = _slots.Length - 1;
        _shift--;
        foreach (var s in old) if (s.Key != 0) Insert(s.Key, s.Value);
    }
}
