using System.Numerics;
using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The 3D display of the new-high-score screen: it glides toward its resting point and stops within a unit
/// of it; each tap to continue pushes it back a little for the next time.</summary>
public sealed class NewHighscore : Behaviour
{
    public static NewHighscore? newhigh;

    /// <summary>Where the display comes to rest.</summary>
    public Transform? getnewPosition;

    protected override void Start() => newhigh = this;

    protected override void OnDestroy()
    {
        if (newhigh == this) newhigh = null;
    }

    protected override void Update()
    {
        if (getnewPosition == null) return;
        if (Vector3.Distance(Transform.Position, getnewPosition.Position) > 1f) Transform.Translate(0f, 0f, -Time.FrameTime);
    }

    public void backtotranform() => Transform.Translate(0f, 0f, 0.6f);
}
