using System.Numerics;
using Lanesprint.Engine.Physics;
using static Lanesprint.Engine.Tests.Physics.Scene;

namespace Lanesprint.Engine.Tests.Physics;

public class ShapeAndOwnershipTests
{
    [Theory]
    // capsule before (height, centre y), after, whether its top is then in the overhead sensor, where it rests after
    [InlineData(1f, 0.5f, 2f, 1f, true, 0f)]      // stands up under the bar
    [InlineData(2f, 1f, 1f, 0.5f, false, 0f)]     // rolls out from under it
    [InlineData(1f, 0.5f, 1f, 0.3f, false, 0.2f)] // centre lowered into the floor: pushed back up
    [InlineData(1f, 0.5f, 1f, 0.5f, false, 0f)]
    public void CapsuleCentreAndHeightChangesTakeEffectAtTheNextStep(
        float height, float centerY, float newHeight, float newCenterY, bool inBarAfter, float yAfter)
    {
        var w = NewWorld();
        Box(w, "Floor", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        Box(w, "Bar", new Vector3(0, 1.5f, 0), new Vector3(2, 0.6f, 2), trigger: true);
        var runner = Runner(w, Vector3.Zero, height: height, center: new Vector3(0, centerY, 0));
        var capsule = runner.GetComponent<CapsuleCollider>()!;
        var log = runner.Record();
        w.Frames(3);
        bool inBarBefore = w.Physics.TriggerPairCount == 1;
        Assert.Equal(height > 1.5f, inBarBefore);

        capsule.Height = newHeight;
        capsule.Center = new Vector3(0, newCenterY, 0);
        Assert.Equal(inBarBefore ? 1 : 0, w.Physics.TriggerPairCount);
        Assert.Equal(0f, runner.Transform.Position.Y, 4);
        long step = w.Physics.StepCount + 1;
        w.Frame();

        Assert.Equal(inBarAfter ? 1 : 0, w.Physics.TriggerPairCount);
        Assert.Equal(yAfter, runner.Transform.Position.Y, 3);
        if (inBarAfter && !inBarBefore) Assert.Equal(step, Assert.Single(log.Messages, m => m.Kind == "TriggerEnter").Step);
        if (inBarBefore && !inBarAfter) Assert.Equal(step, Assert.Single(log.Messages, m => m.Kind == "TriggerExit").Step);
        Assert.Equal(1, w.Physics.ContactPairCount);
    }

    [Fact]
    public void CollidersBelongToTheNearestBodyAtOrAboveThem()
    {
        var w = NewWorld();
        var outer = w.CreateObject("Outer");
        outer.AddComponent<PhysicsBody>(b => b.UseGravity = false);
        var hull = w.CreateObject("Hull", outer).AddComponent<CapsuleCollider>();
        var inner = w.CreateObject("Inner", outer);
        inner.AddComponent<PhysicsBody>(b => b.IsKinematic = true);
        var gem = w.CreateObject("Gem", inner).AddComponent<SphereCollider>(s => { s.Radius = 0.2f; s.IsTrigger = true; });

        var loose = w.CreateObject("Loose");
        loose.Transform.Position = new Vector3(10, 5, 0);
        var part = w.CreateObject("Part", loose).AddComponent<BoxCollider>();
        w.Frame();

        Assert.Equal(new Collider[] { hull }, outer.Body().Colliders);
        Assert.Equal(new Collider[] { gem }, inner.Body().Colliders);
        Assert.Same(outer.Body(), hull.AttachedBody);
        Assert.Null(part.AttachedBody);
        // the gem sits inside the hull; being on different bodies, they pair
        Assert.Equal(1, w.Physics.TriggerPairCount);

        // a body added above a static collider takes it along
        var body = loose.AddComponent<PhysicsBody>();
        w.Frames(10);
        Assert.Equal(new Collider[] { part }, body.Colliders);
        Assert.True(loose.Transform.Position.Y < 4.9f);

        // switched off, the body leaves its collider static where it is
        body.Enabled = false;
        float y = loose.Transform.Position.Y;
        w.Frames(5);
        Assert.Equal(y, loose.Transform.Position.Y);
        Assert.Empty(body.Colliders);
        Assert.Null(part.AttachedBody);
        Assert.Equal(2, w.Physics.BodyCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StaticColliderMovedThroughItsTransformIsMetWhereItIsNow(bool moveParent)
    {
        var w = NewWorld();
        var holder = w.CreateObject("Holder");
        var gate = Box(w, "Gate", new Vector3(0, 1, 5), new Vector3(4, 2, 0.2f), parent: holder);
        var runner = Runner(w, new Vector3(0, 1, 0), height: 1f, gravity: false);
        var log = runner.Record();
        w.Frame();

        // out of the way: the runner passes z = 5 freely
        var moved = moveParent ? holder : gate;
        moved.Transform.Position += new Vector3(10, 0, 0);
        for (int i = 0; i < 20; i++) { runner.Transform.Translate(0, 0, 0.4f); w.Frame(); }
        Assert.True(runner.Transform.Position.Z > 7.9f);
        Assert.Empty(log.Messages);

        // and back in front of it
        moved.Transform.Position += new Vector3(-10, 0, 6);
        for (int i = 0; i < 20; i++) { runner.Transform.Translate(0, 0, 0.4f); w.Frame(); }
        Assert.Equal(11f - 0.1f - 0.3f, runner.Transform.Position.Z, 3);
        Assert.Equal(1, log.Count("ContactBegin", "Gate"));
    }

    [Fact]
    public void ATreeMovedSeveralTimesBetweenStepsOrReparentedUnderABodyIsMetWhereItIsAndMovesWithIt()
    {
        // a move marks only what was not marked yet, and owners are looked up again only after a new parent
        var w = NewWorld();
        var holder = w.CreateObject("Holder");
        var arm = w.CreateObject("Arm", holder);
        var gate = Box(w, "Gate", new Vector3(0, 1, 5), new Vector3(4, 2, 0.2f), parent: arm);
        var runner = Runner(w, new Vector3(0, 1, 0), height: 1f, gravity: false);
        var log = runner.Record();
        w.Frame();

        holder.Transform.Position += new Vector3(10, 0, 0);
        holder.Transform.Position += new Vector3(-10, 0, 1);   // twice before the step, no read in between
        for (int i = 0; i < 20; i++) { runner.Transform.Translate(0, 0, 0.4f); w.Frame(); }
        Assert.Equal(6f - 0.1f - 0.3f, runner.Transform.Position.Z, 3);
        Assert.Equal(1, log.Count("ContactBegin", "Gate"));

        // under the runner, the gate is one of its colliders and goes along with it
        arm.SetParent(runner);
        w.Frame();
        Assert.Same(runner.Body(), gate.GetComponent<BoxCollider>()!.AttachedBody);
        Assert.Contains(gate.GetComponent<BoxCollider>()!, runner.Body().Colliders);
        arm.SetParent(null);
        w.Frame();
        Assert.DoesNotContain(gate.GetComponent<BoxCollider>()!, runner.Body().Colliders);
    }
}

