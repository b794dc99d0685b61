using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Physics;

namespace Lanesprint.Game;

/// <summary>The bot's eyes: turns the colliders ahead of the runner in the three lanes into a <see cref="TrackGrid"/>,
/// sorted by tag and height into what must be jumped, rolled under or avoided, the roofs and ramps to run on, the coins
/// and pick-ups. Moving trains are laid slot by slot along the path they will drive.</summary>
public sealed class TrackView
{
    const float Slot = TrackGrid.Slot;
    const int Slots = TrackGrid.Slots;
    /// <summary>Half the width of a lane's corridor: wide enough for the runner, narrow enough to miss the next lane's
    /// train walls and the posts at a lane's edge.</summary>
    const float Corridor = 0.7f;

    readonly List<Collider> _found = new(256);
    TrackGrid _grid = null!;

    /// <summary>Fills the grid with what lies ahead of a runner at pos going at speed.</summary>
    public void Fill(TrackGrid grid, World world, Vector3 pos, float speed, bool sneakers)
    {
        _grid = grid;
        grid.Clear();
        _paths = 0;
        var runnerRoot = Playermuving.player?.Object.Root;
        float reach = (speed + Shipmuving.Speed) * Slots * Slot;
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
                    if (s >= 0 && s < Slots) grid.AddCoins(lane, s, tag == "coin" ? 1 : 4);
                }
                if (sneakers && tag != "coin" && c.Object.Root != runnerRoot)
                {
                    float enter = When(lo.Z - r, pos.Z, speed);
                    int s = Math.Max(1, (int)MathF.Ceiling(enter / Slot));
                    if (enter >= 0f && s < Slots)
                        for (int lane = 0; lane < 3; lane++)
                        {
                            float x = Dimensions.Lanes[lane];
                            if (hi.X < x - Corridor || lo.X > x + Corridor) continue;
                            grid.AddSpring(lane, s, lo.Y - g, hi.Y - g);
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
                        for (int s = a; s <= b; s++) grid.RaiseSurface(lane, s, hi.Y - g);
                        for (int s = s0; s <= s1; s++) grid.Block(lane, s, 0f, lo.Y - g);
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
                            if (z >= lo.Z - r) grid.RaiseSurface(lane, s, h);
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
                            for (int s = s0; s <= s1; s++) grid.RaiseBorder(k, s, hi.Y - g);
                        }
                        else if (tag == "ship") BandInLanes(lo, hi, s0, s1);
                        break;
                    }
                case "die":
                    BandInLanes(lo, hi, s0, s1);
                    break;
            }
        }
        grid.MarkEvents();
    }

    void BandInLanes(Vector3 lo, Vector3 hi, int s0, int s1)
    {
        for (int lane = 0; lane < 3; lane++)
        {
            float x = Dimensions.Lanes[lane];
            if (hi.X < x - Corridor || lo.X > x + Corridor) continue;
            for (int s = s0; s <= s1; s++) _grid.Block(lane, s, lo.Y - Dimensions.GroundTop, hi.Y - Dimensions.GroundTop);
        }
    }

    const int MaxPaths = 8;
    readonly Shipmuving?[] _pathOf = new Shipmuving?[MaxPaths];
    readonly float[,] _pathD = new float[MaxPaths, Slots];
    int _paths;

    /// <summary>The moving train a collider belongs to, while it can still drive at the runner (fast enough, not yet
    /// left behind); null for anything that stays put.</summary>
    static Shipmuving? DrivingTrain(SceneObject o, float runnerZ)
    {
        if (Playermuving.speedmuving <= Shipmuving.DrivesAbove) return null;
        for (var x = o.Parent; x != null; x = x.Parent)
            if (x.GetComponent<Shipmuving>() is { con: not null } m)
                return runnerZ < m.Transform.Position.Z + Shipmuving.Behind ? m : null;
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
            if (rz > a - Shipmuving.Ahead && rz < a + Shipmuving.Behind) b -= Shipmuving.Speed * Slot;
            if (a - b > Shipmuving.Reset || (rz > a + Shipmuving.PastFrom && rz < a + Shipmuving.Behind)) b = a;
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
                    if (rz >= zlo && rz <= zhi) _grid.RaiseSurface(lane, s, hi.Y - g);
                    _grid.Block(lane, s, 0f, lo.Y - g);
                    break;
                case "ship":
                case "thanhchan":
                    if (onBorder) _grid.RaiseBorder(xc < 0f ? 0 : 1, s, hi.Y - g);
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


    static bool IsItem(string tag) => Array.IndexOf(Playermuving.ItemTags, tag) >= 0;

    /// <summary>The lane a point across the track is in.</summary>
    public static int LaneOf(float x) => x < -1.25f ? 0 : x > 1.25f ? 2 : 1;
}
