using System.Numerics;
using Lanesprint.Engine.Physics;
using static Lanesprint.Engine.Tests.Physics.Scene;

namespace Lanesprint.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void CapsuleDroppedOnABoxComesToRestWithOneBeginThenContinueEveryStep()
    {
        var w = NewWorld();
        var floor = Box(w, "Floor", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        var floorLog = floor.Record();
        // feet at the object's origin, 1 unit above the floor
        var runner = Runner(w, new Vector3(0, 1, 0), center: new Vector3(0, 0.9f, 0));
        var log = runner.Record();

        var heights = new List<float>();
        for (int i = 0; i < 100; i++)
        {
            w.Frame();
            heights.Add(runner.Transform.Position.Y);
        }

        Assert.Equal(0f, runner.Transform.Position.Y, 3);
        Assert.True(heights.Skip(60).Max() - heights.Skip(60).Min() < 1e-4f, "resting height drifts");
        Assert.Equal(0f, runner.Body().Velocity.Y, 4);

        var begin = Assert.Single(log.Messages, m => m.Kind == "ContactBegin");
        Assert.Equal("Floor", begin.Other);
        AssertNear(Vector3.UnitY, begin.Normal, 1e-3f, "normal from the floor towards the runner");
        Assert.Equal(0, log.Count("ContactEnd"));
        var continues = log.Messages.Where(m => m.Kind == "ContactContinue").Select(m => m.Step).ToList();
        Assert.Equal(Enumerable.Range((int)begin.Step + 1, 100 - (int)begin.Step).Select(s => (long)s), continues);

        // the floor hears the same story from its side
        var floorBegin = Assert.Single(floorLog.Messages, m => m.Kind == "ContactBegin");
        Assert.Equal("Runner", floorBegin.Other);
        Assert.Equal(begin.Step, floorBegin.Step);
        Assert.Equal(continues.Count, floorLog.Count("ContactContinue"));
        Assert.Equal(1, w.Physics.ContactPairCount);
    }

    /// <summary>A deep block wrapped in thin faces, each its own child object with its own tag.</summary>
    static SceneObject Obstacle(World w)
    {
        var body = Box(w, "Block", new Vector3(0, 1, 5), new Vector3(1.8f, 1.8f, 1.8f), tag: "Obstacle");
        Box(w, "Front", new Vector3(0, 1, 4.05f), new Vector3(1.8f, 1.8f, 0.1f), tag: "die", parent: body);
        Box(w, "Left", new Vector3(-0.95f, 1, 5), new Vector3(0.1f, 1.8f, 1.8f), tag: "side", parent: body);
        Box(w, "Right", new Vector3(0.95f, 1, 5), new Vector3(0.1f, 1.8f, 1.8f), tag: "side", parent: body);
        Box(w, "Top", new Vector3(0, 1.95f, 5), new Vector3(1.8f, 0.1f, 1.8f), tag: "top", parent: body);
        return body;
    }

    [Theory]
    // face, its tag, start, per-frame move, where the capsule centre must stop
    [InlineData("Front", "die", 0f, 1f, 3f, 0f, 0f, 0.25f, 0f, 1f, 3.7f)]
    [InlineData("Left", "side", -2.5f, 1f, 5f, 0.25f, 0f, 0f, -1.3f, 1f, 5f)]
    [InlineData("Right", "side", 2.5f, 1f, 5f, -0.25f, 0f, 0f, 1.3f, 1f, 5f)]
    [InlineData("Top", "top", 0f, 3.5f, 5f, 0f, -0.25f, 0f, 0f, 2.5f, 5f)]
    public void CapsuleTranslatedIntoAFaceIsPushedOutOnThatSideAndReportsTheFace(
        string face, string tag, float sx, float sy, float sz, float dx, float dy, float dz, float ex, float ey, float ez)
    {
        var w = NewWorld();
        Obstacle(w);
        var runner = Runner(w, new Vector3(sx, sy, sz), radius: 0.3f, height: 1f, gravity: false);
        var log = runner.Record();

        for (int i = 0; i < 12; i++)
        {
            runner.Transform.Position += new Vector3(dx, dy, dz);
            w.Frame();
        }

        AssertNear(new Vector3(ex, ey, ez), runner.Transform.Position, 1e-3f, "stop point");
        var begin = Assert.Single(log.Messages, m => m.Kind == "ContactBegin");
        Assert.Equal(face, begin.Other);
        Assert.Equal(tag, begin.OtherTag);
        AssertNear(-Vector3.Normalize(new Vector3(dx, dy, dz)), begin.Normal, 1e-3f, "normal");
        Assert.DoesNotContain(log.Messages, m => m.Other != face);
    }

    [Fact]
    public void CapsulePushedForwardIntoABoxRotatedAboutXClimbsIt()
    {
        var w = NewWorld();
        Box(w, "Floor", new Vector3(0, -0.5f, 10), new Vector3(4, 1, 40));
        const float angle = 15f, halfLength = 4f, thickness = 0.2f;
        float a = angle * MathUtil.Deg2Rad;
        // the low end of the ramp's top face sits on the floor
        var center = new Vector3(0, halfLength * MathF.Sin(a) - thickness / 2 * MathF.Cos(a), 10);
        var ramp = Box(w, "Ramp", center, new Vector3(3, thickness, 2 * halfLength), rotation: MathUtil.Euler(-angle, 0, 0));
        float zLow = center.Z - thickness / 2 * MathF.Sin(a) - halfLength * MathF.Cos(a);
        float zHigh = zLow + 2 * halfLength * MathF.Cos(a);
        float SurfaceAt(float z) => (z - zLow) * MathF.Tan(a);

        const float r = 0.3f;
        var runner = Runner(w, new Vector3(0, 0, zLow - 3), radius: r, height: 1.8f, center: new Vector3(0, 0.9f, 0));
        var body = runner.Body();
        var log = runner.Record();

        int onRamp = 0;
        float highest = 0f;
        for (int i = 0; i < 150 && runner.Transform.Position.Z < zHigh - 0.5f; i++)
        {
            body.Velocity = body.Velocity with { Z = 6f };
            w.Frame();
            var p = runner.Transform.Position;
            highest = MathF.Max(highest, p.Y);
            if (p.Z > zLow + 1f && p.Z < zHigh - 1f)
            {
                // the bottom cap rests on the slope: its centre is r from the surface along the normal
                float expected = SurfaceAt(p.Z) + r / MathF.Cos(a) - r;
                Assert.True(MathF.Abs(p.Y - expected) < 0.03f, $"at z {p.Z} the runner is at y {p.Y}, the slope wants {expected}");
                onRamp++;
            }
        }

        Assert.True(onRamp > 10, $"only {onRamp} steps on the ramp");
        Assert.True(highest > SurfaceAt(zHigh - 0.5f) - 0.05f, $"climbed only to {highest}");
        Assert.Contains(log.Messages, m => m.Kind == "ContactBegin" && m.Other == ramp.Name);
    }

    [Theory]
    // slope limit, z frozen: a default body is pushed back down the slope and drifts back; a walker keeps its pace
    [InlineData(0f, false)]
    [InlineData(40f, true)]
    public void BodyMovedUpARampByItsTransformKeepsItsPaceOnlyWithinItsSlopeLimit(float limit, bool freeze)
    {
        var w = NewWorld();
        w.Physics.Gravity = new Vector3(0, -40, 0);
        Box(w, "Floor", new Vector3(0, -0.5f, 10), new Vector3(4, 1, 40));
        const float angle = 30f, halfLength = 4f, thickness = 0.2f;
        float a = angle * MathUtil.Deg2Rad;
        var center = new Vector3(0, halfLength * MathF.Sin(a) - thickness / 2 * MathF.Cos(a), 10);
        Box(w, "Ramp", center, new Vector3(3, thickness, 2 * halfLength), rotation: MathUtil.Euler(-angle, 0, 0));
        float zLow = center.Z - thickness / 2 * MathF.Sin(a) - halfLength * MathF.Cos(a);
        float zHigh = zLow + 2 * halfLength * MathF.Cos(a);

        // dropped in from above, so its fall meets the slope
        var runner = Runner(w, new Vector3(0, 2f, zLow - 1.5f), center: new Vector3(0, 0.9f, 0));
        var body = runner.Body();
        body.SlopeLimit = limit;
        body.FreezeVelocityZ = freeze;
        const float step = 0.2f;
        float slowest = step, mostBackward = 0f;
        int onRamp = 0;
        for (int i = 0; i < 60 && runner.Transform.Position.Z < zHigh - 0.5f; i++)
        {
            float z = runner.Transform.Position.Z;
            runner.Transform.Translate(0, 0, step);
            w.Frame();
            float p = runner.Transform.Position.Z;
            if (p > zLow + 0.5f) onRamp++;
            slowest = MathF.Min(slowest, p - z);
            mostBackward = MathF.Min(mostBackward, body.Velocity.Z);
        }

        Assert.True(onRamp > 5, $"only {onRamp} steps on the ramp");
        if (limit > 0f)
        {
            Assert.Equal(step, slowest, 4);
            Assert.Equal(0f, mostBackward);
            Assert.True(runner.Transform.Position.Y > 1.5f, $"not lifted: y {runner.Transform.Position.Y}");
        }
        else
        {
            Assert.True(slowest < step * 0.9f, $"slowest step {slowest}");
            Assert.True(mostBackward < -1f, $"velocity z {mostBackward}");
        }
    }

    [Theory]
    // distance per frame, frame length: one step a frame, or 60 frames a second (some steps see two frames of moves)
    [InlineData(0.5f, 0.02f)]
    [InlineData(0.5f, 1f / 60f)]
    [InlineData(0.8f, 1f / 60f)]
    [InlineData(2.5f, 0.02f)]
    public void FastMoverStopsAtTheThinFrontFaceAndReportsItNotTheBlockBehind(float perFrame, float frameTime)
    {
        var w = NewWorld();
        Box(w, "Floor", new Vector3(0, -0.5f, 10), new Vector3(6, 1, 40));
        var block = Box(w, "Block", new Vector3(0, 1, 6.05f), new Vector3(2, 2, 2), tag: "Obstacle");
        Box(w, "Face", new Vector3(0, 1, 5f), new Vector3(2, 2, 0.1f), tag: "die", parent: block);
        var runner = Runner(w, new Vector3(0, 0, 0), center: new Vector3(0, 0.9f, 0));
        var log = runner.Record();
        const float stop = 4.95f - 0.3f;

        for (int i = 0; i < 40; i++)
        {
            runner.Transform.Translate(0, 0, perFrame);
            long steps = w.Physics.StepCount;
            w.Step(frameTime);
            // frames without a step leave the game's move as it is until the next one
            if (w.Physics.StepCount > steps)
                Assert.True(runner.Transform.Position.Z <= stop + 1e-3f, $"ended step {w.Physics.StepCount} at z {runner.Transform.Position.Z}");
        }
        w.Frame();

        Assert.Equal(stop, runner.Transform.Position.Z, 3);
        Assert.Equal(1, log.Count("ContactBegin", "Face"));
        Assert.Equal("die", log.Messages.First(m => m.Other == "Face").OtherTag);
        Assert.Equal(0, log.Messages.Count(m => m.Other == "Block"));
    }

    [Theory]
    [InlineData(2.9f, false)]  // a big move, still swept: stopped by the wall
    [InlineData(3.5f, true)]   // a placement: lands past the wall
    public void MoveLongerThanTheTeleportDistanceIsNotSwept(float move, bool passes)
    {
        var w = NewWorld();
        Box(w, "Wall", new Vector3(0, 1, 2.05f), new Vector3(4, 4, 0.1f));
        var runner = Runner(w, new Vector3(0, 1, 0), height: 1f, gravity: false);
        var log = runner.Record();
        w.Frame();

        runner.Transform.Translate(0, 0, move);
        w.Frame();

        Assert.Equal(passes ? move : 2f - 0.3f, runner.Transform.Position.Z, 3);
        Assert.Equal(passes ? 0 : 1, log.Count("ContactBegin", "Wall"));
    }

    [Theory]
    [InlineData(45f)]
    [InlineData(30f)]
    [InlineData(-60f)]
    public void YawedBoxPushesOutAlongItsOwnFaceNormalAndRemovesOnlyTheVelocityIntoIt(float yaw)
    {
        var w = NewWorld();
        var rot = MathUtil.Euler(0, yaw, 0);
        var box = Box(w, "Crate", new Vector3(0, 1, 0), new Vector3(2, 2, 2), rotation: rot);
        var normal = Vector3.Transform(Vector3.UnitZ, rot);
        var tangent = Vector3.Transform(Vector3.UnitX, rot);
        // 0.1 deep into the crate's front face, moving further in and along it
        var start = box.Transform.Position + normal * (1f + 0.3f - 0.1f);
        var runner = Runner(w, start, radius: 0.3f, height: 1f, gravity: false);
        runner.Body().Velocity = -2f * normal + tangent;
        var log = runner.Record();

        w.Frame();

        AssertNear(start + normal * 0.1f + tangent * Dt, runner.Transform.Position, 1e-3f, "position");
        AssertNear(tangent, runner.Body().Velocity, 1e-3f, "velocity");
        AssertNear(normal, Assert.Single(log.Messages).Normal, 1e-3f, "contact normal");
    }

    [Theory]
    [InlineData(0f, -20f, 0f, true)]
    [InlineData(3f, 0f, 0f, true)]
    [InlineData(0f, 5f, 0f, true)]
    [InlineData(0f, -20f, 0f, false)]
    public void GravityChangeTakesEffectAtTheNextStep(float gx, float gy, float gz, bool useGravity)
    {
        var w = NewWorld();
        var runner = Runner(w, new Vector3(0, 10, 0), gravity: useGravity);
        var body = runner.Body();
        var before = w.Physics.Gravity;
        w.Frame();
        var g = new Vector3(gx, gy, gz);
        w.Physics.Gravity = g;
        var p1 = runner.Transform.Position;
        w.Frame();

        var expectedV = useGravity ? (before + g) * Dt : Vector3.Zero;
        AssertNear(expectedV, body.Velocity, 1e-5f, "velocity");
        AssertNear(p1 + expectedV * Dt, runner.Transform.Position, 1e-5f, "position");
    }

    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(1f, 3f, 0.75f)]
    [InlineData(4f, 1f, 0.2f)]
    public void TwoMovingBodiesShareThePushByMass(float massA, float massB, float shareOfA)
    {
        var w = NewWorld();
        var a = w.CreateObject("A");
        a.AddComponent<PhysicsBody>(b => { b.UseGravity = false; b.Mass = massA; });
        a.AddComponent<SphereCollider>(s => s.Radius = 0.5f);
        var b = w.CreateObject("B");
        b.Transform.Position = new Vector3(0.8f, 0, 0);
        b.AddComponent<PhysicsBody>(x => { x.UseGravity = false; x.Mass = massB; });
        b.AddComponent<SphereCollider>(s => s.Radius = 0.5f);

        w.Frame();

        // 0.2 of overlap: A yields its share to the left, B the rest to the right
        Assert.Equal(-0.2f * shareOfA, a.Transform.Position.X, 4);
        Assert.Equal(0.8f + 0.2f * (1 - shareOfA), b.Transform.Position.X, 4);
        Assert.Equal(1, w.Physics.ContactPairCount);
    }

    public enum Shape { Box, YawedBox, Sphere, Capsule }

    static SceneObject Body(World w, Shape shape, Vector3 at)
    {
        var o = w.CreateObject("Body");
        o.Transform.Position = at;
        if (shape == Shape.YawedBox) o.Transform.Rotation = MathUtil.Euler(0, 30, 0);
        o.AddComponent<PhysicsBody>();
        switch (shape)
        {
            case Shape.Box or Shape.YawedBox: o.AddComponent<BoxCollider>(b => b.Size = new Vector3(1, 1, 1)); break;
            case Shape.Sphere: o.AddComponent<SphereCollider>(c => c.Radius = 0.5f); break;
            case Shape.Capsule: o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 1f; }); break;
        }
        return o;
    }

    [Theory]
    // every body shape on a box and on the crown of a big sphere: rests with its lowest point on the top
    [InlineData(Shape.Box, false)]
    [InlineData(Shape.YawedBox, false)]
    [InlineData(Shape.Sphere, false)]
    [InlineData(Shape.Capsule, false)]
    [InlineData(Shape.Box, true)]
    [InlineData(Shape.YawedBox, true)]
    [InlineData(Shape.Sphere, true)]
    [InlineData(Shape.Capsule, true)]
    public void EachBodyShapeComesToRestOnEachStaticShape(Shape shape, bool onSphere)
    {
        var w = NewWorld();
        if (onSphere) Sphere(w, "Below", new Vector3(0, -5, 0), 5f);
        else Box(w, "Below", new Vector3(0, -0.5f, 0), new Vector3(6, 1, 6));
        var body = Body(w, shape, new Vector3(0, 1.5f, 0));
        var log = body.Record();

        w.Frames(80);

        Assert.Equal(0.5f, body.Transform.Position.Y, 3);
        AssertNear(Vector3.Zero, body.Body().Velocity, 1e-3f, "velocity");
        Assert.Equal(1, log.Count("ContactBegin", "Below"));
        Assert.Equal(0, log.Count("ContactEnd"));
        Assert.Equal(1, w.Physics.ContactPairCount);
    }

    [Theory]
    [InlineData(Shape.Box)]
    [InlineData(Shape.Sphere)]
    [InlineData(Shape.Capsule)]
    public void BodySlidingOverFlushTilesKeepsItsSpeed(Shape shape)
    {
        var w = NewWorld();
        for (int i = 0; i < 40; i++) Box(w, $"Tile{i}", new Vector3(0, -0.5f, i + 0.5f), new Vector3(3, 1, 1));
        var body = Body(w, shape, new Vector3(0, 0.5f, 1));
        body.Body().Velocity = new Vector3(0, 0, 7.3f);

        w.Frames(150);

        Assert.Equal(7.3f, body.Body().Velocity.Z, 4);
        Assert.Equal(1f + 7.3f * 150 * Dt, body.Transform.Position.Z, 2);
        Assert.Equal(0.5f, body.Transform.Position.Y, 3);
    }
}
