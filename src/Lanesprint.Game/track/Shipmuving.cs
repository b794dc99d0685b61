using System.Numerics;
using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The moving train: the object is the anchor its group puts on the track; its child "tauchetdi" is the
/// train body, which drives at the runner once it comes near and jumps back to the anchor when it has gone far
/// enough or the runner is past.</summary>
public sealed class Shipmuving : Behaviour
{
    /// <summary>The train body, the child "tauchetdi".</summary>
    public SceneObject? con;

    /// <summary>The body drives at this speed toward the runner...</summary>
    public const float Speed = 10f;
    /// <summary>...only while the runner goes faster than this...</summary>
    public const float DrivesAbove = 10f;
    /// <summary>...and is less than this before the anchor or less than <see cref="Behind"/> past it.</summary>
    public const float Ahead = 50f, Behind = 80f;
    /// <summary>The body jumps back to its anchor once this far from it, or when the runner is in the last two of
    /// <see cref="Behind"/> past it.</summary>
    public const float Reset = 45f, PastFrom = 78f;

    /// <summary>Where the anchor stood at the last frame: a pattern put somewhere else moves it by far more than a
    /// frame's drive.</summary>
    float _lastAnchorZ = float.NaN;

    protected override void Start() => con = Object.FindChild("tauchetdi");

    protected override void Update()
    {
        if (con == null || con.IsDestroyed) return;
        var anchor = Transform.Position;
        float a = anchor.Z;
        // laid again further on (its pattern's objects are reused): the body starts from the anchor, not from where
        // it had driven to the last time, or it would stand up to 45 short of its place in the layout
        if (MathF.Abs(a - _lastAnchorZ) > 1f) con.Transform.Position = anchor;
        _lastAnchorZ = a;
        var p = Playermuving.player;
        if (p == null || p.IsDestroyed || !Playermuving.isplay) return;
        float r = p.Transform.Position.Z;
        var body = con.Transform;
        if (r > a - Ahead && r < a + Behind && Playermuving.speedmuving > DrivesAbove)
            body.Translate(0f, 0f, -Speed * Time.FrameTime);
        if (Vector3.Distance(body.Position, anchor) > Reset || (r > a + PastFrom && r < a + Behind))
            body.Position = anchor;
    }
}
