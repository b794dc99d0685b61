using System.Numerics;
using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>Keeps its object level with the followed object in height and along the track, at its own x.</summary>
public sealed class checkposisonplayer : Behaviour
{
    public Transform? taget;

    protected override void Update()
    {
        if (!Playermuving.isplay || taget == null || taget.Object.IsDestroyed) return;
        var own = Transform.Position;
        var t = taget.Position;
        Transform.Position = new Vector3(own.X, t.Y, t.Z);
    }
}
