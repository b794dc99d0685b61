using System.Numerics;
using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>Keeps the chaser behind the runner: a fixed depth behind it, with the height and the lateral position eased
/// toward the runner's.</summary>
public sealed class folow : Behaviour
{
    /// <summary>How far behind the target, along z.</summary>
    public static float distance = 7f;
    /// <summary>Lateral offset from the target's x.</summary>
    public static float height1;

    /// <summary>The followed object (the runner).</summary>
    public SceneObject? target;
    /// <summary>Vertical offset above the target.</summary>
    public float height;
    public float heightDamping = 2f;
    public float heightDamping1 = 2f;
    /// <summary>Turn smoothing; the chaser's facing is set by the chase itself, so it is kept but not applied.</summary>
    public float rotationDamping = 3f;

    public float wantedHeight, wantedHeight1, currentHeight, currentHeight1, wantedRotationAngle, currentRotationAngle;

    protected override void Start()
    {
        distance = 20f;
        height1 = 0f;
    }

    protected override void Update()
    {
        var t = target;
        if (t == null || t.IsDestroyed) return;
        var tp = t.Transform.Position;
        var own = Transform.Position;
        float dt = Time.FrameTime;
        wantedHeight = tp.Y + height;
        wantedHeight1 = tp.X + height1;
        currentHeight = MathUtil.Lerp(own.Y, wantedHeight, heightDamping * dt);
        currentHeight1 = MathUtil.Lerp(own.X, wantedHeight1, heightDamping1 * dt);
        Transform.Position = new Vector3(currentHeight1, Math.Clamp(currentHeight, -1f, 7f), tp.Z - distance);
    }
}
