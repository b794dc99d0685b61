using System.Runtime.CompilerServices;
using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The bot's search over the runner's moves through a <see cref="TrackGrid"/>. It follows the runner's own
/// motion slot by slot, up and down as well as across: a jump's arc and where it comes down, a roll's half second low,
/// a fall off the end of a roof, a lane change's time between two lanes. So a chain of barriers, a roof that ends
/// before a wall of trains, or a jump that would come down in front of a train is seen before it is met, and the first
/// move of the way that runs longest is the one taken. It reads nothing but the grid and the start it is given: the
/// last plan's way only tells it where to look first. A way through found quickly, depth first, gives a worth the best
/// way must reach; the search then leaves every node that cannot beat it with all the coins left in reach (counted as
/// if nothing stood in the way), or can only equal it on a way that begins with its move, which is most of them, and so
/// finds the same move as a search of every node.</summary>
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

    /// <summary>Leaves no node out: the slow search the quick one must agree with (for tests).</summary>
    internal bool SearchEveryNode { get; init; }

    /// <summary>Slots ahead the best plan survives, from the last <see cref="Plan"/>.</summary>
    public int Reach { get; private set; }

    /// <summary>Slots until the next thing in the way in the lanes the node is in.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    int EventIn(in Node n, int s)
    {
        int e = _grid._nextEvent[n.Lane * (Slots + 1) + s];
        if (n.Dir != 0) e = Math.Min(e, _grid._nextEvent[(n.Lane + n.Dir) * (Slots + 1) + s]);
        return e - s;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    bool Blocked(int lane, int s, float feet, float height)
    {
        if (feet > Untouchable) return false;
        float top = feet + height;
        int n = _grid._bands[lane * Slots + s];
        for (int k = 0; k < n; k++)
            if (feet < _grid._bandHi[(lane * Slots + s) * TrackGrid.MaxBands + k] + 0.03f && top > _grid._bandLo[(lane * Slots + s) * TrackGrid.MaxBands + k] - 0.03f) return true;
        return false;
    }

    // ---------------------------------------------------------------- arcs

    const int MaxArcs = 4096;
    /// <summary>A flight: from feet height Y with upward speed V at slot Start, under gravity G, rising no higher than
    /// Cap.</summary>
    struct Flight
    {
        public int Start;
        public float Y, V, G, Cap;
    }
    readonly Flight[] _flights = new Flight[MaxArcs];
    int _arcs;
    /// <summary>The flights by where they start, to find one already made: a slot of the table is in use when its
    /// stamp is this plan's.</summary>
    const int ArcTableSize = 2 * MaxArcs;
    readonly int[] _arcAt = new int[ArcTableSize], _arcStamp = new int[ArcTableSize];
    int _arcGeneration;
    TrackGrid _grid = null!;
    float _gravity = 40f;
    bool _sneakers, _noJumpOrRoll;
    /// <summary>Whether the grid has a spring anywhere (only with the sneakers on).</summary>
    bool _springs;

    /// <summary>A flight from feet height y with upward speed v at slot s: its number, or -1 when there are too many.</summary>
    int Arc(int s, float y, float v, float g, float cap)
    {
        // heights to a twentieth: flights that start within one are the same flight
        float steps = MathF.Round(y * 20f);
        y = steps / 20f;
        uint h = (uint)s * 0x9E3779B1u ^ (uint)(int)steps * 0x85EBCA77u ^ (uint)BitConverter.SingleToInt32Bits(v) * 0xC2B2AE3Du
            ^ (uint)BitConverter.SingleToInt32Bits(g) * 0x27D4EB2Fu;
        for (int at = (int)((h ^ (h >> 15)) & (ArcTableSize - 1)); ; at = (at + 1) & (ArcTableSize - 1))
        {
            if (_arcStamp[at] != _arcGeneration)
            {
                if (_arcs == MaxArcs) return -1;
                _arcStamp[at] = _arcGeneration;
                _arcAt[at] = _arcs;
                _flights[_arcs] = new Flight { Start = s, Y = y, V = v, G = g, Cap = cap };
                return _arcs++;
            }
            int i = _arcAt[at];
            ref readonly var f = ref _flights[i];
            if (f.Start == s && f.Y == y && f.V == v && f.G == g) return i;
        }
    }

    /// <summary>Feet height on a flight at slot s.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    float ArcY(int arc, int s)
    {
        ref readonly var f = ref _flights[arc];
        float t = (s - f.Start) * Slot;
        float y0 = f.Y, v = f.V, g = f.G, cap = f.Cap;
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
    /// <summary>Each node's parent in the layer before and the move that made it, layer by layer: the best way is read
    /// back from them.</summary>
    readonly short[] _parent = new short[Slots * LayerCap];
    readonly Move[] _made = new Move[Slots * LayerCap];
    /// <summary>The most a way can still gain after each slot from each place across the track (lane, change under way
    /// and its progress): the coins it can reach with the lane changes it has time for, less one a change, as if
    /// nothing stood in the way and it never jumped or rolled.</summary>
    readonly int[] _gainAfter = new int[Slots * Across];
    /// <summary>The same for each move made at the slot (its cost off).</summary>
    readonly int[] _moveGain = new int[Slots * Across * 5];
    const int Across = 3 * 3 * ChangeSlots;
    /// <summary>The move made in each slot on the best way of the last plan, when it ran the whole grid.</summary>
    readonly Move[] _way = new Move[Slots];
    bool _hasWay;
    /// <summary>The worth of a way known to run the whole grid, and its first move: a node that cannot end a way worth
    /// more (or as much, with a first move preferred) is left.</summary>
    int _floor;
    Move _floorFirst;
    /// <summary>Two nodes as good met in one place with other first moves (none aside).</summary>
    bool _met;
    int _parentIndex;
    int _layerAt;


    /// <summary>The first move of the way through the grid that survives longest, then gathers most coins, then moves
    /// least.</summary>
    public Move Plan(TrackGrid grid, in Start start)
    {
        // the same grid from the same start, as when nothing crossed a slot's edge since the last frame: the same move
        if (_seenReach >= 0 && Same(start, _seenStart) && grid.SameAs(_seen))
        {
            Reach = _seenReach;
            return _seenMove;
        }
        var move = PlanAnew(grid, start);
        _seen.CopyFrom(grid);
        _seenStart = start;
        _seenMove = move;
        _seenReach = Reach;
        return move;
    }

    /// <summary>The last plan's grid and start, and the move it gave.</summary>
    readonly TrackGrid _seen = new();
    Start _seenStart;
    Move _seenMove;
    int _seenReach = -1;

    static bool Same(in Start a, in Start b) =>
        a.Lane == b.Lane && a.Dir == b.Dir && a.Prog == b.Prog && a.Roll == b.Roll && a.Airborne == b.Airborne
        && Bits(a.Feet) == Bits(b.Feet) && Bits(a.Vy) == Bits(b.Vy) && Bits(a.Gravity) == Bits(b.Gravity)
        && a.Sneakers == b.Sneakers && a.NoJumpOrRoll == b.NoJumpOrRoll;

    static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    Move PlanAnew(TrackGrid grid, in Start start)
    {
        _grid = grid;
        _gravity = start.Gravity;
        _sneakers = start.Sneakers;
        _noJumpOrRoll = start.NoJumpOrRoll;
        _springs = false;
        for (int cell = 0; cell < 3 * Slots; cell++) _springs |= grid._springLo[cell] <= grid._springHi[cell];
        Bound();
        var n0 = Begin(start);
        // a way through found quickly (the last plan's, where it still works) spares the search every node that
        // cannot beat it
        _floor = SearchEveryNode ? int.MinValue : Follow(n0);
        var move = Search(n0, out bool tie);
        if (tie && _floor != int.MinValue)
        {
            // ways as good with other first moves: which one the search keeps depends on the order it meets them, so
            // the order of the search of every node decides
            _floor = int.MinValue;
            move = Search(Begin(start), out _);
        }
        return move;
    }

    Node Begin(in Start start)
    {
        _arcs = 0;
        _arcGeneration++;
        var n0 = new Node { Lane = (sbyte)start.Lane, Dir = (sbyte)start.Dir, Prog = (sbyte)start.Prog, Roll = (sbyte)start.Roll, Arc = -1, Feet = start.Feet };
        if (start.Airborne)
        {
            float cap = _sneakers && start.Vy > 0f ? SneakersCap : float.PositiveInfinity;
            n0.Arc = (short)Arc(0, start.Feet, start.Vy, _gravity, cap);
        }
        return n0;
    }

    /// <summary>The search, layer by layer; tie when ways as good as the best begin with other moves (none aside).</summary>
    Move Search(in Node n0, out bool tie)
    {
        _layerCount = 0;
        _layer[_layerCount++] = n0;
        _met = false;
        tie = false;
        int bestSlot = 0, bestValue = 0, bestIndex = 0;
        Move bestFirst = Move.None;
        for (int s = 0; s + 1 < Slots && _layerCount > 0; s++)
        {
            _generation++;
            _nextCount = 0;
            _layerAt = s + 1;
            bool moves = Branches(s);
            for (int i = 0; i < _layerCount; i++)
            {
                ref readonly var n = ref _layer[i];
                if (Hopeless(n, s)) continue;
                _parentIndex = i;
                Expand(n, Move.None, s);
                // moves are weighed slot by slot soon, more coarsely later: they will be weighed again when near
                if (moves)
                    for (var a = Move.Left; a <= Move.Roll; a++) Expand(n, a, s);
            }
            (_layer, _next) = (_next, _layer);
            _layerCount = _nextCount;
            bool otherFirst = false;
            for (int i = 0; i < _layerCount; i++)
            {
                ref readonly var n = ref _layer[i];
                otherFirst |= n.First != _floorFirst;
                if (s + 1 > bestSlot || n.Value > bestValue || (n.Value == bestValue && Prefer(n.First, bestFirst)))
                {
                    bestSlot = s + 1;
                    bestValue = n.Value;
                    bestFirst = n.First;
                    bestIndex = i;
                    tie = false;
                }
                else if (n.Value == bestValue && n.First != bestFirst && n.First != Move.None && bestFirst != Move.None) tie = true;
            }
            if (_floor != int.MinValue && _layerCount > 0 && !otherFirst)
            {
                // every way still in the search begins with the move of the way found first: that move it is, whether
                // or not one of them beats that way
                tie = _floorFirst != Move.None && _met;
                Array.Copy(_diveWay, _way, Slots - 1);
                _hasWay = true;
                Reach = Slots - 1;
                return _floorFirst;
            }
        }
        // ways only as good as the one found first were left where they began with its move: one as good that begins
        // otherwise is a tie with it
        if (_floor != int.MinValue && bestSlot == Slots - 1 && bestValue == _floor && bestFirst != _floorFirst && bestFirst != Move.None && _floorFirst != Move.None)
            tie = true;
        tie = bestFirst != Move.None && (tie || _met);
        if (bestSlot < Slots - 1 && _floor != int.MinValue)
        {
            // nothing beats the way found first (or the layers were full before the search reached the end): it is
            // the way, and the next plan starts from it
            Array.Copy(_diveWay, _way, Slots - 1);
            _hasWay = true;
            Reach = Slots - 1;
            return _floorFirst;
        }
        Reach = bestSlot;
        _hasWay = bestSlot == Slots - 1;
        if (_hasWay)
            for (int t = bestSlot, i = bestIndex; t >= 1; t--)
            {
                _way[t - 1] = _made[t * LayerCap + i];
                i = _parent[t * LayerCap + i];
            }
        return bestFirst;
    }

    static int AcrossOf(int lane, int dir, int prog) => (lane * 3 + dir + 1) * ChangeSlots + prog;

    int GainAfter(in Node n, int t) => _gainAfter[t * Across + AcrossOf(n.Lane, n.Dir, n.Prog)];

    /// <summary>Fills <see cref="_gainAfter"/> from the last slot back, moving across the track as <see cref="Step"/>
    /// does.</summary>
    void Bound()
    {
        Array.Fill(_gainAfter, 0, (Slots - 1) * Across, Across);
        for (int t = Slots - 2; t >= 0; t--)
        {
            bool moves = Branches(t);
            int here = t * Across, next = (t + 1) * Across;
            for (int lane = 0; lane < 3; lane++)
            {
                // settled in a lane: on, or a change begun
                int best = Ahead(lane, 0, 0, t, next);
                if (moves)
                {
                    if (lane > 0) best = Math.Max(best, Ahead(lane, -1, 0, t, next) - 1);
                    if (lane < 2) best = Math.Max(best, Ahead(lane, 1, 0, t, next) - 1);
                }
                _gainAfter[here + AcrossOf(lane, 0, 0)] = best;
                Moves(here + AcrossOf(lane, 0, 0), Ahead(lane, 0, 0, t, next),
                    lane > 0 ? Ahead(lane, -1, 0, t, next) - 1 : Impossible, lane < 2 ? Ahead(lane, 1, 0, t, next) - 1 : Impossible);
                for (int dir = -1; dir <= 1; dir += 2)
                {
                    if (lane + dir < 0 || lane + dir > 2) continue;
                    for (int prog = 1; prog < ChangeSlots; prog++)
                    {
                        int on = Ahead(lane, dir, prog, t, next);
                        _gainAfter[here + AcrossOf(lane, dir, prog)] = on;
                        Moves(here + AcrossOf(lane, dir, prog), on, Impossible, Impossible);
                    }
                }
            }
        }
    }

    const int Impossible = -1 << 20;

    /// <summary>The most each move can gain from a place across the track at a slot: going on, or a jump or a roll
    /// (their cost off), or a change either way.</summary>
    void Moves(int at, int on, int left, int right)
    {
        var m = _moveGain.AsSpan(at * 5, 5);
        m[(int)Move.None] = on;
        m[(int)Move.Left] = left;
        m[(int)Move.Right] = right;
        m[(int)Move.Jump] = on - 2;
        m[(int)Move.Roll] = on - 1;
    }

    /// <summary>From a place across the track at slot t, one slot on: the coins there and the most to gain after.</summary>
    int Ahead(int lane, int dir, int prog, int t, int next)
    {
        if (dir != 0 && ++prog >= ChangeSlots)
        {
            lane += dir;
            dir = 0;
            prog = 0;
        }
        int support = dir != 0 && prog >= LeavesOldLane ? lane + dir : lane;
        return _grid._coins[support * Slots + t + 1] + _gainAfter[next + AcrossOf(lane, dir, prog)];
    }

    /// <summary>Whether nothing a node at slot t leads to can change the move: not worth more than the known way, and
    /// where worth as much, beginning with its move or not preferred to it.</summary>
    bool Hopeless(in Node n, int t)
    {
        int most = n.Value + GainAfter(n, t);
        return most < _floor || (most == _floor && (_floorFirst == Move.None || n.First == _floorFirst));
    }

    static bool Branches(int s) => s < 8 || s % (s < 32 ? 2 : 4) == 0;

    /// <summary>Of two ways worth the same, whether one whose first move is a should be kept over one whose is b.</summary>
    static bool Prefer(Move a, Move b) => a == Move.None && b != Move.None;

    readonly Move[] _follow = new Move[Slots];
    /// <summary>The moves of the way the quick search is on, and of the best it found.</summary>
    readonly Move[] _path = new Move[Slots], _diveWay = new Move[Slots];
    const int DeadSize = 4096;
    readonly int[] _deadKey = new int[DeadSize], _deadStamp = new int[DeadSize], _deadValue = new int[DeadSize];
    int _deadGeneration, _budget, _diveValue;
    /// <summary>Moves the quick search may try.</summary>
    const int DiveBudget = 600;

    /// <summary>The worth of a way through this grid found quickly, depth first, trying the last plan's moves first
    /// (each on the slot it had, or the one before where moves are weighed), and where they no longer work, the others;
    /// its first move is kept in <see cref="_floorFirst"/>. The least worth there is when none was found to run the
    /// whole grid.</summary>
    int Follow(in Node n)
    {
        Array.Clear(_follow);
        if (_hasWay)
            for (int k = 0; k < Slots - 1; k++)
            {
                if (_way[k] == Move.None) continue;
                int j = k;
                while (!Branches(j)) j--;
                if (_follow[j] == Move.None) _follow[j] = _way[k];
            }
        _deadGeneration++;
        _budget = DiveBudget;
        _diveValue = int.MinValue;
        _floorFirst = Move.Roll;
        Dive(n, 0);
        return _diveValue;
    }

    /// <summary>Depth first from a node at slot s, the planned move first: keeps the best way to the end found so far,
    /// and leaves what cannot beat it.</summary>
    void Dive(in Node n, int s)
    {
        if (s == Slots - 1)
        {
            if (n.Value > _diveValue || (n.Value == _diveValue && Prefer(n.First, _floorFirst)))
            {
                _diveValue = n.Value;
                _floorFirst = n.First;
                Array.Copy(_path, _diveWay, Slots - 1);
            }
            return;
        }
        int most = _diveValue == int.MinValue ? int.MaxValue : n.Value + GainAfter(n, s);
        if (most < _diveValue || (most == _diveValue && !Prefer(n.First, _floorFirst))) return;
        int key = Key(n) ^ s << 24;
        int h = (int)((uint)(key * -1640531535) >> 20) & (DeadSize - 1);
        int slot = -1;
        for (int probe = 0; probe < 8; probe++)
        {
            int at = (h + probe) & (DeadSize - 1);
            if (_deadStamp[at] != _deadGeneration) { slot = at; break; }
            if (_deadKey[at] == key)
            {
                if (n.Value <= _deadValue[at]) return;
                slot = at;
                break;
            }
        }
        var planned = _follow[s];
        bool moves = Branches(s);
        for (int i = -1; i <= (int)Move.Roll; i++)
        {
            var act = i < 0 ? planned : (Move)i;
            if (i >= 0 && act == planned) continue;
            if (act != Move.None && !moves) continue;
            if (--_budget < 0) return;
            _path[s] = act;
            if (Step(n, act, s, out var next)) Dive(next, s + 1);
            if (_budget < 0) return;
        }
        if (slot >= 0)
        {
            _deadStamp[slot] = _deadGeneration;
            _deadKey[slot] = key;
            _deadValue[slot] = n.Value;
        }
    }

    void Expand(in Node from, Move act, int s)
    {
        if (!Worth(from, act, s)) return;
        if (!Step(from, act, s, out var n)) return;
        Add(n, act);
    }

    /// <summary>Whether a move at slot s from a node can change the move planned, judged before the move is made: what
    /// it costs, the coins one slot on and the most to gain after, from where it takes the runner across the track. A
    /// way only as good as the known one counts where it begins with another move (a tie, or one preferred).</summary>
    bool Worth(in Node n, Move act, int s)
    {
        int most = n.Value + _moveGain[(s * Across + AcrossOf(n.Lane, n.Dir, n.Prog)) * 5 + (int)act];
        var first = s == 0 ? act : n.First;
        return most > _floor || (most == _floor && _floorFirst != Move.None && first != _floorFirst);
    }

    /// <summary>The node a move at slot s leads to from a node, and whether the runner is still running there.</summary>
    bool Step(in Node from, Move act, int s, out Node n)
    {
        n = from;
        int cost = 0;
        switch (act)
        {
            case Move.Left:
            case Move.Right:
                {
                    if (n.Dir != 0) return false;
                    int dir = act == Move.Left ? -1 : 1;
                    if (n.Lane + dir < 0 || n.Lane + dir > 2) return false;
                    n.Dir = (sbyte)dir;
                    n.Prog = 0;
                    // the change's push, given where the runner is when it begins, a slot after the press: a hop at
                    // a roof's height, down when high in the air
                    float at = n.Arc >= 0 ? ArcY(n.Arc, s + 1) : n.Feet;
                    float posY = at + Dimensions.GroundTop + FeetBelow;
                    // near the edges of those heights the outcome is a frame's luck: no change there
                    if (n.Arc >= 0 && (MathF.Abs(posY - 3.9f) < 0.12f || MathF.Abs(posY - 4.3f) < 0.12f)) return false;
                    float push = posY > 3.9f && posY < 4.3f ? 5f : posY >= 4.3f ? -3.5f : 0f;
                    if (push != 0f)
                    {
                        int arc = Arc(s + 1, at, push, _gravity, float.PositiveInfinity);
                        if (arc < 0) return false;
                        n.Arc = (short)arc;
                    }
                    cost = 1;
                    break;
                }
            case Move.Jump:
                {
                    // not during a lane change: the change's push takes the jump's lift away
                    if (_noJumpOrRoll || n.Arc >= 0 || n.Dir != 0 || EventIn(n, s) > (_sneakers ? 40 : 16)) return false;
                    int arc = JumpArc(s, n.Feet);
                    if (arc < 0) return false;
                    n.Arc = (short)arc;
                    cost = 2;
                    break;
                }
            case Move.Roll:
                if (_noJumpOrRoll || n.Roll > 0 || EventIn(n, s) > 12) return false;
                n.Roll = RollSlots;
                if (n.Arc >= 0)
                {
                    // pushed down, unless a lane change under way takes the push back at once
                    int arc = Arc(s, n.Feet, n.Dir != 0 ? 0f : _sneakers ? -15f : -10f, _gravity, float.PositiveInfinity);
                    if (arc < 0) return false;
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
        float ground = _grid._surface[support * Slots + t];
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
            if (arc < 0) return false;
            n.Arc = (short)arc;
            float y = ArcY(n.Arc, t);
            if (y <= ground) { n.Arc = -1; n.Feet = ground; }
            else n.Feet = y;
        }
        else if (ground <= n.Feet + 0.8f) n.Feet = ground; // level, or up a ramp
        // the sneakers' spring
        if (_springs && _grid._springLo[support * Slots + t] <= _grid._springHi[support * Slots + t] && n.Feet <= _grid._springHi[support * Slots + t] && n.Feet + 0.5f >= _grid._springLo[support * Slots + t])
        {
            int arc = Arc(t, n.Feet, 5f, 15f, float.PositiveInfinity);
            if (arc < 0) return false;
            n.Arc = (short)arc;
        }
        if (n.Roll > 0) n.Roll--;
        float height = n.Roll > 0 ? LowHeight : StandingHeight;
        // in the way of anything? (in the old lane until the runner is clear of it, in the new one from the start)
        if ((n.Dir == 0 || n.Prog <= LeavesOldLane) && Blocked(n.Lane, t, n.Feet, height)) return false;
        if (n.Dir != 0)
        {
            if (Blocked(n.Lane + n.Dir, t, n.Feet, height)) return false;
            if (n.Feet < _grid._border[Math.Min(n.Lane, n.Lane + n.Dir) * Slots + t] && n.Feet < Untouchable) return false;
        }
        // under a surface that is above the feet (inside a train): a crash the bands may have missed
        if (ground > n.Feet + 0.8f && n.Feet < Untouchable) return false;
        n.Value = from.Value + _grid._coins[support * Slots + t] - cost;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int Key(in Node n)
    {
        int key = ((((n.Arc + 1) * (RollSlots + 1) + n.Roll) * 3 + n.Lane) * 3 + (n.Dir + 1)) * ChangeSlots + n.Prog;
        return n.Arc < 0 && n.Feet > 0.5f ? ~key : key; // up on a roof or a ramp, not on the ground
    }

    void Add(in Node n, Move act)
    {
        int key = Key(n);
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
                _parent[_layerAt * LayerCap + _nextCount] = (short)_parentIndex;
                _made[_layerAt * LayerCap + _nextCount] = act;
                _next[_nextCount++] = copy;
                return;
            }
            ref var old = ref _next[_table[h]];
            if (old.Key == key)
            {
                if (n.Value == old.Value && n.First != old.First && n.First != Move.None && old.First != Move.None) _met = true;
                if (n.Value > old.Value || (n.Value == old.Value && Prefer(n.First, old.First)))
                {
                    var copy = n;
                    copy.Key = key;
                    old = copy;
                    _parent[_layerAt * LayerCap + _table[h]] = (short)_parentIndex;
                    _made[_layerAt * LayerCap + _table[h]] = act;
                }
                return;
            }
            h = (h + 1) & (TableSize - 1);
        }
    }
}
