using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Physics;

namespace Lanesprint.Game;

/// <summary>The sneakers' spring: a volume on the sneakers that, passing through a pick-up or marker volume other than
/// a coin or one of the runner's own during a run, throws the runner up a little with the sneakers' soft gravity. Solid
/// ground and obstacles do not count: the sneakers touch the ground at every stride.</summary>
public sealed class Onhaveitemgiay : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.Object;
        if (!other.IsTrigger || o.Tag == "coin" || o.Tag == Object.Tag || !Playermuving.isplay) return;
        // the runner's own volumes (its head) are not something to spring off, whatever their tag
        if (o.Root == Object.Root) return;
        var p = Playermuving.player;
        if (p == null || p.IsDestroyed || p.rb == null) return;
        p.rb.Velocity = new Vector3(0f, 5f, 0f);
        World.Physics.Gravity = new Vector3(0f, -15f, 0f);
    }
}
