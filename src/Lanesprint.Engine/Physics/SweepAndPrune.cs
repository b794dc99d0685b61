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
        public long Serial;
        public bool Dead;
        // the level boxes (one bit each) that hold this collider settled: their searches pass it by
        public byte Settled;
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

    Entry[] _entries = new Entry[1024]; // a full track's colliders, so a run does not grow it
    int _count;
    readonly List<Pending> _pending = new(64);
    // Removed entries stay, marked dead with bounds that meet nothing, until they make up a share of the list: a
    // compaction writes back the index of every entry after the first dead one, a walk over most of the colliders.
    int _dead;
    int _firstDead = int.MaxValue;
    // the entries before this one are in order and unchanged since the last Update: only the rest are looked at
    int _sortFrom = int.MaxValue;
    // an upper bound of the entries' extents along z (exact after a compaction): a search starts that far back
    float _maxExtent;

    /// <summary>Live entries.</summary>
    public int Count => _count - _dead;

    public void Add(Collider c)
    {
        c.SweepToken++;
        _pending.Add(new Pending { C = c, Token = c.SweepToken });
    }

    /// <summary>Drops the collider; its entry goes at the next <see cref="Update"/>.</summary>
    public void Remove(Collider c)
    {
        c.SweepToken++; // a pending add of it is void
        int i = c.SweepIndex;
        if (i < 0) return;
        ref var e = ref _entries[i];
        e.Dead = true;
        // still in order by its near end, but across nothing
        e.MinX = e.MinY = float.PositiveInfinity;
        e.MaxX = e.MaxY = float.NegativeInfinity;
        c.SweepIndex = -1;
        _dead++;
        _firstDead = Math.Min(_firstDead, i);
    }

    /// <summary>The level boxes that hold the collider settled (see <see cref="PairTable.Holder"/>).</summary>
    public byte SettledOf(Collider c) => c.SweepIndex >= 0 ? _entries[c.SweepIndex].Settled : (byte)0;

    public void ClearSettled(Collider c, byte bits)
    {
        if (c.SweepIndex < 0) return;
        _entries[c.SweepIndex].Settled &= (byte)~bits;
        _settled[c.SweepIndex] = _entries[c.SweepIndex].Settled;
    }

    public void SetSettled(ref Entry e, byte bits)
    {
        e.Settled |= bits;
        _settled[e.C.SweepIndex] = e.Settled;
    }

    /// <summary>The entries' settled bits side by side, so a level box's search passes its settled entries by reading
    /// a byte each instead of the whole entry (kept in step with the entries wherever one is written or moves).</summary>
    public ReadOnlySpan<byte> SettledBits => _settled.AsSpan(0, _count);

    byte[] _settled = new byte[1024];

    /// <summary>A collider in the sweep changed its bounds (or what the entry keeps of it): only its entry is written,
    /// and the next <see cref="Update"/> puts it back in order.</summary>
    public void Moved(Collider c)
    {
        if (c.SweepIndex < 0) return; // still pending: its entry is written when it goes in
        ref var e = ref _entries[c.SweepIndex];
        SetKeys(ref e, c);
        _maxExtent = MathF.Max(_maxExtent, e.MaxZ - e.MinZ);
        _sortFrom = Math.Min(_sortFrom, c.SweepIndex);
    }

    static void SetKeys(ref Entry e, Collider c)
    {
        e.MinX = c.Min.X; e.MaxX = c.Max.X;
        e.MinY = c.Min.Y; e.MaxY = c.Max.Y;
        e.MinZ = c.Min.Z; e.MaxZ = c.Max.Z;
        e.Id = c.Id;
        e.Serial = c.Serial;
        e.Trigger = c.IsTrigger;
        e.AlignedBox = c.Kind == ShapeKind.Box && c.Aligned;
        var listens = c.Object.Listens;
        e.HearsStay = (listens & Behaviour.Overrides.TriggerStay) != 0;
        e.HearsContinue = (listens & Behaviour.Overrides.ContactContinue) != 0;
    }

    static bool Before(in Entry a, in Entry b) => a.MinZ < b.MinZ || (a.MinZ == b.MinZ && a.Serial < b.Serial);

    /// <summary>Brings the entries up to date: added ones in, all in order again, and the removed ones out once they
    /// are a share of the list. Only entries that move are written back to their colliders, and only the entries from
    /// the first one changed on are looked at, so a step that changed one collider costs little however many there
    /// are.</summary>
    public void Update()
    {
        if (_sortFrom == int.MaxValue && _pending.Count == 0 && _dead <= 16 + _count / 4) return;
        if (_dead > 16 + _count / 4) Compact();

        int added = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.C.Slot != BroadSlot.Sweep || p.C.SweepToken != p.Token) continue;
            if (_count == _entries.Length)
            {
                Array.Resize(ref _entries, _entries.Length * 2);
                Array.Resize(ref _settled, _entries.Length);
            }
            ref var e = ref _entries[_count];
            e = new Entry { C = p.C };
            SetKeys(ref e, p.C);
            _settled[_count] = 0;
            _maxExtent = MathF.Max(_maxExtent, e.MaxZ - e.MinZ);
            _sortFrom = Math.Min(_sortFrom, _count);
            p.C.SweepIndex = _count++;
            added++;
        }
        _pending.Clear();

        var span = _entries.AsSpan(0, _count);
        if (added > 32)
        {
            // a scene build: sorted afresh
            Sorting.Heap(span, new ByMinZ());
            for (int i = 0; i < span.Length; i++)
            {
                if (!span[i].Dead) span[i].C.SweepIndex = i;
                _settled[i] = span[i].Settled;
            }
        }
        else
        {
            // nearly sorted from the last step, and in order before the first change, so this is linear in what follows
            var settled = _settled;
            for (int i = Math.Max(_sortFrom, 1); i < span.Length; i++)
            {
                if (!Before(span[i], span[i - 1])) continue;
                var v = span[i];
                int j = i - 1;
                while (j >= 0 && Before(v, span[j]))
                {
                    span[j + 1] = span[j];
                    settled[j + 1] = span[j + 1].Settled;
                    if (!span[j + 1].Dead) span[j + 1].C.SweepIndex = j + 1;
                    j--;
                }
                span[j + 1] = v;
                settled[j + 1] = v.Settled;
                if (!v.Dead) v.C.SweepIndex = j + 1;
            }
        }
        _sortFrom = int.MaxValue;
    }

    /// <summary>The dead entries out; the order of the others stays.</summary>
    void Compact()
    {
        float maxExtent = 0f;
        int w = _firstDead == int.MaxValue ? 0 : _firstDead;
        for (int i = 0; i < w; i++) maxExtent = MathF.Max(maxExtent, _entries[i].MaxZ - _entries[i].MinZ);
        for (int i = w; i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (e.Dead) continue;
            maxExtent = MathF.Max(maxExtent, e.MaxZ - e.MinZ);
            _entries[w] = e;
            _entries[w].C.SweepIndex = w;
            _settled[w] = e.Settled;
            w++;
        }
        Array.Clear(_entries, w, _count - w); // let removed colliders go
        // what was in order before the first change still is, moved back or not
        if (_sortFrom != int.MaxValue) _sortFrom = Math.Min(_sortFrom, _firstDead);
        _count = w;
        _maxExtent = maxExtent;
        _dead = 0;
        _firstDead = int.MaxValue;
    }

    struct ByMinZ : IComparer<Entry>
    {
        public readonly int Compare(Entry a, Entry b)
        {
            int c = a.MinZ.CompareTo(b.MinZ);
            return c != 0 ? c : a.Serial.CompareTo(b.Serial);
        }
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
            if ((solidOnly && e.Trigger) || e.Dead) continue;
            into.Add(e.C);
        }
    }
}
