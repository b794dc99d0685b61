using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Physics;
using Lanesprint.Engine.Ui;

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

    const float FeetBelow = Planner.FeetBelow;

    readonly TrackView _view = new();
    readonly TrackGrid _grid = new();
    readonly Planner _planner = new();
    readonly Engine.Services.Key[] _release = new Engine.Services.Key[4];
    int _releaseCount;
    int _cooldown;
    int _menuWait;
    double _rollEnds;
    bool _boxTapped;

    public OfferPolicy Offer { get; set; } = OfferPolicy.PayWhenAffordable;
    /// <summary>Off, the bot leaves the run alone and only works the screens between runs: the runner goes straight
    /// on until it meets a train. Tests use it to reach the end of a run.</summary>
    public bool Steers { get; set; } = true;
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
        if (Playermuving.isplay) { if (Steers) Steer(world, p); }
        else Screens(world);
    }

    // ---------------------------------------------------------------- between runs

    void Screens(World world)
    {
        // the buttons of the flow, in the order a player meets them; a short pause first, as a person takes
        if (++_menuWait < 30) return;
        _menuWait = 0;
        if (TryOffer(world)) return;
        // a mystery box from the run: one tap for the prize, then close it (closing waits 2 s after a tap)
        var box = UImanager.uimanager?.panelbox;
        if (box != null && box.ActiveInHierarchy)
        {
            if (!_boxTapped) _boxTapped = PressShown(world, "tabtothebox");
            else PressShown(world, "tabtoclosebox");
            return;
        }
        _boxTapped = false;
        // a full-window ad lies over the screens until it is closed, as a player closes it
        if (PressShown(world, "btncloseinterstitial")) return;
        if (PressShown(world, "btntaptocontinue")) return;
        if (PressShown(world, "Playagainshowhide") || PressShown(world, "btnplay")) RunsStarted++;
    }

    /// <summary>Presses a control only when a player could: it is shown, can be pressed, and nothing lies over its
    /// middle.</summary>
    static bool PressShown(World world, string name)
    {
        var button = world.Ui.FindButton(name);
        if (button == null) return false;
        var e = button.GetComponent<UiElement>();
        if (e == null) return false;
        var r = e.GetScreenRect();
        var hit = world.Ui.HitTest(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.Object == button.Object) return button.Click();
        return false;
    }

    bool TryOffer(World world)
    {
        var ui = UImanager.uimanager;
        if (ui == null || Offer == OfferPolicy.Decline) return false;
        int keys = world.Settings.GetInt(SaveKeys.Key);
        if (ui.needkey <= 0 || keys < ui.needkey) return false;
        if (!PressShown(world, "btnseleckey")) return false;
        OffersPaid++;
        return true;
    }

    // ---------------------------------------------------------------- during a run

    int _changeFrom, _changeDir;
    /// <summary>The last plan's start (kept, so a profile can plan the same grid again).</summary>
    Planner.Start _start;

    void Steer(World world, Playermuving p)
    {
        if (_cooldown > 0) return;
        var pos = p.Transform.Position;
        var body = p.rb;
        float vy = body?.Velocity.Y ?? 0f;
        // flying: nothing on the track can touch the runner, until it comes down again
        if (Manageritem.baylongcoin || (Manageritem.baycoin && vy > -1f)) return;
        float speed = MathF.Max(Playermuving.speedmuving, 1f);
        float vx = body?.Velocity.X ?? 0f;
        const float g = Dimensions.GroundTop;
        float feet = pos.Y - FeetBelow - g;
        float support = Support(world, pos) - g;
        double now = world.Time.Elapsed;

        ref var start = ref _start;
        start = new Planner.Start { Feet = feet, Vy = vy, NoJumpOrRoll = Manageritem.baycoin, Sneakers = Manageritem.giay };
        start.Airborne = MathF.Abs(vy) > 0.5f || feet - support > 0.15f;
        if (!start.Airborne) start.Feet = MathF.Max(support, 0f);
        start.Roll = _rollEnds > now ? Math.Min(Planner.RollSlots, (int)Math.Ceiling((_rollEnds - now) / TrackGrid.Slot)) : 0;
        int current = LaneOf(pos.X);
        start.Lane = current;
        if (MathF.Abs(vx) > 1f)
        {
            // part way across: from the lane behind the runner toward the next one
            int dir = vx > 0f ? 1 : -1;
            int from = dir > 0 ? (pos.X >= Dimensions.Lanes[2] ? 2 : pos.X >= Dimensions.Lanes[1] ? 1 : 0)
                : (pos.X <= Dimensions.Lanes[0] ? 0 : pos.X <= Dimensions.Lanes[1] ? 1 : 2);
            // the change the bot itself began, overshooting its lane a little before it settles
            if (_changeDir == dir && MathF.Abs(pos.X - Dimensions.Lanes[_changeFrom]) < 2.75f) from = _changeFrom;
            if (from + dir >= 0 && from + dir <= 2)
            {
                float done = MathF.Abs(pos.X - Dimensions.Lanes[from]) / 2.5f;
                start.Lane = from;
                start.Dir = dir;
                start.Prog = Math.Clamp(1 + (int)MathF.Round(done * Planner.LeavesOldLane), 1, Planner.ChangeSlots - 1);
            }
            else start.Lane = from;
            if (start.Dir != 0 && MathF.Abs(pos.X - Dimensions.Lanes[from]) >= 2.4f) { start.Lane = from + dir; start.Dir = 0; start.Prog = 0; }
        }
        start.Gravity = -world.Physics.Gravity.Y;
        if (!(start.Gravity > 0f)) start.Gravity = 40f;

        _view.Fill(_grid, world, pos, speed, start.Sneakers);
        var act = _planner.Plan(_grid, start);
        switch (act)
        {
            case Planner.Move.Left:
            case Planner.Move.Right:
                if (Playermuving.speedmuving <= Playermuving.ChangesLanesAbove) break;
                _changeFrom = start.Dir == 0 ? start.Lane : start.Lane + start.Dir;
                _changeDir = act == Planner.Move.Left ? -1 : 1;
                Press(world, Controls.First(world, act == Planner.Move.Left ? GameAction.Left : GameAction.Right), 2);
                return;
            case Planner.Move.Jump:
                Press(world, Controls.First(world, GameAction.Jump), 3);
                return;
            case Planner.Move.Roll:
                _rollEnds = now + 0.5 + world.Time.FrameTime;
                Press(world, Controls.First(world, GameAction.Roll), 2);
                return;
        }

        // no way through: a hoverboard takes the crash, if there is one
        if (_planner.Reach < 8 && !Manageritem.van && world.Settings.GetInt(SaveKeys.Van) > 0)
        {
            Press(world, Controls.First(world, GameAction.Hoverboard), 30);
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

    static int LaneOf(float x) => TrackView.LaneOf(x);

    void Press(World world, Engine.Services.Key key, int cooldown)
    {
        world.Input.SetKey(key, true);
        _release[_releaseCount++] = key;
        _cooldown = cooldown;
        Moves++;
    }
}
