using System.Numerics;

namespace Lanesprint.Engine.Physics;

/// <summary>The static colliders sorted by the near end of their bounds along z, the track's long axis. A query
/// binary-searches its z range, so its cost follows what is near, not how many colliders there are. Colliders longer
/// than <see cref="PhysicsWorld.LargeExtent"/> live in a separate list, so they do not widen every search.</summary>
internal sealed class SweepAndPrune
{
    internal struct Entry
    {
        public float MinZ, MaxZ, MinX, MaxX, MinY, MaxY;
        public Collider C;
        public int Token;
        // what the pair search needs of the collider, copied here so a step over a full track does not visit each one
        public int Id;
        public bool Trigger, AlignedBox, HearsStay, HearsContinue;

        public readonly Vector3 Min => new(MinX, MinY, MinZ);
        public readonly Vector3 Max => new(MaxX, MaxY, MaxZ);
    }

    struct Pending
    {
        public Collider C;
        public int Token;
    }

    struct ByMinZ : IComparer<Entry>
    {
        public readonly int Compare(Entry a, Entry b)
        {
            int c = a.MinZ.CompareTo(b.MinZ);
            return c != 0 ? c : a.C.Serial.CompareTo(b.C.Serial);
        }
    }

    Entry[] _entries = new Entry[1024]; // a full track's colliders, so a run does not grow it
    int _count;
    readonly List<Pending> _pending = new(64);
    bool _compact;
    bool _keysDirty;
    float _maxExtent;

    public int Count => _count;

    public void Add(Collider c)
    {
        c.SweepToken++;
        _pending.Add(new Pending { C = c, Token = c.SweepToken });
    }

    /// <summary>Drops the collider; its entry goes at the next <see cref="Update"/>.</summary>
    public void Remove(Collider c)
    {
        c.SweepToken++;
        _compact = true;
    }

    /// <summary>A collider in the sweep changed its bounds.</summary>
    public void Moved() => _keysDirty = true;

    static bool IsCurrent(in Entry e) => e.C.Slot == BroadSlot.Sweep && e.C.SweepToken == e.Token;

    static void SetKeys(ref Entry e, Collider c)
    {
        e.MinX = c.Min.X; e.MaxX = c.Max.X;
        e.MinY = c.Min.Y; e.MaxY = c.Max.Y;
        e.MinZ = c.Min.Z; e.MaxZ = c.Max.Z;
        e.Id = c.Id;
        e.Trigger = c.IsTrigger;
        e.AlignedBox = c.Kind == ShapeKind.Box && c.Aligned;
        var listens = c.Object.Listens;
        e.HearsStay = (listens & Behaviour.Overrides.TriggerStay) != 0;
        e.HearsContinue = (listens & Behaviour.Overrides.ContactContinue) != 0;
    }

    public void Update()
    {
        if (!_compact && !_keysDirty && _pending.Count == 0) return;
        float maxExtent = 0f;
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            var e = _entries[i];
            if (!IsCurrent(e)) continue;
            if (_keysDirty) SetKeys(ref e, e.C);
            maxExtent = MathF.Max(maxExtent, e.MaxZ - e.MinZ);
            _entries[w++] = e;
        }
        Array.Clear(_entries, w, _count - w); // let removed colliders go
        _count = w;

        int added = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.C.Slot != BroadSlot.Sweep || p.C.SweepToken != p.Token) continue;
            if (_count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
            var e = new Entry { C = p.C, Token = p.Token };
            SetKeys(ref e, p.C);
            maxExtent = MathF.Max(maxExtent, e.MaxZ - e.MinZ);
            _entries[_count++] = e;
            added++;
        }
        _pending.Clear();

        var span = _entries.AsSpan(0, _count);
        // Nearly sorted from the last step, so insertion sort is linear; a scene build is sorted afresh.
        if (added > 32) Sorting.Heap(span, new ByMinZ());
        else Sorting.Insertion(span, new ByMinZ());
        _maxExtent = maxExtent;
        _compact = false;
        _keysDirty = false;
    }

    /// <summary>The entries as of the last <see cref="Update"/>: every one is current then, and each query of the
    /// physics follows an update.</summary>
    public Span<Entry> Entries => _entries.AsSpan(0, _count);

    /// <summary>Index of the first entry that can reach <paramref name="minZ"/>; entries from there on are in order of
    /// their near end, so a walk stops at the first one past the far end of what it looks for.</summary>
    public int FirstReaching(float minZ)
    {
        float from = minZ - _maxExtent;
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_entries[mid].MinZ < from) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    /// <summary>Appends the colliders whose bounds meet [min, max].</summary>
    public void Query(Vector3 min, Vector3 max, bool solidOnly, List<Collider> into)
    {
        for (int i = FirstReaching(min.Z); i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (e.MinZ > max.Z) break;
            if (e.MaxZ < min.Z || e.MinX > max.X || e.MaxX < min.X || e.MinY > max.Y || e.MaxY < min.Y) continue;
            if (solidOnly && e.Trigger) continue;
            into.Add(e.C);
        }
    }
}
