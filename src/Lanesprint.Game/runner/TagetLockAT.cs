using System.Numerics;
using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>Follows an object along the track exactly, and in height and across the lanes with some lag.</summary>
public sealed class TagetLockAT : Behaviour
{
    public Transform? TAGETPLAYER;
    public float height;
    public float height1;
    public float heightDamping = 2f;
    public float heightDamping1 = 2f;
    /// <summary>Kept with the other smoothing rates; turning is not followed.</summary>
    public float rotationDamping = 3f;
    public float wantedHeight, wantedHeight1;
    public float currentHeight, currentHeight1;
    public float wantedRotationAngle, currentRotationAngle;

    protected override void Update()
    {
        if (TAGETPLAYER == null || TAGETPLAYER.Object.IsDestroyed) return;
        var target = TAGETPLAYER.Position;
        var own = Transform.Position;
        wantedHeight = target.Y + height;
        wantedHeight1 = target.X + height1;
        float dt = Time.FrameTime;
        currentHeight = MathUtil.Lerp(own.Y, wantedHeight, heightDamping * dt);
        currentHeight1 = MathUtil.Lerp(own.X, wantedHeight1, heightDamping1 * dt);
        Transform.Position = new Vector3(currentHeight1, Math.Clamp(currentHeight, -1f, 7f), target.Z);
    }
}
