using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Physics;

namespace Lanesprint.Game;

/// <summary>A player that plays the game through the same input a person uses: arrow keys for lanes, jumps and rolls,
/// H for a hoverboard, and the on-screen buttons by name. Once a frame, before the world steps, it looks at the
/// colliders ahead of the runner in the three lanes, sorts them by tag and height into what must be jumped, rolled
/// under or avoided, and picks the lane and the move with the most room. It reads the scene and writes input only;
/// it never moves the runner. Its choices depend on nothing but the scene, so a seed gives the same game.</summary>
public sealed class Autopilot
{
    /// <summary>What the bot does with the revival offer.</summary>
    public enum OfferPolicy { PayWhenAffordable, Decline }

    /// <summary>Seconds of running the bot looks ahead.</summary>
    public const float LookAhead = 2.2f;
    /// <summary>Half the width of a lane's corridor: wide enough for the runner, narrow enough to miss the next lane's
    /// train walls and the posts at a lane's edge.</summary>
    const float Corridor = 0.7f;
    /// <summary>The runner's own position stands this high above its feet.</summary>
    const float FeetBelow = 0.965f;
    /// <summary>Moving trains drive at the runner at this speed while it is near them.</summary>
    const float TrainSpeed = 10f;

    enum Threat { None, Jump, Roll, Wall }

    struct Lane
    {
        public float WallT;      // seconds until the first wall (infinity: none in sight)
        public float ActT;       // seconds until the first thing to jump or roll under
        public Threat Act;
        public int Coins;
    }

    readonly List<Collider> _found = new(256);
    readonly Lane[] _lanes = new Lane[3];
    readonly Engine.Services.Key[] _release = new Engine.Services.Key[4];
    int _releaseCount;
    int _cooldown;
    int _menuWait;
    double _rollEnds;

    public OfferPolicy Offer { get; set; } = OfferPolicy.PayWhenAffordable;
    /// <summary>Moves made (lane changes, jumps, rolls, boards): for reports.</summary>
    public int Moves { get; private set; }
    public int BoardsUsed { get; private set; }
    public int OffersPaid { get; private set; }
    public int RunsStarted { get; private set; }

    /// <summary>Plays one frame: call it before the world steps.</summary>
    public void Tick(World world)
    {
        var input = world.Input;
        for (int i = 0; i < _releaseCount; i++) input.SetKey(_release[i], false);
        _releaseCount = 0;
        if (_cooldown > 0) _cooldown--;

        var p = Playermuving.player;
        if (p == null || p.IsDestroyed) return;
        if (Playermuving.isplay) Steer(world, p);
        else Screens(world);
    }

    // ---------------------------------------------------------------- between runs

    void Screens(World world)
    {
        // the buttons of the flow, in the order a player meets them; a short pause first, as a person takes
        if (++_menuWait < 30) return;
        var ui = world.Ui;
        if (TryOffer(world)) { _menuWait = 0; return; }
        if (ui.Press("btntaptocontinue") || ui.Press("Playagainshowhide")) { _menuWait = 0; RunsStarted++; return; }
        if (ui.Press("btnplay")) { _menuWait = 0; RunsStarted++; }
    }

    bool TryOffer(World world)
    {
        var ui = UImanager.uimanager;
        if (ui == null || Offer == OfferPolicy.Decline) return false;
        int keys = world.Settings.GetInt(SaveKeys.Key);
        if (ui.needkey <= 0 || keys < ui.needkey) return false;
        if (!world.Ui.Press("btnseleckey")) return false;
        OffersPaid++;
        return true;
    }

    // ---------------------------------------------------------------- during a run

    void Steer(World world, Playermuving p)
    {
        var pos = p.Transform.Position;
        float speed = MathF.Max(Playermuving.speedmuving, 1f);
        // what counts is the surface the runner will come down on, not where its feet are in the middle of a jump
        float feet = MathF.Min(pos.Y - FeetBelow, Support(world, pos));
        int current = LaneOf(pos.X);
        Look(world, pos, speed, feet);
        if (_cooldown > 0) return;

        ref var here = ref _lanes[current];
        // something to jump or roll under comes before any wall: time it so the runner is at its best over it
        if (here.Act != Threat.None && here.ActT < here.WallT)
        {
            double now = world.Time.Elapsed;
            if (here.Act == Threat.Roll && now < _rollEnds)
            {
                // still low from the last roll: enough if it lasts past the obstacle; if not, a new roll only counts
                // once the old one has stood the runner up (a roll's end stands it up whatever came after)
                if (_rollEnds > now + here.ActT + 0.12) return;
            }
            else if (here.ActT <= (here.Act == Threat.Jump ? 0.3f : 0.26f))
            {
                if (here.Act == Threat.Roll) _rollEnds = now + 0.5 + world.Time.FrameTime;
                Press(world, here.Act == Threat.Jump ? Engine.Services.Key.Up : Engine.Services.Key.Down, here.Act == Threat.Roll ? 2 : 18);
                return;
            }
        }

        int best = current;
        float bestRoom = Room(current);
        for (int d = -1; d <= 1; d += 2)
        {
            int lane = current + d;
            if (lane < 0 || lane > 2 || !CanCross(current, lane)) continue;
            float room = Room(lane);
            // a lane is worth the move when it gives clearly more room, or as much room with coins in it
            if (room > bestRoom + 0.35f || (room >= bestRoom && room >= LookAhead && _lanes[lane].Coins > _lanes[best].Coins + 2))
            {
                best = lane;
                bestRoom = room;
            }
        }
        if (best != current && (here.WallT < 1.6f || here.ActT < 0.5f || bestRoom >= LookAhead))
        {
            Press(world, best < current ? Engine.Services.Key.Left : Engine.Services.Key.Right, 16);
            return;
        }

        // no way round a wall: a hoverboard takes the crash, if there is one
        if (here.WallT < 0.25f && !Manageritem.van && world.Settings.GetInt(SaveKeys.Van) > 0)
        {
            Press(world, Engine.Services.Key.H, 30);
            BoardsUsed++;
        }
    }

    /// <summary>Height of the top of whatever is under the runner: the ground, or a train roof.</summary>
    static float Support(World world, Vector3 pos)
    {
        if (world.Physics.Raycast(pos, -Vector3.UnitY, 30f, out var hit) && hit.Collider.AttachedBody == null)
            return hit.Point.Y;
        return Dimensions.GroundTop;
    }

    /// <summary>Seconds of running a lane gives before its first wall, less a little for each thing to jump or roll.</summary>
    float Room(int lane)
    {
        ref var l = ref _lanes[lane];
        float room = l.WallT;
        if (l.Act != Threat.None && l.ActT < room) room -= 0.15f;
        return MathF.Min(room, LookAhead);
    }

    /// <summary>A lane change is safe when the lane beside has nothing the runner would meet in the next moment.</summary>
    bool CanCross(int from, int to)
    {
        ref var l = ref _lanes[to];
        if (l.WallT < 0.45f) return false;
        if (l.Act != Threat.None && l.ActT < 0.3f) return false;
        return !_poleAt[Math.Min(from, to)];
    }

    readonly bool[] _poleAt = new bool[2];
    readonly float[] _rampAt = new float[3];

    void Look(World world, Vector3 pos, float speed, float feet)
    {
        for (int i = 0; i < 3; i++) _lanes[i] = new Lane { WallT = float.PositiveInfinity, ActT = float.PositiveInfinity };
        _poleAt[0] = _poleAt[1] = false;
        float reach = speed * LookAhead + TrainSpeed * LookAhead;
        var min = new Vector3(-4f, feet - 0.5f, pos.Z - 1f);
        var max = new Vector3(4f, feet + 2.4f, pos.Z + reach);
        _found.Clear();
        world.Physics.Overlap(min, max, _found, hitTriggers: true);
        float front = pos.Z + Playermuving.CapsuleRadius;
        // a ramp car ahead in a lane lifts the runner onto the roofs: the trains behind it are run over, not into
        _rampAt[0] = _rampAt[1] = _rampAt[2] = float.PositiveInfinity;
        // up on the roofs, a lane is as good as its roofs are long: past their end the runner drops to the ground
        if (feet > 1.5f)
            for (int lane = 0; lane < 3; lane++)
            {
                float end = RoofEnd(Dimensions.Lanes[lane], pos.Z, feet);
                _lanes[lane].WallT = MathF.Max(0f, (end - front) / speed) + 0.3f;
            }
        for (int i = 0; i < _found.Count; i++)
        {
            var c = _found[i];
            if (c.IsTrigger || c.Object.Tag != "upcamera" || !c.IsActiveAndEnabled) continue;
            int lane = LaneOf((c.BoundsMin.X + c.BoundsMax.X) * 0.5f);
            if (c.BoundsMax.Z > pos.Z) _rampAt[lane] = MathF.Min(_rampAt[lane], c.BoundsMin.Z);
        }
        for (int i = 0; i < _found.Count; i++)
        {
            var c = _found[i];
            if (!c.IsActiveAndEnabled || c.AttachedBody != null) continue; // the runner itself, the officer
            var o = c.Object;
            string tag = o.Tag;
            var lo = c.BoundsMin;
            var hi = c.BoundsMax;
            if (c.IsTrigger)
            {
                if (tag == "coin" || tag.Length > 0 && IsItem(tag))
                {
                    int lane = LaneOf((lo.X + hi.X) * 0.5f);
                    if (hi.Z > pos.Z && lo.Y < feet + 2f) _lanes[lane].Coins += tag == "coin" ? 1 : 4;
                }
                continue;
            }
            if (hi.Z < pos.Z - 0.6f) continue;
            float width = hi.X - lo.X;
            // a pole on a lane border stops a change across it while it is beside the runner
            if (tag == "ship" && width < 0.5f && MathF.Abs(MathF.Abs((lo.X + hi.X) * 0.5f) - 1.25f) < 0.3f)
            {
                if (lo.Z < pos.Z + speed * 0.45f && hi.Z > pos.Z - 0.8f && lo.Y < feet + 1.8f && hi.Y > feet)
                    _poleAt[(lo.X + hi.X) * 0.5f < 0f ? 0 : 1] = true;
                continue;
            }
            var kind = Classify(tag, lo.Y - feet, hi.Y - feet);
            // from below, a roof is a whole train in the lane (its sides and front are what the runner meets), and a
            // ramp already under way beside the runner is a wall to change lanes into
            if (tag == "headship" && hi.Y - feet > 1f && lo.Z < front) kind = Threat.Wall;
            if (tag == "upcamera" && lo.Z < pos.Z - 1f && hi.Y - feet > 1f && LaneOf((lo.X + hi.X) * 0.5f) != LaneOf(pos.X)) kind = Threat.Wall;
            if (kind == Threat.None) continue;
            float closing = speed + (IsMoving(o, pos.Z) ? TrainSpeed : 0f);
            float t = MathF.Max(0f, (lo.Z - front) / closing);
            // a train's side wall stands 1 unit off its lane's centre: it says the train fills that lane
            bool sideWall = false;
            float xc = (lo.X + hi.X) * 0.5f;
            for (int lane = 0; lane < 3; lane++)
            {
                float x = Dimensions.Lanes[lane];
                if (sideWall) { if (MathF.Abs(MathF.Abs(xc - x) - 1f) > 0.2f) continue; }
                else if (hi.X < x - Corridor || lo.X > x + Corridor) continue;
                ref var l = ref _lanes[lane];
                if (kind == Threat.Wall && lo.Z > _rampAt[lane] && hi.Y - feet < Dimensions.TrainRoof - Dimensions.GroundTop + 0.1f)
                    continue;
                if (kind == Threat.Wall) { if (t < l.WallT) l.WallT = t; }
                else if (t < l.ActT || (t == l.ActT && kind == Threat.Roll)) { l.ActT = t; l.Act = kind; }
            }
        }
    }

    /// <summary>Where the run of roofs (and ramps up to them) under or ahead of z in the lane at x ends; z itself
    /// when there is no roof there.</summary>
    float RoofEnd(float x, float z, float feet)
    {
        float end = z;
        for (int pass = 0; pass < 16; pass++)
        {
            bool grew = false;
            for (int i = 0; i < _found.Count; i++)
            {
                var c = _found[i];
                if (c.IsTrigger || c.AttachedBody != null) continue;
                string tag = c.Object.Tag;
                if (tag != "headship" && tag != "upcamera") continue;
                var lo = c.BoundsMin;
                var hi = c.BoundsMax;
                if (hi.X < x - Corridor || lo.X > x + Corridor || MathF.Abs(hi.Y - feet) > 0.4f) continue;
                if (lo.Z <= end + 0.6f && hi.Z > end) { end = hi.Z; grew = true; }
            }
            if (!grew) break;
        }
        return end;
    }

    /// <summary>What a solid face asks of a runner whose feet are at the given height: nothing (a surface, or out of
    /// reach above or below), a jump, a roll, or a way round.</summary>
    static Threat Classify(string tag, float bottom, float top)
    {
        switch (tag)
        {
            case "upcamera": case "headship": case "ground": case "cau": case "thanhchan": return Threat.None;
        }
        if (top < 0.15f || bottom > 1.75f) return Threat.None;
        if (tag != "die") return Threat.Wall;
        if (top < 1.45f) return Threat.Jump;
        if (bottom > 1.05f) return Threat.Roll;
        return Threat.Wall;
    }

    static bool IsItem(string tag) => tag is "iteamgiay" or "x2coin" or "namcham" or "bay" or "baycao" or "van" or "hopqua" or "key";

    static bool IsMoving(SceneObject o, float runnerZ)
    {
        for (var x = o.Parent; x != null; x = x.Parent)
        {
            var m = x.GetComponent<Shipmuving>();
            if (m == null) continue;
            float a = x.Transform.Position.Z;
            return runnerZ > a - 50f && runnerZ < a + 80f && Playermuving.speedmuving > 10f;
        }
        return false;
    }

    public string Debug() => string.Join(" | ", _lanes.Select(l => $"W{l.WallT:F2} {l.Act}{l.ActT:F2} c{l.Coins}")) + $" pole {_poleAt[0]}{_poleAt[1]} cd {_cooldown}";

    static int LaneOf(float x) => x < -1.25f ? 0 : x > 1.25f ? 2 : 1;

    void Press(World world, Engine.Services.Key key, int cooldown)
    {
        world.Input.SetKey(key, true);
        _release[_releaseCount++] = key;
        _cooldown = cooldown;
        Moves++;
    }
}
