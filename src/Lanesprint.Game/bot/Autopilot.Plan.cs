using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Physics;

namespace Lanesprint.Game;

// The planner: the next few seconds as a grid of time slots by lane, filled from the colliders ahead (the heights that
// are blocked, the surface to run on, coins), and a search over the runner's moves through it. The search follows the
// runner's own motion slot by slot, up and down as well as across: a jump's arc and where it comes down, a roll's
// half second low, a fall off the end of a roof, a lane change's time between two lanes. So a chain of barriers, a
// roof that ends before a wall of trains, or a jump that would come down in front of a train is seen before it is
// met, and the first move of the way that runs longest is the one taken.
public sealed partial class Autopilot
{
    const float Slot = 0.05f;
    const int Slots = 80;
    /// <summary>Slots from the press of a lane change until the next change can begin: the runner starts across a
    /// slot after the press, is clear of the old lane three slots after it and settled in the new one after five.</summary>
    const int ChangeSlots = 5, LeavesOldLane = 3;
    /// <summary>Slots a roll keeps the runner low.</summary>
    const int RollSlots = 10;
    const int MaxBands = 6;
    /// <summary>The top of the runner's capsule above its standing feet, standing and rolling.</summary>
    static readonly float StandingHeight = FeetBelow + Playermuving.StandingCenter.Y + Playermuving.StandingHeight / 2f,
        LowHeight = FeetBelow + Playermuving.LowCenter.Y + Playermuving.LowHeight / 2f;
    /// <summary>Feet above this (from the ground's top) touch nothing: the game ignores contacts up there.</summary>
    const float Untouchable = 6.2f;

    enum Act : sbyte { None, Left, Right, Jump, Roll }

    // ---------------------------------------------------------------- the grid

    readonly float[,,] _bandLo = new float[3, Slots, MaxBands];
    readonly float[,,] _bandHi = new float[3, Slots, MaxBands];
    readonly byte[,] _bands = new byte[3, Slots];
    /// <summary>The highest surface to run on in a lane and slot, from the ground's top (0: the ground).</summary>
    readonly float[,] _surface = new float[3, Slots];
    /// <summary>The top (from the ground's top) of what stands on each lane border: posts, poles, the sides of trains
    /// and ramps. A lane change across a border below that top is a side hit.</summary>
    readonly float[,] _border = new float[2, Slots];
    readonly byte[,] _coins = new byte[3, Slots];
    /// <summary>With the sneakers on, entering a pick-up or marker volume throws the runner up: the heights of the volume
    /// entered in a lane and slot (none: lo above hi).</summary>
    readonly float[,] _springLo = new float[3, Slots], _springHi = new float[3, Slots];
    /// <summary>The first slot from this one on in which a lane has something in the way or its surface changes
    /// height: a jump or a roll long before that only costs time.</summary>
    readonly short[,] _nextEvent = new short[3, Slots + 1];

    /// <summary>Slots ahead the best plan survives, from the last <see cref="Plan"/>.</summary>
    int _planReach;

    void Fill(World world, Vector3 pos, float speed)
    {
        Array.Clear(_bands);
        Array.Clear(_surface);
        Array.Clear(_border);
        Array.Clear(_coins);
        _paths = 0;
        for (int l = 0; l < 3; l++)
            for (int k = 0; k < Slots; k++) { _springLo[l, k] = float.MaxValue; _springHi[l, k] = float.MinValue; }
        var runnerRoot = Playermuving.player?.Object.Root;
        float reach = (speed + TrainSpeed) * Slots * Slot;
        _found.Clear();
        world.Physics.Overlap(new Vector3(-4.5f, Dimensions.GroundTop - 0.5f, pos.Z - 2f),
            new Vector3(4.5f, Dimensions.TrainRoof + 6f, pos.Z + reach), _found, hitTriggers: true);
        const float r = Playermuving.CapsuleRadius;
        const float g = Dimensions.GroundTop;
        for (int i = 0; i < _found.Count; i++)
        {
            var c = _found[i];
            if (!c.IsActiveAndEnabled || c.AttachedBody != null) continue; // the runner itself, the officer
            var lo = c.BoundsMin;
            var hi = c.BoundsMax;
            string tag = c.Object.Tag;
            float xc = (lo.X + hi.X) * 0.5f;
            if (!c.IsTrigger && DrivingTrain(c.Object, pos.Z) is { } train)
            {
                MarkMoving(c, tag, Path(train, pos.Z, speed), pos.Z, speed);
                continue;
            }
            if (c.IsTrigger)
            {
                if (tag == "coin" || IsItem(tag))
                {
                    int s = (int)(When((lo.Z + hi.Z) * 0.5f, pos.Z, speed) / Slot);
                    int lane = LaneOf(xc);
                    if (s >= 0 && s < Slots && _coins[lane, s] < 200) _coins[lane, s] += (byte)(tag == "coin" ? 1 : 4);
                }
                if (_sneakers && tag != "coin" && c.Object.Root != runnerRoot)
                {
                    float enter = When(lo.Z - r, pos.Z, speed);
                    int s = Math.Max(1, (int)MathF.Ceiling(enter / Slot));
                    if (enter >= 0f && s < Slots)
                        for (int lane = 0; lane < 3; lane++)
                        {
                            float x = Dimensions.Lanes[lane];
                            if (hi.X < x - Corridor || lo.X > x + Corridor) continue;
                            _springLo[lane, s] = MathF.Min(_springLo[lane, s], lo.Y - g);
                            _springHi[lane, s] = MathF.Max(_springHi[lane, s], hi.Y - g);
                        }
                }
                continue;
            }
            float t0 = When(lo.Z - r, pos.Z, speed), t1 = When(hi.Z + r, pos.Z, speed);
            if (t1 < 0f) continue;
            int s0 = Math.Max(0, (int)(t0 / Slot)), s1 = Math.Min(Slots - 1, (int)(t1 / Slot));
            if (s0 > s1) continue;
            switch (tag)
            {
                case "headship":
                    {
                        // a roof to run on over its length, and the train under it in the way of anyone lower
                        int lane = LaneOf(xc);
                        int a = Math.Max(0, (int)MathF.Ceiling(When(lo.Z, pos.Z, speed) / Slot));
                        int b = Math.Min(Slots - 1, (int)(When(hi.Z, pos.Z, speed) / Slot));
                        for (int s = a; s <= b; s++) _surface[lane, s] = MathF.Max(_surface[lane, s], hi.Y - g);
                        for (int s = s0; s <= s1; s++) Band(lane, s, 0f, lo.Y - g);
                        break;
                    }
                case "upcamera":
                    {
                        // a ramp: the surface rises from the ground at its foot to the roof at its top
                        int lane = LaneOf(xc);
                        float top = Dimensions.TrainRoof - g;
                        // it rises from its foot (the front of its box) over the ramp's run, then the roof begins
                        const float length = Dimensions.RampTopZ - Dimensions.RampFootZ;
                        for (int s = s0; s <= s1; s++)
                        {
                            float z = pos.Z + (s + 0.5f) * Slot * speed;
                            float h = Math.Clamp((z - lo.Z) / length, 0f, 1f) * top;
                            if (z >= lo.Z - r) _surface[lane, s] = MathF.Max(_surface[lane, s], h);
                        }
                        break;
                    }
                case "ship":
                case "thanhchan":
                    {
                        // thin things on a lane border stop changes across it; anything else of that kind is in the way
                        float border = xc < 0f ? -1.25f : 1.25f;
                        if (hi.X - lo.X < 0.5f && MathF.Abs(xc - border) < 0.5f)
                        {
                            int k = xc < 0f ? 0 : 1;
                            for (int s = s0; s <= s1; s++) _border[k, s] = MathF.Max(_border[k, s], hi.Y - g);
                        }
                        else if (tag == "ship") BandInLanes(lo, hi, s0, s1);
                        break;
                    }
                case "die":
                    BandInLanes(lo, hi, s0, s1);
                    break;
            }
        }
        MarkEvents();
    }

    void MarkEvents()
    {
        for (int lane = 0; lane < 3; lane++)
        {
            _nextEvent[lane, Slots] = short.MaxValue;
            for (int s = Slots - 1; s >= 0; s--)
            {
                bool here = _bands[lane, s] > 0 || (s > 0 && _surface[lane, s] != _surface[lane, s - 1]);
                _nextEvent[lane, s] = here ? (short)s : _nextEvent[lane, s + 1];
            }
        }
    }

    /// <summary>Slots until the next thing in the way in the lanes the node is in.</summary>
    int EventIn(in Node n, int s)
    {
        int e = _nextEvent[n.Lane, s];
        if (n.Dir != 0) e = Math.Min(e, _nextEvent[n.Lane + n.Dir, s]);
        return e - s;
    }

    void BandInLanes(Vector3 lo, Vector3 hi, int s0, int s1)
    {
        for (int lane = 0; lane < 3; lane++)
        {
            float x = Dimensions.Lanes[lane];
            if (hi.X < x - Corridor || lo.X > x + Corridor) continue;
            for (int s = s0; s <= s1; s++) Band(lane, s, lo.Y - Dimensions.GroundTop, hi.Y - Dimensions.GroundTop);
        }
    }

    void Band(int lane, int s, float lo, float hi)
    {
        int n = _bands[lane, s];
        for (int k = 0; k < n; k++)
        {
            // merge with one it touches
            if (lo <= _bandHi[lane, s, k] && hi >= _bandLo[lane, s, k])
            {
                _bandLo[lane, s, k] = MathF.Min(lo, _bandLo[lane, s, k]);
                _bandHi[lane, s, k] = MathF.Max(hi, _bandHi[lane, s, k]);
                return;
            }
        }
        if (n == MaxBands) { _bandHi[lane, s, n - 1] = MathF.Max(hi, _bandHi[lane, s, n - 1]); _bandLo[lane, s, n - 1] = MathF.Min(lo, _bandLo[lane, s, n - 1]); return; }
        _bandLo[lane, s, n] = lo;
        _bandHi[lane, s, n] = hi;
        _bands[lane, s] = (byte)(n + 1);
    }

    bool Blocked(int lane, int s, float feet, float height)
    {
        if (feet > Untouchable) return false;
        float top = feet + height;
        int n = _bands[lane, s];
        for (int k = 0; k < n; k++)
            if (feet < _bandHi[lane, s, k] + 0.03f && top > _bandLo[lane, s, k] - 0.03f) return true;
        return false;
    }

    // ---------------------------------------------------------------- moving trains

    const int MaxPaths = 8;
    readonly Shipmuving?[] _pathOf = new Shipmuving?[MaxPaths];
    readonly float[,] _pathD = new float[MaxPaths, Slots];
    int _paths;

    /// <summary>The moving train a collider belongs to, while it can still drive at the runner (fast enough, not yet
    /// left behind); null for anything that stays put.</summary>
    static Shipmuving? DrivingTrain(SceneObject o, float runnerZ)
    {
        if (Playermuving.speedmuving <= 10f) return null;
        for (var x = o.Parent; x != null; x = x.Parent)
            if (x.GetComponent<Shipmuving>() is { con: not null } m)
                return runnerZ < m.Transform.Position.Z + 80f ? m : null;
        return null;
    }

    /// <summary>How far a moving train's body will have moved by each slot: it drives at the runner while the runner
    /// is near its anchor and jumps back to the anchor once 45 from it, to drive at the runner again.</summary>
    int Path(Shipmuving train, float runnerZ, float speed)
    {
        for (int i = 0; i < _paths; i++) if (_pathOf[i] == train) return i;
        if (_paths == MaxPaths) return -1;
        int k = _paths++;
        _pathOf[k] = train;
        float a = train.Transform.Position.Z, b0 = train.con!.Transform.Position.Z, b = b0;
        for (int s = 0; s < Slots; s++)
        {
            _pathD[k, s] = b - b0;
            float rz = runnerZ + speed * (s + 0.5f) * Slot;
            if (rz > a - 50f && rz < a + 80f) b -= TrainSpeed * Slot;
            if (a - b > 45f || (rz > a + 78f && rz < a + 80f)) b = a;
        }
        return k;
    }

    /// <summary>A collider of a moving train, slot by slot along the train's path.</summary>
    void MarkMoving(Collider c, string tag, int path, float runnerZ, float speed)
    {
        if (path < 0) return;
        const float r = Playermuving.CapsuleRadius;
        const float g = Dimensions.GroundTop;
        var lo = c.BoundsMin;
        var hi = c.BoundsMax;
        float xc = (lo.X + hi.X) * 0.5f;
        float m = 0.3f;
        int lane = LaneOf(xc);
        float border = xc < 0f ? -1.25f : 1.25f;
        bool onBorder = hi.X - lo.X < 0.5f && MathF.Abs(xc - border) < 0.5f;
        for (int s = 0; s < Slots; s++)
        {
            float rz = runnerZ + speed * s * Slot, d = _pathD[path, s];
            float zlo = lo.Z + d, zhi = hi.Z + d;
            if (rz + r + m < zlo || rz - r - m > zhi) continue;
            switch (tag)
            {
                case "headship":
                    if (rz >= zlo && rz <= zhi) _surface[lane, s] = MathF.Max(_surface[lane, s], hi.Y - g);
                    Band(lane, s, 0f, lo.Y - g);
                    break;
                case "ship":
                case "thanhchan":
                    if (onBorder) _border[xc < 0f ? 0 : 1, s] = MathF.Max(_border[xc < 0f ? 0 : 1, s], hi.Y - g);
                    else if (tag == "ship") BandInLanes(lo, hi, s, s);
                    break;
                case "die":
                    BandInLanes(lo, hi, s, s);
                    break;
            }
        }
    }

    /// <summary>Seconds until the runner's centre reaches a point at z that stays put (negative: behind it).</summary>
    static float When(float z, float runnerZ, float speed) => (z - runnerZ) / speed;

    // ---------------------------------------------------------------- arcs

    const int MaxArcs = 4096;
    readonly int[] _arcStart = new int[MaxArcs];
    readonly float[] _arcY = new float[MaxArcs], _arcV = new float[MaxArcs], _arcG = new float[MaxArcs], _arcCap = new float[MaxArcs];
    int _arcs;
    float _gravity = 40f;
    bool _sneakers;
    /// <summary>Jumps and rolls do nothing now (on the way down from a flight).</summary>
    bool _noJumpOrRoll;

    /// <summary>A flight from feet height y with upward speed v at slot s: its number, or -1 when there are too many.</summary>
    int Arc(int s, float y, float v, float g, float cap)
    {
        y = MathF.Round(y * 20f) / 20f;
        for (int i = _arcs - 1; i >= 0 && _arcStart[i] >= s - 1; i--)
            if (_arcStart[i] == s && MathF.Abs(_arcY[i] - y) < 0.02f && _arcV[i] == v && _arcG[i] == g) return i;
        if (_arcs == MaxArcs) return -1;
        _arcStart[_arcs] = s;
        _arcY[_arcs] = y;
        _arcV[_arcs] = v;
        _arcG[_arcs] = g;
        _arcCap[_arcs] = cap;
        return _arcs++;
    }

    /// <summary>Feet height on a flight at slot s.</summary>
    float ArcY(int arc, int s)
    {
        float t = (s - _arcStart[arc]) * Slot;
        float y0 = _arcY[arc], v = _arcV[arc], g = _arcG[arc], cap = _arcCap[arc];
        float y = y0 + v * t - g * t * t * 0.5f;
        if (cap < float.PositiveInfinity && v > 0f && y0 < cap)
        {
            // the sneakers' jump stops rising at its cap and then falls softly
            float d = v * v - 2f * g * (cap - y0);
            if (d >= 0f)
            {
                float tc = (v - MathF.Sqrt(d)) / g;
                if (t > tc) y = cap - 4.9f * (t - tc) * (t - tc);
            }
        }
        return y;
    }

    int JumpArc(int s, float from) => _sneakers
        ? Arc(s, from, 27f, 15f, SneakersCap)
        : Arc(s, from, 15f, 40f, float.PositiveInfinity);

    /// <summary>Feet height (from the ground's top) at which the sneakers' jump stops rising.</summary>
    const float SneakersCap = 7f;

    // ---------------------------------------------------------------- the search

    struct Node
    {
        public int Key;
        public sbyte Lane, Dir, Prog, Roll;
        /// <summary>-1 on a surface, else the flight it is on.</summary>
        public short Arc;
        public float Feet;
        public int Value;
        public Act First;
    }

    const int LayerCap = 4096;
    const int TableSize = 8192;
    Node[] _layer = new Node[LayerCap], _next = new Node[LayerCap];
    int _layerCount, _nextCount;
    readonly int[] _table = new int[TableSize];
    readonly int[] _stamp = new int[TableSize];
    int _generation;

    /// <summary>Where the runner is now, for the search's first slot.</summary>
    struct Start
    {
        public int Lane, Dir, Prog, Roll;
        public bool Airborne;
        public float Feet, Vy;
    }

    /// <summary>The first move of the way through the grid that survives longest, then gathers most coins, then moves
    /// least.</summary>
    Act Plan(in Start start)
    {
        _arcs = 0;
        _layerCount = 0;
        var n0 = new Node { Lane = (sbyte)start.Lane, Dir = (sbyte)start.Dir, Prog = (sbyte)start.Prog, Roll = (sbyte)start.Roll, Arc = -1, Feet = start.Feet };
        if (start.Airborne)
        {
            float cap = _sneakers && start.Vy > 0f ? SneakersCap : float.PositiveInfinity;
            n0.Arc = (short)Arc(0, start.Feet, start.Vy, _gravity, cap);
        }
        _layer[_layerCount++] = n0;
        int bestSlot = 0, bestValue = 0;
        Act bestFirst = Act.None;
        for (int s = 0; s + 1 < Slots && _layerCount > 0; s++)
        {
            _generation++;
            _nextCount = 0;
            for (int i = 0; i < _layerCount; i++)
            {
                ref readonly var n = ref _layer[i];
                Expand(n, Act.None, s);
                // moves are weighed slot by slot soon, more coarsely later: they will be weighed again when near
                if (s < 8 || s % (s < 32 ? 2 : 4) == 0)
                    for (var a = Act.Left; a <= Act.Roll; a++) Expand(n, a, s);
            }
            (_layer, _next) = (_next, _layer);
            _layerCount = _nextCount;
            for (int i = 0; i < _layerCount; i++)
            {
                ref readonly var n = ref _layer[i];
                bool better = s + 1 > bestSlot || n.Value > bestValue || (n.Value == bestValue && n.First == Act.None && bestFirst != Act.None);
                if (better) { bestSlot = s + 1; bestValue = n.Value; bestFirst = n.First; }
            }
        }
        _planReach = bestSlot;
        return bestFirst;
    }

    void Expand(in Node from, Act act, int s)
    {
        var n = from;
        int cost = 0;
        switch (act)
        {
            case Act.Left:
            case Act.Right:
                {
                    if (n.Dir != 0) return;
                    int dir = act == Act.Left ? -1 : 1;
                    if (n.Lane + dir < 0 || n.Lane + dir > 2) return;
                    n.Dir = (sbyte)dir;
                    n.Prog = 0;
                    // the change's push, given where the runner is when it begins, a slot after the press: a hop at
                    // a roof's height, down when high in the air
                    float at = n.Arc >= 0 ? ArcY(n.Arc, s + 1) : n.Feet;
                    float posY = at + Dimensions.GroundTop + FeetBelow;
                    // near the edges of those heights the outcome is a frame's luck: no change there
                    if (n.Arc >= 0 && (MathF.Abs(posY - 3.9f) < 0.12f || MathF.Abs(posY - 4.3f) < 0.12f)) return;
                    float push = posY > 3.9f && posY < 4.3f ? 5f : posY >= 4.3f ? -3.5f : 0f;
                    if (push != 0f)
                    {
                        int arc = Arc(s + 1, at, push, _gravity, float.PositiveInfinity);
                        if (arc < 0) return;
                        n.Arc = (short)arc;
                    }
                    cost = 1;
                    break;
                }
            case Act.Jump:
                {
                    // not during a lane change: the change's push takes the jump's lift away
                    if (_noJumpOrRoll || n.Arc >= 0 || n.Dir != 0 || EventIn(n, s) > (_sneakers ? 40 : 16)) return;
                    int arc = JumpArc(s, n.Feet);
                    if (arc < 0) return;
                    n.Arc = (short)arc;
                    cost = 2;
                    break;
                }
            case Act.Roll:
                if (_noJumpOrRoll || n.Roll > 0 || EventIn(n, s) > 12) return;
                n.Roll = RollSlots;
                if (n.Arc >= 0)
                {
                    // pushed down, unless a lane change under way takes the push back at once
                    int arc = Arc(s, n.Feet, n.Dir != 0 ? 0f : _sneakers ? -15f : -10f, _gravity, float.PositiveInfinity);
                    if (arc < 0) return;
                    n.Arc = (short)arc;
                }
                cost = 1;
                break;
        }
        if (s == 0) n.First = act;
        int t = s + 1;
        // across
        if (n.Dir != 0 && ++n.Prog >= ChangeSlots)
        {
            n.Lane += n.Dir;
            n.Dir = 0;
            n.Prog = 0;
        }
        int support = n.Dir != 0 && n.Prog >= LeavesOldLane ? n.Lane + n.Dir : n.Lane;
        float ground = _surface[support, t];
        // up and down
        if (n.Arc >= 0)
        {
            float y = ArcY(n.Arc, t);
            // comes down on a surface from above it (a ramp rises a little within a slot)
            if (y <= ground && n.Feet >= ground - 0.35f)
            {
                n.Arc = -1;
                n.Feet = ground;
            }
            else n.Feet = y;
        }
        else if (ground < n.Feet - 0.05f)
        {
            // off the end of a roof
            int arc = Arc(s, n.Feet, 0f, _gravity, float.PositiveInfinity);
            if (arc < 0) return;
            n.Arc = (short)arc;
            float y = ArcY(n.Arc, t);
            if (y <= ground) { n.Arc = -1; n.Feet = ground; }
            else n.Feet = y;
        }
        else if (ground <= n.Feet + 0.8f) n.Feet = ground; // level, or up a ramp
        // the sneakers' spring
        if (_springLo[support, t] <= _springHi[support, t] && n.Feet <= _springHi[support, t] && n.Feet + 0.5f >= _springLo[support, t])
        {
            int arc = Arc(t, n.Feet, 5f, 15f, float.PositiveInfinity);
            if (arc < 0) return;
            n.Arc = (short)arc;
        }
        if (n.Roll > 0) n.Roll--;
        float height = n.Roll > 0 ? LowHeight : StandingHeight;
        // in the way of anything? (in the old lane until the runner is clear of it, in the new one from the start)
        if ((n.Dir == 0 || n.Prog <= LeavesOldLane) && Blocked(n.Lane, t, n.Feet, height)) return;
        if (n.Dir != 0)
        {
            if (Blocked(n.Lane + n.Dir, t, n.Feet, height)) return;
            if (n.Feet < _border[Math.Min(n.Lane, n.Lane + n.Dir), t] && n.Feet < Untouchable) return;
        }
        // under a surface that is above the feet (inside a train): a crash the bands may have missed
        if (ground > n.Feet + 0.8f && n.Feet < Untouchable) return;
        n.Value = from.Value + _coins[support, t] - cost;
        Add(n);
    }

    void Add(in Node n)
    {
        int key = ((((n.Arc + 1) * (RollSlots + 1) + n.Roll) * 3 + n.Lane) * 3 + (n.Dir + 1)) * ChangeSlots + n.Prog;
        if (n.Arc < 0 && n.Feet > 0.5f) key = ~key; // up on a roof or a ramp, not on the ground
        int h = (int)((uint)(key * -1640531535) >> 19) & (TableSize - 1);
        while (true)
        {
            if (_stamp[h] != _generation)
            {
                if (_nextCount == LayerCap) return;
                _stamp[h] = _generation;
                _table[h] = _nextCount;
                var copy = n;
                copy.Key = key;
                _next[_nextCount++] = copy;
                return;
            }
            ref var old = ref _next[_table[h]];
            if (old.Key == key)
            {
                if (n.Value > old.Value || (n.Value == old.Value && n.First == Act.None && old.First != Act.None))
                {
                    var copy = n;
                    copy.Key = key;
                    old = copy;
                }
                return;
            }
            h = (h + 1) & (TableSize - 1);
        }
    }
}
