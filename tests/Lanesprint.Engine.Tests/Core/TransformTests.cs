using System.Numerics;
using Lanesprint.Engine;

namespace Lanesprint.Engine.Tests.Core;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    public static TheoryData<Vector3, Vector3, Vector3> Rotations => new()
    {
        // euler (deg), input, expected
        { new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },     // yaw right
        { new(0, -90, 0), Vector3.UnitZ, -Vector3.UnitX },
        { new(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },    // pitch down
        { new(0, 0, 90), Vector3.UnitX, Vector3.UnitY },     // roll
        // Z first (x to y), then X (y to z), then Y (z to x)
        { new(90, 90, 90), Vector3.UnitX, Vector3.UnitX },
        { new(90, 90, 0), Vector3.UnitY, Vector3.UnitX },
    };

    [Theory, MemberData(nameof(Rotations))]
    public void EulerAnglesApplyZThenXThenY(Vector3 euler, Vector3 input, Vector3 expected) =>
        Near(expected, Vector3.Transform(input, MathUtil.Euler(euler)));

    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-20, 200, 10)]
    [InlineData(89, 10, 0)]
    public void EulerRoundTripsThroughQuaternion(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var back = MathUtil.Euler(MathUtil.ToEuler(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{MathUtil.ToEuler(q)}");
    }

    [Fact]
    public void ChildFollowsParentPoseAndScale()
    {
        var w = new World(new WorldOptions { StrictErrors = true });
        var parent = w.CreateObject("p");
        var child = w.CreateObject("c", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        Near(new Vector3(14, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        child.Transform.Position = new Vector3(10, 1, 0);
        Near(new Vector3(0, 0.5f, 0), child.Transform.LocalPosition);
        Near(new Vector3(10, 1, 0), parent.Transform.TransformPoint(child.Transform.LocalPosition));
    }

    [Fact]
    public void TranslateSelfUsesOwnAxesAndWorldDoesNot()
    {
        var w = new World(new WorldOptions { StrictErrors = true });
        var o = w.CreateObject("o");
        o.Transform.EulerAngles = new Vector3(0, 90, 0);
        o.Transform.Translate(0, 0, 1);
        Near(new Vector3(1, 0, 0), o.Transform.Position);
        o.Transform.Translate(new Vector3(0, 0, 1), Space.World);
        Near(new Vector3(1, 0, 1), o.Transform.Position);
    }

    [Fact]
    public void RotateAndLookAt()
    {
        var w = new World(new WorldOptions { StrictErrors = true });
        var o = w.CreateObject("o");
        o.Transform.Rotate(0, 45, 0);
        o.Transform.Rotate(0, 45, 0);
        Near(Vector3.UnitX, o.Transform.Forward);
        o.Transform.Position = new Vector3(0, 0, 0);
        o.Transform.LookAt(new Vector3(0, 0, -5));
        Near(-Vector3.UnitZ, o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);
    }

    [Fact]
    public void ReparentingKeepsWorldPoseAndRejectsCycles()
    {
        var w = new World(new WorldOptions { StrictErrors = true });
        var a = w.CreateObject("a");
        var b = w.CreateObject("b");
        a.Transform.Position = new Vector3(5, 0, 0);
        b.Transform.Position = new Vector3(1, 2, 3);
        b.SetParent(a);
        Near(new Vector3(1, 2, 3), b.Transform.Position);
        Near(new Vector3(-4, 2, 3), b.Transform.LocalPosition);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void VersionRisesWithEveryMoveOfTheTransformOrAnAncestorAndWithANewParent()
    {
        var w = new World(new WorldOptions { StrictErrors = true });
        var a = w.CreateObject("a");
        var b = w.CreateObject("b", a);
        var c = w.CreateObject("c", b);
        var other = w.CreateObject("other");
        for (int i = 0; i < 5; i++) c.Transform.LocalPosition += Vector3.UnitX;   // c counts more than its new chain

        int v = c.Transform.Version;
        a.Transform.Position += Vector3.UnitY;
        a.Transform.Position += Vector3.UnitY;   // a second mark before any read
        Assert.True(c.Transform.Version > v);
        Near(new Vector3(5, 2, 0), c.Transform.Position);

        v = c.Transform.Version;
        c.SetParent(other);
        Assert.True(c.Transform.Version > v);
        v = c.Transform.Version;
        other.Transform.Position += Vector3.UnitZ;
        Assert.True(c.Transform.Version > v);
        Near(new Vector3(5, 2, 1), c.Transform.Position);
    }

    [Fact]
    public void TheSamePoseSetAgainChangesNothingButAnotherZeroOrAnyMoveDoes()
    {
        var w = new World(new WorldOptions { StrictErrors = true });
        var a = w.CreateObject("a");
        var c = w.CreateObject("c", a);
        a.Transform.LocalPosition = new Vector3(1, 0, 2);
        a.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        Near(a.Transform.Position, c.Transform.Position);

        int v = c.Transform.Version;
        a.Transform.LocalPosition = a.Transform.LocalPosition;
        a.Transform.LocalRotation = a.Transform.LocalRotation;
        a.Transform.LocalScale = a.Transform.LocalScale;
        Assert.Equal(v, c.Transform.Version);

        // -0 is another value bit for bit, and a move after the same pose still reaches the child
        a.Transform.LocalPosition = new Vector3(1, -0f, 2);
        Assert.True(c.Transform.Version > v);
        a.Transform.LocalPosition = new Vector3(1, 0, 3);
        Near(new Vector3(1, 0, 3), c.Transform.Position);
    }
}
