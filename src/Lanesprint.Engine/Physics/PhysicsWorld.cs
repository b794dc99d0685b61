using System.Numerics;
using System.Runtime.InteropServices;

namespace Lanesprint.Engine.Physics;

/// <summary>Rigid-body physics without rotation: integrates bodies, pushes them out of solid colliders, and reports
/// contact and trigger pairs to behaviours. One step runs per 0.02 s of game time (see <see cref="World.Step"/>).</summary>
/// <remarks>
/// A step: bring the live colliders' world shapes up to date; for each non-kinematic body in creation order, sweep
/// its move since the last step (made by game code through its transform) plus its velocity, in sub-steps no longer
/// than a quarter of its smallest solid collider, pushing it out of what it overlaps after each; then find the
/// touching pairs and send the messages. Only colliders of enabled components on active objects are known here, kept
/// up to date by their Sync hooks, so inactive objects cost nothing.
/// </remarks>
public sealed class PhysicsWorld
{
    /// <summary>Solid pairs this close count as touching, so resting contacts do not flicker.</summary>
    public const float Skin = 0.02f;
    /// <summary>A body moved by more than this through its transform since the last step was placed, not moved: the
    /// move is not swept.</summary>
    public const float TeleportDistance = 3f;
    /// <summary>Static colliders longer than this along z are checked on every query instead of sitting in the sweep.</summary>
    internal const float LargeExtent = 16f;

    const int MaxSubsteps = 64;
    const float MinSubstep = 0.005f;
    const int ResolveIterations = 8;
    const float PenetrationSlop = 1e-5f;

    static readonly Action<Behaviour, Contact> s_contactBegin = static (b, c) => b.CallContactBegin(c);
    static readonly Action<Behaviour, Contact> s_contactContinue = static (b, c) => b.CallContactContinue(c);
    static readonly Action<Behaviour, Contact> s_contactEnd = static (b, c) => b.CallContactEnd(c);
    static readonly Action<Behaviour, Collider> s_triggerEnter = static (b, c) => b.CallTriggerEnter(c);
    static readonly Action<Behaviour, Collider> s_triggerStay = static (b, c) => b.CallTriggerStay(c);
    static readonly Action<Behaviour, Collider> s_triggerExit = static (b, c) => b.CallTriggerExit(c);

    /// <summary>The live colliders.</summary>
    struct LiveEntry
    {
        public Collider C;
    }

    readonly World _world;
    LiveEntry[] _live = new LiveEntry[256];
    int _liveCount;
    readonly List<Collider> _dirty = new(1024);
    readonly List<PhysicsBody> _bodies = new(16);
    readonly List<Collider> _large = new(16);
    readonly SweepAndPrune _sweep = new();
    readonly PairTable _pairs;
    readonly List<Collider> _candidates = new(1024);
    readonly List<Collider> _rayCandidates = new(64);
    readonly List<PairEvent> _events = new(1024);
    int[] _freeIds = new int[64];
    int _freeCount;
    int _nextId;
    long _nextSerial;
    int _stamp;

    /// <summary>Level boxes settle the pairs of what lies wholly inside them (off only for the tests that compare the
    /// messages both ways).</summary>
    internal bool SettlePairs = true;

    /// <summary>A box searched right after another of the same world shape takes that one's exact tests (off only for
    /// the tests that compare the messages both ways).</summary>
    internal bool ShareTests = true;

    public PhysicsWorld(World world)
    {
        _world = world;
        _pairs = new PairTable(_sweep);
    }

    /// <summary>The one gravity of the world, in units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Enabled colliders on active objects.</summary>
    public int ActiveColliderCount => _liveCount;
    /// <summary>Enabled bodies on active objects.</summary>
    public int BodyCount => _bodies.Count;
    /// <summary>Solid pairs touching as of the last step.</summary>
    public int ContactPairCount => _pairs.ContactCount;
    /// <summary>Trigger pairs overlapping as of the last step.</summary>
    public int TriggerPairCount => _pairs.TriggerCount;
    /// <summary>Number of steps run so far.</summary>
    public long StepCount { get; private set; }

    internal long NextSerial() => ++_nextSerial;

    // ---------------------------------------------------------------- registration (from the Sync hooks)

    internal void Register(Collider c)
    {
        if (_freeCount > 0) c.Id = _freeIds[--_freeCount];
        else c.Id = _nextId++;
        c.Generation++;
        if (_liveCount == _live.Length) Array.Resize(ref _live, _live.Length * 2);
        c.LiveIndex = _liveCount;
        _live[_liveCount++] = new LiveEntry { C = c };
        (c.Tr!.Colliders ??= new List<Collider>(2)).Add(c);
        c.Body = null;
        c.Slot = BroadSlot.None;
        c.NeedsOwner = true;
        c.ShapeDirty = true;
        QueueRefresh(c);
    }

    internal void Unregister(Collider c)
    {
        // No End or Exit: the pair ends because the collider went away.
        if (c.PairCount > 0) _pairs.RemoveAllOf(c);
        _pairs.ReleaseHolder(c);
        Leave(c);
        SetBody(c, null);
        c.Tr!.Colliders?.Remove(c);
        int i = c.LiveIndex;
        int last = --_liveCount;
        if (i != last)
        {
            _live[i] = _live[last];
            _live[i].C.LiveIndex = i;
        }
        _live[last] = default;
        if (_freeCount == _freeIds.Length) Array.Resize(ref _freeIds, _freeIds.Length * 2);
        _freeIds[_freeCount++] = c.Id;
        c.Id = -1;
        c.LiveIndex = -1;
    }

    internal void AddBody(PhysicsBody b)
    {
        b.Live = true;
        b.HasLast = false; // wherever it appears is a placement, not a move
        int at = _bodies.Count;
        while (at > 0 && _bodies[at - 1].Serial > b.Serial) at--;
        _bodies.Insert(at, b);
        MarkOwnersDirty(b.Object);
    }

    internal void RemoveBody(PhysicsBody b)
    {
        b.Live = false;
        _bodies.Remove(b);
        MarkOwnersDirty(b.Object);
    }

    /// <summary>The colliders below a body that appeared or went look for their body again at the next refresh.</summary>
    void MarkOwnersDirty(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c.Registered)
            {
                c.NeedsOwner = true;
                QueueRefresh(c);
            }
        var children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) MarkOwnersDirty(children[i].Object);
    }

    /// <summary>The nearest body component on the object or above it, enabled or not.</summary>
    internal static PhysicsBody? FindOwner(SceneObject o)
    {
        for (SceneObject? x = o; x != null; x = x.Parent)
        {
            var comps = x.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is PhysicsBody b) return b;
        }
        return null;
    }

    static void SetBody(Collider c, PhysicsBody? body)
    {
        if (c.Body == body) return;
        c.Body?.ColliderList.Remove(c);
        c.Body = body;
        if (body == null) return;
        var list = body.ColliderList;
        int at = list.Count;
        while (at > 0 && list[at - 1].Serial > c.Serial) at--;
        list.Insert(at, c);
    }

    void Leave(Collider c)
    {
        switch (c.Slot)
        {
            case BroadSlot.Sweep:
                c.Slot = BroadSlot.None;
                _pairs.UnsettleAllOf(c, _stamp);
                _sweep.Remove(c);
                break;
            case BroadSlot.Large: _large.Remove(c); break;
        }
        c.Slot = BroadSlot.None;
    }

    void Place(Collider c)
    {
        var want = c.Body != null ? BroadSlot.Body
            : c.Max.Z - c.Min.Z > LargeExtent ? BroadSlot.Large : BroadSlot.Sweep;
        if (want == c.Slot)
        {
            if (want == BroadSlot.Sweep)
            {
                _pairs.UnsettleAllOf(c, _stamp);
                _sweep.Moved(c);
            }
            return;
        }
        Leave(c);
        c.Slot = want;
        if (want == BroadSlot.Sweep) _sweep.Add(c);
        else if (want == BroadSlot.Large) _large.Add(c);
    }

    internal void QueueRefresh(Collider c)
    {
        if (c.Queued) return;
        c.Queued = true;
        _dirty.Add(c);
    }

    /// <summary>Recomputes the world shape of every collider whose transform or shape changed since the last step
    /// (they queued themselves), and settles which body each belongs to. An unmoved collider costs nothing.</summary>
    void Refresh()
    {
        for (int i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            c.Queued = false;
            if (!c.Registered) { c.Moved = false; continue; }
            if (c.Moved || c.ShapeDirty || c.NeedsOwner) RefreshCollider(c, lookUpOwner: c.NeedsOwner);
            c.Moved = false;
        }
        _dirty.Clear();
        _sweep.Update();
    }

    void RefreshCollider(Collider c, bool lookUpOwner)
    {
        if (lookUpOwner)
        {
            var owner = FindOwner(c.Object);
            SetBody(c, owner != null && owner.Live ? owner : null);
        }
        c.ShapeDirty = false;
        c.NeedsOwner = false;
        c.ComputeWorldShape();
        Place(c);
    }

    // ---------------------------------------------------------------- the step

    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        StepCount++;
        Refresh();
        _stamp++;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsKinematic)
            {
                b.LastPosition = b.Transform.Position;
                b.HasLast = true;
                continue;
            }
            Integrate(b, dt);
        }
        FindPairs();
        Dispatch();
    }

    void Integrate(PhysicsBody b, float dt)
    {
        var tr = b.Transform;
        var start = tr.Position;
        var swept = Vector3.Zero;
        if (b.HasLast)
        {
            var moved = start - b.LastPosition;
            if (moved.LengthSquared() <= TeleportDistance * TeleportDistance) swept = moved;
        }

        var cols = b.ColliderList;
        bool solid = false;
        float minSize = float.MaxValue;
        for (int i = 0; i < cols.Count; i++)
        {
            var c = cols[i];
            if (c.IsTrigger) continue;
            solid = true;
            minSize = MathF.Min(minSize, c.MinSize);
        }

        // Replay the transform move from where the last step left the body, so it meets the first face on its way.
        if (swept != Vector3.Zero) Shift(b, -swept);
        // The replayed move ends where the transform already is; only velocity and pushes add to that, so an axis
        // nothing moves along keeps its value exactly instead of a sum of sub-step parts.
        var pos = start;

        if (b.UseGravity) b.V += Gravity * dt;
        if (!float.IsFinite(b.V.X) || !float.IsFinite(b.V.Y) || !float.IsFinite(b.V.Z)) b.V = Vector3.Zero;
        if (b.FreezeVelocityZ) b.V.Z = 0f;

        int n = 1;
        if (solid)
        {
            float longest = MathF.Max(minSize * 0.25f, MinSubstep);
            float length = (swept + b.V * dt).Length();
            n = Math.Clamp((int)MathF.Ceiling(length / longest), 1, MaxSubsteps);
        }
        var sweptPart = swept / n;
        float h = dt / n;
        for (int s = 0; s < n; s++)
        {
            var own = b.V * h;
            var d = sweptPart + own;
            if (d != Vector3.Zero)
            {
                Shift(b, d);
                pos += own;
            }
            if (solid) pos += Resolve(b);
        }

        if (pos != start) tr.Position = pos;
        b.LastPosition = tr.Position;
        b.HasLast = true;
    }

    static void Shift(PhysicsBody b, Vector3 d)
    {
        var cols = b.ColliderList;
        for (int i = 0; i < cols.Count; i++) cols[i].Shift(d);
    }

    static float Weight(float mass) => float.IsFinite(mass) ? Math.Clamp(mass, 1e-6f, 1e6f) : 1e6f;

    /// <summary>Pushes the body out of every solid collider its solid colliders overlap, along the shortest way out,
    /// and takes away the velocity going into each surface. Returns how far the body moved.</summary>
    /// <remarks>The deepest overlap goes first: a body standing on one box and just over the seam onto the next is
    /// lifted by the one under it and never sees the seam's shallow "shortest way", which is backwards.</remarks>
    Vector3 Resolve(PhysicsBody b)
    {
        var total = Vector3.Zero;
        var cols = b.ColliderList;
        for (int iteration = 0; iteration < ResolveIterations; iteration++)
        {
            float deepest = PenetrationSlop;
            var normal = Vector3.Zero;
            Collider? against = null;
            for (int ci = 0; ci < cols.Count; ci++)
            {
                var c = cols[ci];
                if (c.IsTrigger) continue;
                _candidates.Clear();
                Gather(c.Min, c.Max, b, solidOnly: true, firstBody: 0, _candidates);
                for (int k = 0; k < _candidates.Count; k++)
                {
                    var o = _candidates[k];
                    float depth = -Shapes.Distance(c, o, out var n, out _);
                    if (depth <= deepest) continue;
                    deepest = depth;
                    normal = n;
                    against = o;
                }
            }
            if (against == null) break;

            float share = 1f;
            var other = against.Body;
            if (other != null && !other.IsKinematic)
            {
                // two moving bodies: the lighter one yields more
                float mine = Weight(b.Mass), theirs = Weight(other.Mass);
                share = theirs / (mine + theirs);
                PushOther(other, normal * (-(1f - share) * deepest), -normal);
            }
            float into = Vector3.Dot(b.V, normal);
            Vector3 d;
            if (normal.Y >= b.WalkableCos)
            {
                // ground or a ramp: straight up out of it (exact for a plane), and only as much of the fall taken
                // away as goes into it, so the slope never turns a fall into a push backwards
                d = new Vector3(0f, deepest * share / normal.Y, 0f);
                if (into < 0f) b.V.Y -= into / normal.Y;
            }
            else
            {
                d = normal * (deepest * share);
                if (into < 0f) b.V -= normal * into;
            }
            if (b.FreezeVelocityZ) b.V.Z = 0f;
            Shift(b, d);
            total += d;
        }
        return total;
    }

    static void PushOther(PhysicsBody other, Vector3 d, Vector3 normal)
    {
        Shift(other, d);
        var tr = other.Transform;
        tr.Position += d;
        // moved by physics, not by game code: nothing to sweep next step
        if (other.HasLast) other.LastPosition += d;
        float into = Vector3.Dot(other.V, normal);
        if (into < 0f) other.V -= normal * into;
        if (other.FreezeVelocityZ) other.V.Z = 0f;
    }

    /// <summary>Colliders whose bounds meet [min, max]: static ones, then those of the bodies from
    /// <paramref name="firstBody"/> on (except <paramref name="self"/>'s).</summary>
    void Gather(Vector3 min, Vector3 max, PhysicsBody? self, bool solidOnly, int firstBody, List<Collider> into)
    {
        _sweep.Query(min, max, solidOnly, into);
        for (int i = 0; i < _large.Count; i++)
        {
            var c = _large[i];
            if (solidOnly && c.IsTrigger) continue;
            if (Overlaps(c, min, max)) into.Add(c);
        }
        for (int i = firstBody; i < _bodies.Count; i++)
        {
            var ob = _bodies[i];
            if (ob == self) continue;
            var cols = ob.ColliderList;
            for (int k = 0; k < cols.Count; k++)
            {
                var c = cols[k];
                if (solidOnly && c.IsTrigger) continue;
                if (Overlaps(c, min, max)) into.Add(c);
            }
        }
    }

    static bool Overlaps(Collider c, Vector3 min, Vector3 max) =>
        c.Min.X <= max.X && c.Max.X >= min.X && c.Min.Y <= max.Y && c.Max.Y >= min.Y && c.Min.Z <= max.Z && c.Max.Z >= min.Z;

    // A box searched just before with the very same world shape (the two volumes carried with the runner are one box
    // twice) meets every collider the same way: its exact tests are taken from that search instead of made again.
    struct Tested
    {
        public Collider Other;
        public float Distance;
        public Vector3 Normal, Point;
    }

    readonly Tested[] _tested = new Tested[32];
    int _testedCount;
    Collider? _testedBy;
    bool _reuseTests, _keepTests;

    void BeginTests(Collider c)
    {
        if (_testedBy != null && ShareTests && SameShape(c, _testedBy))
        {
            _reuseTests = true;
            _keepTests = false;
            return;
        }
        _reuseTests = false;
        _keepTests = c.Kind == ShapeKind.Box;
        _testedBy = _keepTests ? c : null;
        _testedCount = 0;
    }

    /// <summary>Two boxes whose exact tests give the same for any other collider: their world shapes are the same bit
    /// for bit.</summary>
    static bool SameShape(Collider a, Collider b) =>
        a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box && a.Aligned == b.Aligned
        && Same(a.WCenter, b.WCenter) && Same(a.WHalf, b.WHalf) && Same(a.WAxisX, b.WAxisX) && Same(a.WAxisY, b.WAxisY)
        && Same(a.WAxisZ, b.WAxisZ);

    static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    float Distance(Collider c, Collider o, out Vector3 normal, out Vector3 point)
    {
        if (_reuseTests)
        {
            for (int i = 0; i < _testedCount; i++)
            {
                ref var t = ref _tested[i];
                if (t.Other != o) continue;
                normal = t.Normal;
                point = t.Point;
                return t.Distance;
            }
        }
        float d = Shapes.Distance(c, o, out normal, out point);
        if (_keepTests && _testedCount < _tested.Length)
            _tested[_testedCount++] = new Tested { Other = o, Distance = d, Normal = normal, Point = point };
        return d;
    }

    void FindPairs()
    {
        _pairs.BeginStep();
        _testedBy = null;
        var skin = new Vector3(Skin);
        for (int bi = 0; bi < _bodies.Count; bi++)
        {
            var b = _bodies[bi];
            var cols = b.ColliderList;
            for (int ci = 0; ci < cols.Count; ci++)
            {
                var c = cols[ci];
                var min = c.Min - skin;
                var max = c.Max + skin;
                // who on this side hears Stay and Continue messages: the same for all of its pairs
                var listens = c.Object.Listens | (c.Body != null ? c.Body.Object.Listens : 0);
                bool stay = (listens & Behaviour.Overrides.TriggerStay) != 0;
                bool cont = (listens & Behaviour.Overrides.ContactContinue) != 0;
                bool levelBox = c.Kind == ShapeKind.Box && c.Aligned;
                BeginTests(c);

                PairWithSweep(c, b, min, max, stay, cont, levelBox);

                for (int i = 0; i < _large.Count; i++)
                {
                    var o = _large[i];
                    if (!Overlaps(o, min, max)) continue;
                    bool trigger = c.IsTrigger || o.IsTrigger;
                    if (!trigger && b.IsKinematic) continue;
                    Pair(c, o, trigger, levelBox, b.Serial, Heard(trigger, stay, cont, o.Object.Listens));
                }

                // pairs with another body are found from the earlier of the two
                for (int k = bi + 1; k < _bodies.Count; k++)
                {
                    var ob = _bodies[k];
                    var others = ob.ColliderList;
                    for (int m = 0; m < others.Count; m++)
                    {
                        var o = others[m];
                        if (!Overlaps(o, min, max)) continue;
                        bool trigger = c.IsTrigger || o.IsTrigger;
                        if (!trigger && b.IsKinematic && ob.IsKinematic) continue;
                        Pair(c, o, trigger, levelBox, b.Serial, Heard(trigger, stay, cont, o.Object.Listens | ob.Object.Listens));
                    }
                }
            }
        }
        // the last search's colliders are not held on to
        if (_testedCount > 0) Array.Clear(_tested, 0, _testedCount);
        _testedCount = 0;
        _testedBy = null;
        _pairs.EndSearch(_stamp);
        _pairs.EndUntouched(_stamp, _events);
    }

    /// <summary>The pairs of a body's collider with the static colliders, straight from the sweep's entries, which
    /// hold what a pair needs of them: a volume carried with the runner meets most of the track every step.</summary>
    void PairWithSweep(Collider c, PhysicsBody b, Vector3 min, Vector3 max, bool stay, bool cont, bool levelBox)
    {
        var entries = _sweep.Entries;
        bool selfTrigger = c.IsTrigger;
        bool kinematic = b.IsKinematic;
        int id = c.Id;
        long serial = b.Serial;
        int stamp = _stamp;
        var cMin = c.Min;
        var cMax = c.Max;

        // A trigger level box that hears no Stay settles the static colliders wholly inside it: they stay paired
        // without a look-up a step, and only the ones it no longer holds come back here (see PairTable.Holder).
        bool canSettle = SettlePairs && selfTrigger && levelBox && !stay;
        PairTable.Holder? holder = null;
        if (c.HolderSlot >= 0)
        {
            holder = _pairs.HolderOf(c)!;
            if (canSettle) _pairs.Recheck(holder, cMin, cMax, stamp);
            else
            {
                _pairs.Dissolve(holder, stamp);
                holder.Seen = stamp;
                holder = null;
            }
        }
        else if (canSettle)
        {
            holder = _pairs.HolderOf(c);
            if (holder != null)
            {
                holder.Seen = stamp;
                holder.LastMin = cMin;
                holder.LastMax = cMax;
            }
        }
        byte settled = holder != null ? (byte)(1 << c.HolderSlot) : (byte)0;

        var bits = _sweep.SettledBits;
        for (int i = _sweep.FirstReaching(min.Z); i < entries.Length; i++)
        {
            // a settled entry lies inside the box, so passing it by never passes the end of the range
            if ((bits[i] & settled) != 0) continue;
            ref var e = ref entries[i];
            if (e.MinZ > max.Z) break;
            if (e.MaxZ < min.Z || e.MinX > max.X || e.MaxX < min.X || e.MinY > max.Y || e.MaxY < min.Y || e.Dead) continue;
            bool trigger = selfTrigger || e.Trigger;
            if (!trigger && kinematic) continue;
            bool heard = trigger ? stay || e.HearsStay : cont || e.HearsContinue;
            ulong key = PairTable.Key(id, e.Id);
            var eMin = e.Min;
            var eMax = e.Max;
            // a trigger pair only needs to know that they meet: a shape inside a level box surely does (the volumes
            // carried with the runner hold most of the track this way); triggers use no contact point
            if (trigger && levelBox && Within(eMin, eMax, cMin, cMax))
            {
                int record = _pairs.TouchInside(c, e.C, key, (eMin + eMax) * 0.5f, serial, stamp, heard, _events);
                if (holder != null && !heard) _pairs.Settle(record, holder, ref e);
                continue;
            }
            if (trigger && e.AlignedBox && Within(cMin, cMax, eMin, eMax))
            {
                _pairs.TouchInside(c, e.C, key, (eMin + eMax) * 0.5f, serial, stamp, heard, _events);
                continue;
            }
            Test(c, e.C, key, trigger, serial, heard);
        }
    }

    static bool Heard(bool trigger, bool stay, bool cont, Behaviour.Overrides other) =>
        trigger ? stay || (other & Behaviour.Overrides.TriggerStay) != 0 : cont || (other & Behaviour.Overrides.ContactContinue) != 0;

    /// <summary>A pair whose bounds meet: touching or not, and recorded if so.</summary>
    void Pair(Collider c, Collider o, bool trigger, bool levelBox, long bodySerial, bool heard)
    {
        ulong key = PairTable.Key(c.Id, o.Id);
        if (trigger && ((levelBox && Within(o.Min, o.Max, c.Min, c.Max)) || (o.Kind == ShapeKind.Box && o.Aligned && Within(c.Min, c.Max, o.Min, o.Max))))
        {
            _pairs.Touch(c, o, key, trigger, Vector3.UnitY, o.WCenter, bodySerial, _stamp, heard, _events);
            return;
        }
        Test(c, o, key, trigger, bodySerial, heard);
    }

    /// <summary>The exact test of a pair whose bounds meet.</summary>
    void Test(Collider c, Collider o, ulong key, bool trigger, long bodySerial, bool heard)
    {
        float dist = Distance(c, o, out var normal, out var point);
        if (dist > (trigger ? 0f : Skin)) return;
        _pairs.Touch(c, o, key, trigger, normal, point, bodySerial, _stamp, heard, _events);
    }

    /// <summary>The bounds [min, max] lie within the bounds [boxMin, boxMax] (of a level box, whose bounds are its shape).</summary>
    static bool Within(Vector3 min, Vector3 max, Vector3 boxMin, Vector3 boxMax) =>
        min.X >= boxMin.X && min.Y >= boxMin.Y && min.Z >= boxMin.Z && max.X <= boxMax.X && max.Y <= boxMax.Y && max.Z <= boxMax.Z;

    void Dispatch()
    {
        if (_events.Count == 0) return;
        try
        {
            Sorting.Insertion(CollectionsMarshal.AsSpan(_events), new PairEventOrder());
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                var self = e.Self;
                var other = e.Other;
                Deliver(self.Object, e, flip: false);
                var sb = self.Body;
                if (sb != null && sb.Object != self.Object) Deliver(sb.Object, e, flip: false);
                Deliver(other.Object, e, flip: true);
                var ob = other.Body;
                if (ob != null && ob.Object != other.Object) Deliver(ob.Object, e, flip: true);
            }
        }
        finally
        {
            _events.Clear();
        }
    }

    /// <summary>Sends one pair message to the enabled behaviours of <paramref name="target"/>; flip sends it as seen from
    /// the event's other collider.</summary>
    void Deliver(SceneObject target, in PairEvent e, bool flip)
    {
        // only the behaviours whose class overrides the message hear it (the others' would do nothing)
        var want = e.Trigger
            ? e.Phase switch { PairPhase.Begin => Behaviour.Overrides.TriggerEnter, PairPhase.Stay => Behaviour.Overrides.TriggerStay, _ => Behaviour.Overrides.TriggerExit }
            : e.Phase switch { PairPhase.Begin => Behaviour.Overrides.ContactBegin, PairPhase.Stay => Behaviour.Overrides.ContactContinue, _ => Behaviour.Overrides.ContactEnd };
        if ((target.Listens & want) == 0) return;
        var comps = target.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if ((comp.Hears & want) == 0 || !comp.IsActiveAndEnabled) continue;
            // an earlier callback may have switched a collider off: its pairs ended silently (only a callback can, so
            // this is looked at before each one)
            if (!e.StillValid) return;
            var b = System.Runtime.CompilerServices.Unsafe.As<Behaviour>(comp);
            if (e.Trigger)
            {
                var other = flip ? e.Self : e.Other;
                switch (e.Phase)
                {
                    case PairPhase.Begin: _world.Guard(b, "OnTriggerEnter", s_triggerEnter, other); break;
                    case PairPhase.Stay: _world.Guard(b, "OnTriggerStay", s_triggerStay, other); break;
                    default: _world.Guard(b, "OnTriggerExit", s_triggerExit, other); break;
                }
            }
            else
            {
                var contact = flip ? new Contact(e.Other, e.Self, -e.Normal, e.Point) : new Contact(e.Self, e.Other, e.Normal, e.Point);
                switch (e.Phase)
                {
                    case PairPhase.Begin: _world.Guard(b, "OnContactBegin", s_contactBegin, contact); break;
                    case PairPhase.Stay: _world.Guard(b, "OnContactContinue", s_contactContinue, contact); break;
                    default: _world.Guard(b, "OnContactEnd", s_contactEnd, contact); break;
                }
            }
        }
    }

    // ---------------------------------------------------------------- queries

    /// <summary>Appends every collider whose bounds meet the box [min, max] (triggers only when asked), as of now:
    /// moves made since the last step are taken in first.</summary>
    public void Overlap(Vector3 min, Vector3 max, List<Collider> into, bool hitTriggers = false)
    {
        Refresh();
        Gather(min, max, null, solidOnly: !hitTriggers, firstBody: 0, into);
    }

    /// <summary>The first collider hit by a ray from <paramref name="origin"/> along <paramref name="direction"/> within
    /// <paramref name="maxDistance"/>. Colliders the ray starts inside are not hit; triggers only when asked.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-9f) || !float.IsFinite(len) || !(maxDistance > 0f)) return false;
        var dir = direction / len;
        Refresh();
        float reach = MathF.Min(maxDistance, 1e6f);
        var end = origin + dir * reach;
        var list = _rayCandidates;
        list.Clear();
        Gather(Vector3.Min(origin, end), Vector3.Max(origin, end), null, solidOnly: !hitTriggers, firstBody: 0, list);
        Collider? best = null;
        float bestDistance = reach;
        var bestNormal = Vector3.Zero;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (Shapes.Raycast(c, origin, dir, bestDistance, out float t, out var n) && (best == null || t < bestDistance))
            {
                best = c;
                bestDistance = t;
                bestNormal = n;
            }
        }
        list.Clear();
        if (best == null) return false;
        hit = new RaycastHit(best, origin + dir * bestDistance, bestNormal, bestDistance);
        return true;
    }
}
