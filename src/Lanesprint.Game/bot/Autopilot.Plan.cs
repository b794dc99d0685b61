using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Physics;

namespace Lanesprint.Game;

// The lane planner: the next couple of seconds as a grid of time slots by lane, filled from the colliders ahead, and
// a search over it for the way that keeps the runner going longest (and picks up the most coins on the way).
public sealed partial class Autopilot
{
    const float Slot = 0.05f;
    const int Slots = 80;
    /// <summary>Slots a lane change takes, with a little to spare.</summary>
    const int ChangeSlots = 5;
    const int Unreached = int.MinValue;
    /// <summary>Slots after a lane change before a barrier can be jumped or rolled under in time.</summary>
    const int SettleSlots = 4;

    [Flags]
    enum Cell : byte { Free = 0, Act = 1, Train = 2, Ramp = 4, RoofAct = 8, Low = 16, Gap = 32 }

    readonly Cell[,] _grid = new Cell[3, Slots];
    readonly bool[,] _pole = new bool[2, Slots];
    readonly byte[,] _coins = new byte[3, Slots];
    // search state: coins gathered on the best way to (slot, lane, level), and the first move of that way
    readonly int[,,] _value = new int[Slots, 3, 2];
    readonly sbyte[,,] _first = new sbyte[Slots, 3, 2];

    /// <summary>Slots ahead the best plan survives, from the last <see cref="Plan"/>.</summary>
    int _planReach;
    /// <summary>The slots in which the runner's feet are above a low barrier, in the middle of a jump.</summary>
    int _airFrom = 1, _airTo;

    /// <summary>When, in the jump under way, the feet are higher above the ground than a low barrier.</summary>
    void Airborne(float height, float vy, float gravity)
    {
        _airFrom = 1;
        _airTo = 0;
        const float clear = Dimensions.LowBarrierTop - Dimensions.GroundTop + 0.1f;
        if (!(gravity > 0f)) return;
        // height + vy t - g t^2 / 2 = clear
        float a = gravity / 2f, b = -vy, c = clear - height;
        float d = b * b - 4f * a * c;
        if (d < 0f) return;
        float r = MathF.Sqrt(d);
        float t0 = (-b - r) / (2f * a), t1 = (-b + r) / (2f * a);
        if (t1 <= 0f) return;
        _airFrom = Math.Max(1, (int)MathF.Ceiling(MathF.Max(t0, 0f) / Slot) + 1);
        _airTo = (int)(t1 / Slot) - 1;
    }

    void Fill(World world, Vector3 pos, float speed)
    {
        Array.Clear(_grid);
        Array.Clear(_pole);
        Array.Clear(_coins);
        float reach = (speed + TrainSpeed) * Slots * Slot;
        _found.Clear();
        world.Physics.Overlap(new Vector3(-4.5f, Dimensions.GroundTop - 0.5f, pos.Z - 2f),
            new Vector3(4.5f, Dimensions.TrainRoof + 3.2f, pos.Z + reach), _found, hitTriggers: true);
        const float r = Playermuving.CapsuleRadius;
        for (int i = 0; i < _found.Count; i++)
        {
            var c = _found[i];
            if (!c.IsActiveAndEnabled || c.AttachedBody != null) continue;
            var lo = c.BoundsMin;
            var hi = c.BoundsMax;
            string tag = c.Object.Tag;
            float xc = (lo.X + hi.X) * 0.5f;
            float closing = speed + (IsMoving(c.Object, pos.Z) ? TrainSpeed : 0f);
            float t0 = (lo.Z - r - pos.Z) / closing, t1 = (hi.Z + r - pos.Z) / closing;
            if (t1 < 0f) continue;
            int s0 = Math.Max(0, (int)(t0 / Slot)), s1 = Math.Min(Slots - 1, (int)(t1 / Slot));
            if (s0 > s1) continue;
            if (c.IsTrigger)
            {
                if (tag == "coin" || IsItem(tag))
                {
                    int lane = LaneOf(xc);
                    int s = (int)(((lo.Z + hi.Z) * 0.5f - pos.Z) / closing / Slot);
                    if (s >= 0 && s < Slots && _coins[lane, s] < 200) _coins[lane, s] += (byte)(tag == "coin" ? 1 : 4);
                }
                continue;
            }
            switch (tag)
            {
                case "headship": Mark(LaneOf(xc), s0, s1, Cell.Train); break;
                case "upcamera": Mark(LaneOf(xc), s0, s1, Cell.Ramp); break;
                case "ship":
                    // a power pole on a lane border stops changes across it
                    if (hi.X - lo.X < 0.5f && hi.Z - lo.Z < 0.5f && MathF.Abs(MathF.Abs(xc) - 1.25f) < 0.1f)
                        for (int s = s0; s <= s1; s++) _pole[xc < 0f ? 0 : 1, s] = true;
                    break;
                case "die":
                    {
                        var ground = Classify(tag, lo.Y - Dimensions.GroundTop, hi.Y - Dimensions.GroundTop);
                        var roof = Classify(tag, lo.Y - Dimensions.TrainRoof, hi.Y - Dimensions.TrainRoof);
                        Cell cell = (ground is Threat.Jump or Threat.Roll ? Cell.Act : 0)
                            | (ground == Threat.Jump ? Cell.Low : 0)
                            | (ground == Threat.Wall ? Cell.Train : 0)
                            | (roof is Threat.Roll or Threat.Wall or Threat.Jump ? Cell.RoofAct : 0);
                        if (cell == 0) break;
                        for (int lane = 0; lane < 3; lane++)
                        {
                            float x = Dimensions.Lanes[lane];
                            if (hi.X < x - Corridor || lo.X > x + Corridor) continue;
                            Mark(lane, s0, s1, cell);
                        }
                        break;
                    }
            }
        }
        MarkGaps();
    }

    /// <summary>Slots of a gap between two roofs in a lane that a jump from the first carries the runner over.</summary>
    const int GapSlots = 10;

    /// <summary>Marks the short gaps between roofs: a runner up there jumps them.</summary>
    void MarkGaps()
    {
        for (int lane = 0; lane < 3; lane++)
        {
            int s = 0;
            while (s < Slots)
            {
                if (!Roofed(_grid[lane, s])) { s++; continue; }
                int end = s;
                while (end < Slots && Roofed(_grid[lane, end])) end++;
                int next = end;
                while (next < Slots && !Roofed(_grid[lane, next])) next++;
                if (next < Slots && next - end <= GapSlots)
                    for (int k = end; k < next; k++) _grid[lane, k] |= Cell.Gap;
                s = next;
            }
        }
    }

    bool GapJustAhead(int lane) => Roofed(_grid[lane, 0]) && ((_grid[lane, 1] | _grid[lane, 2]) & Cell.Gap) != 0;

    void Mark(int lane, int s0, int s1, Cell cell)
    {
        for (int s = s0; s <= s1; s++) _grid[lane, s] |= cell;
    }

    static bool Roofed(Cell c) => (c & (Cell.Train | Cell.Ramp)) != 0;

    /// <summary>The level the runner is on after a slot in a lane: 1 on the roofs, 0 on the ground, -1 dead.</summary>
    static int Next(Cell c, int level)
    {
        if (level == 1 && (Roofed(c) || (c & Cell.Gap) != 0)) return 1; // a short gap is jumped, roof to roof
        if ((c & Cell.Ramp) != 0) return 1;      // a ramp lifts a runner who meets it from the front
        if ((c & Cell.Train) != 0) return -1;    // a train's front or side from the ground
        return 0;
    }

    /// <summary>The first move (-1 left, 0 none, +1 right) of the way through the grid that survives longest, then
    /// gathers most coins, then changes lane least.</summary>
    int Plan(int lane, int level)
    {
        for (int s = 0; s < Slots; s++)
            for (int l = 0; l < 3; l++) { _value[s, l, 0] = _value[s, l, 1] = Unreached; }
        _value[0, lane, level] = 0;
        _first[0, lane, level] = 0;
        int bestSlot = 0, bestValue = int.MinValue, bestFirst = 0;
        for (int s = 0; s < Slots; s++)
            for (int l = 0; l < 3; l++)
                for (int lev = 0; lev < 2; lev++)
                {
                    int v = _value[s, l, lev];
                    if (v == Unreached) continue;
                    sbyte first = _first[s, l, lev];
                    bool better = s > bestSlot || (s == bestSlot && (v > bestValue || (v == bestValue && first == 0 && bestFirst != 0)));
                    if (better) { bestSlot = s; bestValue = v; bestFirst = first; }
                    if (s + 1 >= Slots) continue;
                    // run on in the lane
                    int nl = Next(_grid[l, s + 1], lev);
                    if (nl >= 0) Relax(s + 1, l, nl, v + _coins[l, s + 1], s == 0 ? (sbyte)0 : first);
                    // change lane
                    for (int d = -1; d <= 1; d += 2)
                    {
                        int to = l + d;
                        if (to < 0 || to > 2) continue;
                        int end = s + ChangeSlots;
                        if (end >= Slots) continue;
                        if (!CanChange(l, to, s, end, lev)) continue;
                        int arrive = lev == 1 && Roofed(_grid[to, end]) ? 1 : 0;
                        if (arrive == 0 && (_grid[to, end] & Cell.Train) != 0) continue;
                        int gained = 0;
                        for (int k = s + 1; k <= end; k++) gained += _coins[to, k];
                        Relax(end, to, arrive, v + gained - 1, s == 0 ? (sbyte)d : first);
                    }
                }
        _planReach = bestSlot;
        return bestFirst;
    }

    bool CanChange(int from, int to, int s, int end, int level)
    {
        int border = Math.Min(from, to);
        for (int k = s + 1; k <= end; k++)
        {
            if (_pole[border, k]) return false;
            var a = _grid[from, k];
            var b = _grid[to, k];
            if (level == 0)
            {
                // from the ground: nothing in the way on either side, and no obstacle to time in the new lane
                if ((a & Cell.Train) != 0 && (a & Cell.Ramp) == 0) return false;
                // no barrier to meet half way across, unless the runner is up in the air over a low one
                bool over = k >= _airFrom && k <= _airTo;
                if ((a & Cell.Act) != 0 && !(over && (a & Cell.Low) != 0)) return false;
                if ((b & (Cell.Train | Cell.Ramp)) != 0) return false;
                if ((b & Cell.Act) != 0 && !(over && (b & Cell.Low) != 0)) return false;
            }
            else if ((b & Cell.RoofAct) != 0) return false;
        }
        // and time, once across, to jump or roll for a barrier just after the new lane begins
        if (level == 0)
            for (int k = end + 1; k <= Math.Min(end + SettleSlots, Slots - 1); k++)
            {
                var b = _grid[to, k];
                if ((b & Cell.Act) != 0 && !(k >= _airFrom && k <= _airTo && (b & Cell.Low) != 0)) return false;
            }
        return true;
    }

    void Relax(int s, int lane, int level, int value, sbyte first)
    {
        int old = _value[s, lane, level];
        if (value > old || (value == old && first == 0 && _first[s, lane, level] != 0))
        {
            _value[s, lane, level] = value;
            _first[s, lane, level] = first;
        }
    }
}
