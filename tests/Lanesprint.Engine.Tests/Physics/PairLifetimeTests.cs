/*
 * Checks when a contact or trigger pair starts, ends and restarts as colliders are switched off,
 * destroyed or changed, between frames or from inside a callback. Each test builds a fresh world
 * through the Scene helpers, attaches Recorders, runs frames and compares the recorded messages
 * with the live counts in w.Physics. A Recorder must be attached before the frame whose messages
 * matter, since it hears only what is sent after that. The callback tests act during dispatch,
 * through Recorder.Reaction or a behaviour that throws, then run more frames to see what state is
 * left.
 */
using System.Numerics;
using Lanesprint.Engine.Physics;
using static Lanesprint.Engine.Tests.Physics.Scene;

namespace Lanesprint.Engine.Tests.Physics;

public class PairLifetimeTests
{
    /// <summary>
    /// The first two can be undone, so the test switches the target back on for them; after the two
    /// destroying ones it stops at the silent removal.
    /// </summary>
    public enum Removal { DisableCollider, DeactivateObject, DestroyObject, DestroyImmediate }

    /// <summary>
    /// Crosses the removals with both pair kinds and both sides: 4 x 2 x 2 = 16 cases. A new
    /// Removal value joins by itself but also needs its own case in the switch, or nothing is
    /// removed and the test fails.
    /// </summary>
    public static IEnumerable<object[]> Removals() =>
        from how in Enum.GetValues<Removal>()
        from trigger in new[] { false, true }
        from bodySide in new[] { false, true }
        select new object[] { how, trigger, bodySide };

    [Theory]
    [MemberData(nameof(Removals))]
    public void RemovedColliderEndsItsPairsWithoutEndOrExit(Removal how, bool trigger, bool bodySide)
    {
        var w = NewWorld();
        // contact: a runner resting on a floor; trigger: a floating runner inside a zone
        var other = trigger
            ? Box(w, "Zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true)
            : Box(w, "Floor", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        // With its centre at 0.9 and height 1.8 the capsule spans y 0 to 1.8, so it starts exactly
        // on the floor's top at y = 0. In the trigger case gravity is off, which keeps it inside
        // the zone's 0 to 2.
        var runner = Runner(w, Vector3.Zero, gravity: !trigger, center: new Vector3(0, 0.9f, 0));
        var runnerLog = runner.Record();
        var otherLog = other.Record();
        string begin = trigger ? "TriggerEnter" : "ContactBegin";
        string end = trigger ? "TriggerExit" : "ContactEnd";
        int Pairs() => trigger ? w.Physics.TriggerPairCount : w.Physics.ContactPairCount;
        w.Frames(3);
        // Three frames but one begin: the pair must be announced once and then only continue.
        Assert.Equal(1, runnerLog.Count(begin));
        Assert.Equal(1, Pairs());

        var target = bodySide ? runner : other;
        switch (how)
        {
            // Searches by the Collider base type because the target may carry a box or a capsule,
            // depending on the side.
            case Removal.DisableCollider: ((Collider)target.Components.First(c => c is Collider)).Enabled = false; break;
            case Removal.DeactivateObject: target.SetActive(false); break;
            case Removal.DestroyObject: target.Destroy(); break;
            case Removal.DestroyImmediate: w.DestroyImmediate(target); break;
        }
        w.Frames(5);

        // The pair must be gone from the world's count as well as silent; checking messages alone
        // would miss a pair that lingers unheard.
        Assert.Equal(0, Pairs());
        Assert.Equal(0, runnerLog.Count(end));
        Assert.Equal(0, otherLog.Count(end));

        if (how is Removal.DisableCollider or Removal.DeactivateObject)
        {
            // back on: a fresh pair, announced again
            if (how == Removal.DisableCollider) ((Collider)target.Components.First(c => c is Collider)).Enabled = true;
            else target.SetActive(true);
            w.Frames(2);
            // The logs were never cleared, so 2 is the first begin plus one for the fresh pair.
            Assert.Equal(2, runnerLog.Count(begin));
            Assert.Equal(2, otherLog.Count(begin));
            Assert.Equal(1, Pairs());
        }
    }

    /// <summary>
    /// What the runner's callback does on its first wall hit. Destroy and DestroyImmediate differ
    /// in what the wall hears: after Destroy it still gets its begin, after DestroyImmediate it
    /// does not.
    /// </summary>
    public enum Reaction { None, DeactivateRunner, DestroyImmediateRunner, DestroyWall, DestroyImmediateWall, DisableWallCollider, AddColliderToRunner, DisableRunnerBody }

    [Theory]
    // what the runner does when it hits the wall; how many begins the wall then hears; bodies and colliders left after
    [InlineData(Reaction.None, 1, 1, 3)]
    [InlineData(Reaction.DeactivateRunner, 0, 0, 2)]
    [InlineData(Reaction.DestroyImmediateRunner, 0, 0, 2)]
    [InlineData(Reaction.DestroyWall, 1, 1, 2)]
    [InlineData(Reaction.DestroyImmediateWall, 0, 1, 2)]
    [InlineData(Reaction.DisableWallCollider, 0, 1, 2)]
    [InlineData(Reaction.AddColliderToRunner, 2, 1, 4)] // the new head sphere meets the wall too, from the next step
    [InlineData(Reaction.DisableRunnerBody, 1, 0, 3)]
    public void CallbacksMayDestroyDeactivateOrChangeCollidersMidDispatch(Reaction reaction, int wallBegins, int bodies, int colliders)
    {
        var w = NewWorld();
        Box(w, "Floor", new Vector3(0, -0.5f, 10), new Vector3(4, 1, 40));
        // The near face is at z = 3.05 - 0.05 = 3.0. The capsule's radius is 0.3, so at 0.3 a
        // frame it reaches the wall after about nine moves, leaving some twenty frames to show
        // late damage.
        var wall = Box(w, "Wall", new Vector3(0, 1, 3.05f), new Vector3(4, 2, 0.1f), tag: "die");
        var wallLog = wall.Record();
        var runner = Runner(w, Vector3.Zero, center: new Vector3(0, 0.9f, 0));
        var log = runner.Record();
        bool done = false;
        log.Reaction = (self, m) =>
        {
            // Reacts once, and only to the wall: the floor's begin is skipped by its tag. Without
            // done, the added head sphere's own begin would add yet another sphere.
            if (done || m.Kind != "ContactBegin" || m.OtherTag != "die") return;
            done = true;
            switch (reaction)
            {
                case Reaction.DeactivateRunner: runner.SetActive(false); break;
                case Reaction.DestroyImmediateRunner: w.DestroyImmediate(runner); break;
                case Reaction.DestroyWall: wall.Destroy(); break;
                case Reaction.DestroyImmediateWall: w.DestroyImmediate(wall); break;
                case Reaction.DisableWallCollider: wall.GetComponent<BoxCollider>()!.Enabled = false; break;
                // The sphere spans y 1.2 to 1.8 and reaches as far forward as the capsule, so it
                // meets the same wall and gives the wall its second begin.
                case Reaction.AddColliderToRunner: runner.AddComponent<SphereCollider>(s => { s.Radius = 0.3f; s.Center = new Vector3(0, 1.5f, 0); }); break;
                case Reaction.DisableRunnerBody: runner.Body().Enabled = false; break;
            }
        };

        for (int i = 0; i < 30; i++)
        {
            // Only a runner that is still alive and active is pushed on; the frames run
            // regardless, so the world keeps stepping after the removal.
            if (!runner.IsDestroyed && runner.ActiveSelf) runner.Transform.Translate(0, 0, 0.3f);
            w.Frame();
        }

        // Proves the wall was really hit, so the counts below describe the state after the
        // reaction.
        Assert.True(done);
        Assert.Equal(wallBegins, wallLog.Count("ContactBegin"));
        Assert.Equal(bodies, w.Physics.BodyCount);
        Assert.Equal(colliders, w.Physics.ActiveColliderCount);
        if (reaction == Reaction.DisableRunnerBody)
        {
            // its capsule is static now: static colliders never pair, so the contacts ended (with a message)
            Assert.Equal(0, w.Physics.ContactPairCount);
            Assert.Equal(1, wallLog.Count("ContactEnd"));
        }
    }

    sealed class Thrower : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom in a trigger");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFailingCallbackIsLoggedAndTheRestStillHearUnlessErrorsAreStrict(bool strict)
    {
        var w = NewWorld();
        w.StrictErrors = strict;
        w.Log.ErrorConsole = null;
        var runner = Runner(w, Vector3.Zero, gravity: false);
        // Sits on the same object as the recorder, so the lenient case shows that one behaviour's
        // exception silences neither its sibling nor the coin.
        var thrower = runner.AddComponent<Thrower>();
        var log = runner.Record();
        // The centres are 0.5 apart and the radii sum to 0.6, so the pair exists from the first
        // frame.
        var coin = Sphere(w, "Coin", new Vector3(0, 0, 0.5f), 0.3f, trigger: true).Record();

        if (strict)
        {
            // Under strict errors the exception leaves Frame itself, before the coin has heard its
            // enter.
            Assert.Throws<InvalidOperationException>(() => w.Frame());
            thrower.Enabled = false;
        }
        else
        {
            w.Frame();
            Assert.True(w.Log.Contains("boom in a trigger"));
            Assert.Equal(1, log.Count("TriggerEnter"));
            Assert.Equal(1, coin.Count("TriggerEnter"));
        }
        w.Frame();

        // the pair carries on; nothing is announced twice
        Assert.Equal(strict ? 0 : 1, coin.Count("TriggerEnter"));
        // In the strict case the coin hears Stay without ever having heard Enter: the pair was
        // already kept when the callback threw.
        Assert.Equal(1, coin.Count("TriggerStay"));
        Assert.Equal(1, w.Physics.TriggerPairCount);
    }
}
