using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Physics;

namespace Lanesprint.Game;

/// <summary>Keeps the officer out of the obstacles he follows the runner past: the follow puts him behind the runner
/// whatever stands there (a barrier the runner rolled under, the side of a train). With an obstacle ahead he steps
/// aside into a free lane next to his, and where no lane is free he hops up onto it and comes down behind it.</summary>
public sealed class OfficerHop : Behaviour
{
    /// <summary>The officer's body around his feet: half width, height, half depth; and how far ahead he looks, so he
    /// is aside or up before he reaches the obstacle.</summary>
    public const float HalfWidth = 0.3f, Height = 1.8f, HalfDepth = 0.3f, LookAhead = 3f;
    /// <summary>Units a second he rises at and falls at, and steps aside at.</summary>
    public const float RiseSpeed = 20f, FallSpeed = 9f, SideSpeed = 16f;
    /// <summary>The lanes' outer edge: he never steps aside past it.</summary>
    public const float OuterLane = 2.5f;

    /// <summary>The visible officer, moved by the hop and the step aside from his place under the chaser.</summary>
    public SceneObject? officer;
    /// <summary>His place under the chaser when in nobody's way.</summary>
    public Vector3 rest;

    /// <summary>How high he is hopping now, above where the follow puts his feet.</summary>
    public float Lift { get; private set; }
    /// <summary>How far aside he has stepped from where the follow puts him.</summary>
    public float Aside { get; private set; }

    readonly List<Collider> _near = new(16);

    protected override void LateUpdate()
    {
        var o = officer;
        if (o == null || o.IsDestroyed) return;
        var feet = Transform.Position + rest;
        float wantLift = 0f, wantAside = 0f;
        // out of a run he stands where the chase left him (a catch puts him right at the runner's obstacle)
        if (Playermuving.isplay)
        {
            wantAside = Aside;
            float ahead = Clearance(feet + new Vector3(Aside, 0f, 0f), LookAhead);
            if (ahead > 0f) wantAside = FreeSide(feet);
            // back behind the runner once his way there is clear, but not onto a runner still rolling: low down,
            // it would be hidden behind him
            else if (Aside != 0f && !RunnerRolling() && Clearance(feet, LookAhead) == 0f) wantAside = 0f;
            // whatever is in his way where he is now, or where no lane was free, he goes over (staying, that is the
            // way ahead just measured: the looks in between move nothing)
            wantLift = wantAside == Aside ? ahead : Clearance(feet + new Vector3(Aside, 0f, 0f), 0f);
        }
        float dt = Time.FrameTime;
        Aside = MathUtil.MoveTowards(Aside, wantAside, SideSpeed * dt);
        Lift = wantLift > Lift ? MathF.Min(wantLift, Lift + RiseSpeed * dt) : MathF.Max(wantLift, Lift - FallSpeed * dt);
        o.Transform.LocalPosition = rest + new Vector3(Aside, Lift, 0f);
    }

    static bool RunnerRolling()
    {
        var anim = Playermuving.player?.animationPlayer;
        return anim != null && (anim.GetBool("nam") || anim.GetBool("downhavevan"));
    }

    /// <summary>The nearest offset, his own lane first, then the lanes beside it within the track, whose way ahead is
    /// clear; his present one when none is.</summary>
    float FreeSide(Vector3 feet)
    {
        float best = Aside;
        float bestDistance = float.MaxValue;
        for (int k = -1; k <= 1; k++)
        {
            float x = feet.X + k * OuterLane;
            if (MathF.Abs(x) > OuterLane + 0.01f) continue;
            float offset = k * OuterLane;
            if (Clearance(new Vector3(x, feet.Y, feet.Z), LookAhead) > 0f) continue;
            float d = MathF.Abs(offset - Aside);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = offset;
            }
        }
        return best;
    }

    /// <summary>How high above <paramref name="feet"/> the tops of the obstacles in his way are, within
    /// <paramref name="ahead"/> in front of him.</summary>
    float Clearance(Vector3 feet, float ahead)
    {
        float want = 0f;
        var min = new Vector3(feet.X - HalfWidth, feet.Y + 0.05f, feet.Z - HalfDepth);
        var max = new Vector3(feet.X + HalfWidth, feet.Y + Height, feet.Z + HalfDepth + ahead);
        World.Physics.Overlap(min, max, _near);
        for (int i = 0; i < _near.Count; i++)
        {
            var c = _near[i];
            if (!IsObstacle(c.Object.Tag)) continue;
            want = MathF.Max(want, c.BoundsMax.Y - feet.Y);
        }
        _near.Clear();
        return want;
    }

    static bool IsObstacle(string tag) => tag is "die" or "ship" or "shipnotdie" or "thanhchan" or "cau" or "headship"
        or "mai" or "wall" or "upcamera" or "taungang";
}
