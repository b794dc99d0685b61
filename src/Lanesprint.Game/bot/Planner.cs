using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The bot's search over the runner's moves through a <see cref="TrackGrid"/>. It follows the runner's own
/// motion slot by slot, up and down as well as across: a jump's arc and where it comes down, a roll's half second low,
/// a fall off the end of a roof, a lane change's time between two lanes. So a chain of barriers, a roof that ends
/// before a wall of trains, or a jump that would come down in front of a train is seen before it is met, and the first
/// move of the way that runs longest is the one taken. It reads nothing but the grid and the start it is given.</summary>
public sealed class Planner
{
    public enum Move : sbyte { None, Left, Right, Jump, Roll }

    /// <summary>Where the runner is now, for the search's first slot, and what holds for the whole plan.</summary>
    public struct Start
    {
        /// <summary>The lane, or the lane a change under way began in; Dir the change's way (-1, 0, 1) and Prog the
        /// slots of it gone by.</summary>
        public int Lane, Dir, Prog;
        /// <summary>Slots of a roll still to go.</summary>
        public int Roll;
        public bool Airborne;
        /// <summary>Feet height from the ground's top, and upward speed.</summary>
        public float Feet, Vy;
        public float Gravity;
        public bool Sneakers;
        /// <summary>Jumps and rolls do nothing now (on the way down from a flight).</summary>
        public bool NoJumpOrRoll;
    }

    const float Slot = TrackGrid.Slot;
    const int Slots = TrackGrid.Slots;
    /// <summary>The runner's own position stands this high above its feet.</summary>
    public const float FeetBelow = 0.965f;
    /// <summary>Slots from the press of a lane change until the next change can begin: the runner starts across a
    /// slot after the press, is clear of the old lane three slots after it and settled in the new one after five.</summary>
    public const int ChangeSlots = 5, LeavesOldLane = 3;
    /// <summary>Slots a roll keeps the runner low.</summary>
    public const int RollSlots = 10;
    /// <summary>The top of the runner's capsule above its standing feet, standing and rolling.</summary>
    static readonly float StandingHeight = FeetBelow + Playermuving.StandingCenter.Y + Playermuving.StandingHeight / 2f,
        LowHeight = FeetBelow + Playermuving.LowCenter.Y + Playermuving.LowHeight / 2f;
    /// <summary>Feet above this (from the ground's top) touch nothing: the game ignores contacts up there.</summary>
    public const float Untouchable = 6.2f;

    /// <summary>Slots ahead the best plan survives, from the last <see cref="Plan"/>.</summary>
    public int Reach { get; private set; }

    /// <summary>Slots until the next thing in the way in the lanes the node is in.</summary>
    int EventIn(in Node n, int s)
    {
        int e = _grid._nextEvent[n.Lane, s];
        if (n.Dir != 0) e = Math.Min(e, _grid._nextEvent[n.Lane + n.Dir, s]);
        return e - s;
    }

    bool Blocked(int lane, int s, float feet, float height)
    {
        if (feet > Untouchable) return false;
        float top = feet + height;
        int n = _grid._bands[lane, s];
        for (int k = 0; k < n; k++)
            if (feet < _grid._bandHi[lane, s, k] + 0.03f && top > _grid._bandLo[lane, s, k] - 0.03f) return true;
        return false;
    }

    // ---------------------------------------------------------------- arcs

    const int MaxArcs = 4096;
    readonly int[] _arcStart = new int[MaxArcs];
    readonly float[] _arcY = new float[MaxArcs], _arcV = new float[MaxArcs], _arcG = new float[MaxArcs], _arcCap = new float[MaxArcs];
    int _arcs;
    TrackGrid _grid = null!;
    float _gravity = 40f;
    bool _sneakers, _noJumpOrRoll;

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
        public Move First;
    }

    const int LayerCap = 4096;
    const int TableSize = 8192;
    Node[] _layer = new Node[LayerCap], _next = new Node[LayerCap];
    int _layerCount, _nextCount;
    readonly int[] _table = new int[TableSize];
    readonly int[] _stamp = new int[TableSize];
    int _generation;

    /// <summary>The first move of the way through the grid that survives longest, then gathers most coins, then moves
    /// least.</summary>
    public Move Plan(TrackGrid grid, in Start start)
    {
        _grid = grid;
        _gravity = start.Gravity;
        _sneakers = start.Sneakers;
        _noJumpOrRoll = start.NoJumpOrRoll;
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
        Move bestFirst = Move.None;
        for (int s = 0; s + 1 < Slots && _layerCount > 0; s++)
        {
            _generation++;
            _nextCount = 0;
            for (int i = 0; i < _layerCount; i++)
            {
                ref readonly var n = ref _layer[i];
                Expand(n, Move.None, s);
                // moves are weighed slot by slot soon, more coarsely later: they will be weighed again when near
                if (s < 8 || s % (s < 32 ? 2 : 4) == 0)
                    for (var a = Move.Left; a <= Move.Roll; a++) Expand(n, a, s);
            }
            (_layer, _next) = (_next, _layer);
            _layerCount = _nextCount;
            for (int i = 0; i < _layerCount; i++)
            {
                ref readonly var n = ref _layer[i];
                bool better = s + 1 > bestSlot || n.Value > bestValue || (n.Value == bestValue && n.First == Move.None && bestFirst != Move.None);
                if (better) { bestSlot = s + 1; bestValue = n.Value; bestFirst = n.First; }
            }
        }
        Reach = bestSlot;
        return bestFirst;
    }

    void Expand(in Node from, Move act, int s)
    {
        var n = from;
        int cost = 0;
        switch (act)
        {
            case Move.Left:
            case Move.Right:
                {
                    if (n.Dir != 0) return;
                    int dir = act == Move.Left ? -1 : 1;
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
            case Move.Jump:
                {
                    // not during a lane change: the change's push takes the jump's lift away
                    if (_noJumpOrRoll || n.Arc >= 0 || n.Dir != 0 || EventIn(n, s) > (_sneakers ? 40 : 16)) return;
                    int arc = JumpArc(s, n.Feet);
                    if (arc < 0) return;
                    n.Arc = (short)arc;
                    cost = 2;
                    break;
                }
            case Move.Roll:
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
        float ground = _grid._surface[support, t];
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
        if (_grid._springLo[support, t] <= _grid._springHi[support, t] && n.Feet <= _grid._springHi[support, t] && n.Feet + 0.5f >= _grid._springLo[support, t])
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
            if (n.Feet < _grid._border[Math.Min(n.Lane, n.Lane + n.Dir), t] && n.Feet < Untouchable) return;
        }
        // under a surface that is above the feet (inside a train): a crash the bands may have missed
        if (ground > n.Feet + 0.8f && n.Feet < Untouchable) return;
        n.Value = from.Value + _grid._coins[support, t] - cost;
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
                if (n.Value > old.Value || (n.Value == old.Value && n.First == Move.None && old.First != Move.None))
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
