using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Physics;

namespace Lanesprint.Game;

/// <summary>A player that plays the game through the same input a person uses: arrow keys for lanes, jumps and rolls,
/// H for a hoverboard, and the on-screen buttons by name. Once a frame, before the world steps, it looks at the
/// colliders ahead of the runner in the three lanes, sorts them by tag and height into what must be jumped, rolled
/// under or avoided, and picks the lane and the move with the most room. It reads the scene and writes input only;
/// it never moves the runner. Its choices depend on nothing but the scene, so a seed gives the same game.</summary>
public sealed partial class Autopilot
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
    }

    readonly List<Collider> _found = new(256);
    readonly Lane[] _lanes = new Lane[3];
    readonly Engine.Services.Key[] _release = new Engine.Services.Key[4];
    int _releaseCount;
    int _cooldown;
    int _menuWait;
    double _rollEnds;
    bool _boxTapped;

    public OfferPolicy Offer { get; set; } = OfferPolicy.PayWhenAffordable;
    /// <summary>Moves made (lane changes, jumps, rolls, boards): for reports.</summary>
    public int Moves { get; private set; }
    public int BoardsUsed { get; private set; }
    public int OffersPaid { get; private set; }
    public int RunsStarted { get; private set; }

    /// <summary>The bot pressed this key on its last frame (it is released on the next).</summary>
    public bool Pressed(Engine.Services.Key key)
    {
        for (int i = 0; i < _releaseCount; i++) if (_release[i] == key) return true;
        return false;
    }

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
        _menuWait = 0;
        if (TryOffer(world)) return;
        // a mystery box from the run: one tap for the prize, then close it (closing waits 2 s after a tap)
        var box = UImanager.uimanager?.panelbox;
        if (box != null && box.ActiveInHierarchy)
        {
            if (!_boxTapped) _boxTapped = ui.Press("tabtothebox");
            else ui.Press("tabtoclosebox");
            return;
        }
        _boxTapped = false;
        if (ui.Press("btntaptocontinue")) return;
        if (ui.Press("Playagainshowhide") || ui.Press("btnplay")) RunsStarted++;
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
        if (_cooldown > 0) return;

        // one look at the track serves both: the plan's grid, and the next thing to time in each lane
        Fill(world, pos, speed);
        Look(pos, speed, feet);

        // the way through the next seconds: a lane change now, or stay
        // (not while a change is still under way)
        bool settled = MathF.Abs(pos.X - Dimensions.Lanes[current]) <= 0.1f;
        var body = p.rb;
        Airborne(pos.Y - FeetBelow - Dimensions.GroundTop, body?.Velocity.Y ?? 0f, -world.Physics.Gravity.Y);
        int move = settled ? Plan(current, feet > 2.5f ? 1 : 0) : 0;
        if (move != 0)
        {
            Press(world, move < 0 ? Engine.Services.Key.Left : Engine.Services.Key.Right, 6);
            return;
        }

        // up on the roofs, the end of a roof with another close behind it is jumped
        if (feet > 2.5f && GapJustAhead(current))
        {
            Press(world, Engine.Services.Key.Up, 18);
            return;
        }
        if (TimeTheObstacle(world, _lanes[current])) return;

        // no way round: a hoverboard takes the crash, if there is one
        if (_planReach < 5 && !Manageritem.van && world.Settings.GetInt(SaveKeys.Van) > 0)
        {
            Press(world, Engine.Services.Key.H, 30);
            BoardsUsed++;
        }
    }

    /// <summary>Jumps or rolls when something to jump or roll under comes before any wall, timed so the runner is at
    /// its best over it; true when it pressed.</summary>
    bool TimeTheObstacle(World world, in Lane here)
    {
        if (here.Act == Threat.None || here.ActT >= here.WallT) return false;
        double now = world.Time.Elapsed;
        // still low from the last roll: enough if it lasts past the obstacle; if not, a new roll only counts once the
        // old one has stood the runner up (a roll's end stands it up whatever came after)
        if (here.Act == Threat.Roll && now < _rollEnds) return false;
        if (here.ActT > (here.Act == Threat.Jump ? 0.3f : 0.26f)) return false;
        if (here.Act == Threat.Roll) _rollEnds = now + 0.5 + world.Time.FrameTime;
        Press(world, here.Act == Threat.Jump ? Engine.Services.Key.Up : Engine.Services.Key.Down, here.Act == Threat.Roll ? 2 : 18);
        return true;
    }

    /// <summary>Height of the top of whatever is under the runner: the ground, or a train roof.</summary>
    static float Support(World world, Vector3 pos)
    {
        if (world.Physics.Raycast(pos, -Vector3.UnitY, 30f, out var hit) && hit.Collider.AttachedBody == null)
            return hit.Point.Y;
        return Dimensions.GroundTop;
    }

    readonly float[] _rampAt = new float[3];

    /// <summary>The next thing to jump or roll under, and the next wall, in each lane, from the solid colliders
    /// <see cref="Fill"/> found within reach of the runner's feet.</summary>
    void Look(Vector3 pos, float speed, float feet)
    {
        for (int i = 0; i < 3; i++) _lanes[i] = new Lane { WallT = float.PositiveInfinity, ActT = float.PositiveInfinity };
        float reach = (speed + TrainSpeed) * LookAhead;
        var min = new Vector3(-4f, feet - 0.5f, pos.Z - 1f);
        var max = new Vector3(4f, feet + 2.4f, pos.Z + reach);
        float front = pos.Z + Playermuving.CapsuleRadius;
        // a ramp car ahead in a lane lifts the runner onto the roofs: the trains behind it are run over, not into
        _rampAt[0] = _rampAt[1] = _rampAt[2] = float.PositiveInfinity;
        for (int i = 0; i < _found.Count; i++)
        {
            var c = _found[i];
            if (!Within(c, min, max) || c.Object.Tag != "upcamera" || !c.IsActiveAndEnabled) continue;
            int lane = LaneOf((c.BoundsMin.X + c.BoundsMax.X) * 0.5f);
            if (c.BoundsMax.Z > pos.Z) _rampAt[lane] = MathF.Min(_rampAt[lane], c.BoundsMin.Z);
        }
        for (int i = 0; i < _found.Count; i++)
        {
            var c = _found[i];
            if (!Within(c, min, max) || !c.IsActiveAndEnabled || c.AttachedBody != null) continue; // the runner itself, the officer
            var lo = c.BoundsMin;
            var hi = c.BoundsMax;
            if (hi.Z < pos.Z - 0.6f) continue;
            var kind = Classify(c.Object.Tag, lo.Y - feet, hi.Y - feet);
            if (kind == Threat.None) continue;
            float closing = speed + (IsMoving(c.Object, pos.Z) ? TrainSpeed : 0f);
            float t = MathF.Max(0f, (lo.Z - front) / closing);
            for (int lane = 0; lane < 3; lane++)
            {
                float x = Dimensions.Lanes[lane];
                if (hi.X < x - Corridor || lo.X > x + Corridor) continue;
                ref var l = ref _lanes[lane];
                if (kind == Threat.Wall && lo.Z > _rampAt[lane] && hi.Y - feet < Dimensions.TrainRoof - Dimensions.GroundTop + 0.1f)
                    continue;
                if (kind == Threat.Wall) { if (t < l.WallT) l.WallT = t; }
                else if (t < l.ActT || (t == l.ActT && kind == Threat.Roll)) { l.ActT = t; l.Act = kind; }
            }
        }
    }

    static bool Within(Collider c, Vector3 min, Vector3 max)
    {
        var lo = c.BoundsMin;
        var hi = c.BoundsMax;
        return !c.IsTrigger && lo.X <= max.X && hi.X >= min.X && lo.Y <= max.Y && hi.Y >= min.Y && lo.Z <= max.Z && hi.Z >= min.Z;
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

    static int LaneOf(float x) => x < -1.25f ? 0 : x > 1.25f ? 2 : 1;

    void Press(World world, Engine.Services.Key key, int cooldown)
    {
        world.Input.SetKey(key, true);
        _release[_releaseCount++] = key;
        _cooldown = cooldown;
        Moves++;
    }
}
