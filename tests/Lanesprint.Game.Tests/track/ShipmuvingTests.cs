/*
 * Checks the moving train, whose root stays at its anchor while its child body, con, drives
 * towards the runner. Scene builds the track, clones one such train at z 20 and switches play on;
 * each test then sets the pin's Z to choose the runner's distance from the anchor, steps the world
 * and measures how far the body has left the root. Play state and speed are static, so the tests
 * restore them in finally blocks.
 */
using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Game;

namespace Lanesprint.Game.Tests.track;

public class ShipmuvingTests
{
    const float Anchor = 20f;

    /// <summary>The real scene after its build, the runner held by a pin, and one moving train anchored at z 20 in
    /// the middle lane.</summary>
    static (World w, RunnerPin pin, SceneObject train, SceneObject body) Scene()
    {
        var w = TrackKit.Load();
        var pin = w.CreateObject("pin").AddComponent<RunnerPin>();
        var m = w.Built();
        // The clone is made after the build, so its anchor is this position and not one from a
        // pattern layout.
        var train = m.makeemtyshipdiemuving!.Clone(w, new Vector3(0f, Dimensions.MovingTrainY, Anchor), Quaternion.Identity);
        w.Step(GameFixture.Frame);
        var body = train.GetComponent<Shipmuving>()!.con!;
        Assert.Equal("tauchetdi", body.Name);
        Playermuving.isplay = true;
        Playermuving.speedmuving = 15f;
        return (w, pin, train, body);
    }

    /// <summary>
    /// Positive when the body has come towards the runner, that is, to a lower z than its anchor.
    /// </summary>
    static float Offset(SceneObject train, SceneObject body) => train.Z() - body.Z();

    /// <summary>
    /// Both limits are strict: the runner must be more than 50 short of nothing nearer, less than
    /// 80 past the anchor, and faster than 10. The 79.9 row is inside that range yet expects 0,
    /// because the put-back applies there.
    /// </summary>
    [Theory]
    [InlineData(-50f, 15f, false)]
    [InlineData(-49.9f, 15f, true)]
    [InlineData(79.9f, 15f, true)]
    [InlineData(80f, 15f, false)]
    [InlineData(-20f, 10f, false)]
    [InlineData(-20f, 10.5f, true)]
    public void TheTrainDrivesAtTenUnitsASecondOnlyWhileTheRunnerIsNearAndFast(float runner, float speed, bool drives)
    {
        var (w, pin, train, body) = Scene();
        try
        {
            Playermuving.speedmuving = speed;
            pin.Z = Anchor + runner;
            w.Step(GameFixture.Frame);
            // the window 78..80 past the anchor puts the body back instead
            float expected = drives && runner < 78f ? 10f * GameFixture.Frame : 0f;
            Assert.Equal(expected, Offset(train, body), 4);
        }
        finally { Playermuving.isplay = false; Playermuving.speedmuving = 15f; }
    }

    [Fact]
    public void LaidAgainFurtherOnTheBodyStartsFromItsAnchor()
    {
        // a train that drove part way at the runner, its pattern then laid again ahead, stands where the layout says
        var (w, pin, train, body) = Scene();
        try
        {
            pin.Z = Anchor - 40f;
            // Sixty frames at 10 units a second bring the body about 10 units out, well over the 5
            // asked for.
            for (int f = 0; f < 60; f++) w.Step(GameFixture.Frame);
            Assert.True(Offset(train, body) > 5f);
            pin.Z = Anchor + 100f; // the runner is well past: nothing drives
            train.Transform.Position = new Vector3(0f, Dimensions.MovingTrainY, Anchor + 500f);
            w.Step(GameFixture.Frame);
            // The offset must be 0 after a single step, not the 10 or so units the body had driven
            // before the move.
            Assert.Equal(0f, Offset(train, body), 4);
        }
        finally { Playermuving.isplay = false; }
    }

    [Fact]
    public void ABodyJustOverFortyFiveUnitsOutJumpsBackInTheSameFrameAndDrivesAgain()
    {
        var (w, pin, train, body) = Scene();
        try
        {
            pin.Z = Anchor - 40f;
            float last = 0f;
            bool jumped = false;
            // At a sixth of a unit a frame, 45 units take about 270 frames, so 300 is enough to
            // see the jump and still ends the loop if none comes.
            for (int f = 0; f < 300 && !jumped; f++)
            {
                w.Step(GameFixture.Frame);
                float now = Offset(train, body);
                // The check and the jump happen within one frame, so a body further out than 45 is
                // never seen between steps.
                Assert.True(now <= 45f);
                jumped = now < last;
                if (jumped) Assert.Equal(0f, now);
                last = now;
            }
            Assert.True(jumped);
            w.Step(GameFixture.Frame);
            Assert.Equal(10f * GameFixture.Frame, Offset(train, body), 4);
        }
        finally { Playermuving.isplay = false; }
    }

    /// <summary>
    /// The put-back range is open at both ends: 78.5 and 79 reset the body, 78 and 80 do not. The
    /// last column is 0 for a reset and 1 where the distance already driven is kept.
    /// </summary>
    [Theory]
    [InlineData(79f, true, 0f)]
    [InlineData(78.5f, true, 0f)]
    [InlineData(78f, true, 1f)]
    [InlineData(80f, true, 1f)]
    [InlineData(79f, false, 1f)]
    public void ARunnerSeventyEightToEightyPastPutsTheBodyBackUnlessTheGameIsStopped(float runner, bool playing, float left)
    {
        var (w, pin, train, body) = Scene();
        try
        {
            pin.Z = Anchor - 20f;
            // Six frames at a sixth of a unit put the body 1 unit out, so a reset can be told from
            // standing still.
            w.Frames(6);
            Assert.Equal(1f, Offset(train, body), 3);
            Playermuving.isplay = playing;
            pin.Z = Anchor + runner;
            if (!playing) TrackKit.PutRunner(Anchor + runner);
            w.Step(GameFixture.Frame);
            // at exactly 78 the runner is still near enough to drive it one more frame
            float expected = left == 0f ? 0f : runner < 80f && playing ? 1f + 10f * GameFixture.Frame : 1f;
            Assert.Equal(expected, Offset(train, body), 3);
        }
        finally { Playermuving.isplay = false; }
    }

    [Fact]
    public void ATrainDrivenIntoByTheRunnerIsMetWithItsFront()
    {
        // the body carries the train's faces, so they drive with it
        var (w, pin, train, body) = Scene();
        try
        {
            pin.Z = Anchor - 30f;
            w.Frames(60);
            var front = body.FindChild("front")!;
            Assert.Equal("die", front.Tag);
            // The face lies flush with the body's leading end: half a train length forward of its
            // centre, then half the face's own depth back.
            Assert.Equal(body.Z() - Dimensions.TrainLength / 2f + Dimensions.TrainFrontDepth / 2f, front.Z(), 4);
            Assert.Equal(Anchor - 10f, body.Z(), 1);
            // The root has not moved, which keeps the anchor for the distance checks and the
            // put-back.
            Assert.Equal(Anchor, train.Z());
        }
        finally { Playermuving.isplay = false; }
    }
}
