/*
 * Checks how the track is renewed ahead of the runner. Each time the runner reaches the trigger in
 * checkshowx, the trigger moves on by 80, the slot counter valueofmap advances through eight
 * slots, and that slot's segment is laid at the front edge held in m.location. The tests place the
 * runner by hand with RunnerAt or a frame loop, then compare the edge, the counter and the
 * segments. The last test also follows the pattern request that each step makes.
 */
using Lanesprint.Engine;
using Lanesprint.Game;

namespace Lanesprint.Game.Tests.track;

public class SegmentCycleTests
{
    /// <summary>Puts the runner at z and lets a step (up to two piece waits) run out.</summary>
    static void RunnerAt(World w, float z, int frames = 4)
    {
        // The runner is put back before each step, so every step starts from exactly z; four
        // frames leave room for slots that lay two pieces.
        for (int i = 0; i < frames; i++)
        {
            TrackKit.PutRunner(z);
            w.Step(GameFixture.Frame);
        }
    }

    [Fact]
    public void EveryEightyUnitsTheNextSlotMovesToTheFrontEdgeAndAfterEightMap1ComesAgain()
    {
        var w = TrackKit.Load();
        var m = w.Built();
        var pieces = new[] { m.map2, m.map21, m.map22 };
        float trigger = 100f;
        for (int step = 0; step < 9; step++, trigger += 80f)
        {
            // A hundredth short of the trigger nothing may happen; standing exactly on it is
            // enough to fire the step.
            RunnerAt(w, trigger - 0.01f);
            Assert.Equal(step, m.SegmentSteps);
            RunnerAt(w, trigger);
            Assert.Equal(step + 1, m.SegmentSteps);
            Assert.Equal(trigger + 80f, Makesupway.checkshowx);
            Assert.Equal((step + 1) % 8, m.valueofmap);
            // The edge is 300 beyond the trigger: trigger 100 lays at 400, trigger 180 at 480.
            float front = 400f + 80f * step;
            switch (step % 8)
            {
                case 0: Assert.Equal(front, m.Map1!.Z()); break;
                case 1: Assert.Equal(front, m.Map2!.Z()); break;
                // These slots are made of two 40-unit pieces laid end to end, so together they
                // fill the same 80 units as a whole segment.
                case 2 or 3 or 4:
                    var list = pieces[step % 8 - 2];
                    Assert.Equal([front, front + 40f], list.Select(p => p.Z()));
                    break;
                case 5: Assert.Equal(front, m.Map6hamcho!.Z()); Assert.True(m.Map6hamcho!.ActiveSelf); break;
                case 6: Assert.Equal(front, m.Map5!.Z()); Assert.True(m.Map5!.ActiveSelf); break;
                case 7: Assert.Equal(front, m.Map4!.Z()); Assert.True(m.Map4!.ActiveSelf); break;
            }
            Assert.Equal(front + 80f, m.location.Z);
        }
        // the second pass moved Map1 640 beyond its first place
        Assert.Equal(1040f, m.Map1!.Z());
        w.NoErrors();
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(7)]
    public void ASlotWhoseSegmentIsNotFarEnoughBehindIsSkippedWithoutAGap(int slot)
    {
        var w = TrackKit.Load();
        var m = w.Built();
        // Fires the earlier slots so that valueofmap stands at the slot under test. For slot 2 the
        // trigger is then 260 and the edge 560.
        for (int s = 0; s < slot; s++) RunnerAt(w, 100f + 80f * s);
        float trigger = 100f + 80f * slot;
        float front = m.location.Z;
        // within 80 units behind the runner: too close to be moved
        var segment = slot == 2 ? m.map2[0] : slot == 6 ? m.Map5! : m.Map4!;
        segment.Transform.Position = new System.Numerics.Vector3(0f, 0f, trigger - 79.9f);
        // All three are hidden first, so that the count below shows what this step turned on.
        m.tha1!.SetActive(false);
        m.th2!.SetActive(false);
        m.th3!.SetActive(false);
        RunnerAt(w, trigger);
        // A skip leaves the edge alone but still advances the slot. For slot 2, map21 then takes
        // 560 at trigger 340, so the track has no hole.
        Assert.Equal(front, m.location.Z);
        Assert.Equal(trigger - 79.9f, segment.Z());
        Assert.Equal((slot + 1) % 8, m.valueofmap);
        // Map4's slot shows one of the alternative sceneries whether or not it moved Map4
        int shown = (m.tha1.ActiveSelf ? 1 : 0) + (m.th2.ActiveSelf ? 1 : 0) + (m.th3.ActiveSelf ? 1 : 0);
        Assert.Equal(slot == 7 ? 1 : 0, shown);
        // the next slot is laid where the skipped one would have gone
        RunnerAt(w, trigger + 80f);
        var next = slot == 2 ? m.map21[0] : slot == 6 ? m.Map4! : m.Map1!;
        Assert.Equal(front, next.Z());
    }

    [Fact]
    public void WithoutARunnerNoStepFires()
    {
        var w = TrackKit.Load();
        var m = w.Built();
        var runner = Playermuving.player!;
        // The runner is past several triggers but is destroyed before a frame runs, so a step
        // could fire only from a stale position.
        TrackKit.PutRunner(500f);
        w.DestroyImmediate(runner.Object);
        w.Frames(3);
        Assert.Equal(0, m.SegmentSteps);
        Assert.Equal(100f, Makesupway.checkshowx);
    }

    [Fact]
    public void RunningOnTheTrackNeverEndsWithinThreeHundredUnitsAndEachPatternLandsNinetySixBeyondItsTrigger()
    {
        var w = TrackKit.Load(seed: 7);
        var m = w.Built();
        float z = -7f;
        int refused = 0;
        // (frame to look at, trigger, patterns placed before the step)
        var requests = new List<(int frame, float trigger, int before)>();
        var placements = new List<(int frame, float trigger, int pattern)>();
        for (int f = 0; z < 2700f; f++)
        {
            // A quarter unit a frame is 15 units a second.
            z += 0.25f;
            int steps = m.SegmentSteps, placed = m.PlacedPatterns.Count;
            TrackKit.PutRunner(z);
            w.Step(GameFixture.Frame);
            // Just after a step the edge is 380 ahead of the trigger and shrinks to 300 by the
            // next one; the lower bound allows one more frame of running.
            if (z > 100f) Assert.InRange(m.location.Z - z, 299.75f, 380f);
            if (m.SegmentSteps != steps)
            {
                // The step has already moved checkshowx on by 80, so the trigger just passed is 80
                // back.
                float trigger = Makesupway.checkshowx - 80f;
                Assert.InRange(z - trigger, 0f, 0.25f);
                // a piece slot asks for its pattern two frames later, after laying both pieces
                requests.Add((f + 2, trigger, placed));
            }
            // Walking backwards lets entries be removed without skipping any.
            for (int i = requests.Count - 1; i >= 0; i--)
            {
                var (frame, trigger, before) = requests[i];
                if (f != frame) continue;
                requests.RemoveAt(i);
                float map4 = m.Map4!.Z();
                // The same open window in which a request is refused. With Map4 at 960 it runs
                // from 840 to 970, so trigger 900 falls inside while 820 and 980 do not.
                if (m.checkshow > map4 - 120f && m.checkshow < map4 + 10f)
                {
                    Assert.Equal(before, m.PlacedPatterns.Count);
                    refused++;
                    continue;
                }
                Assert.Equal(before + 1, m.PlacedPatterns.Count);
                Assert.NotEqual(m.PlacedPatterns[before - 1], m.PlacedPatterns[before]);
                placements.Add((f + 2, trigger, m.PlacedPatterns[before]));
            }
            for (int i = placements.Count - 1; i >= 0; i--)
            {
                var (frame, trigger, pattern) = placements[i];
                if (f != frame) continue;
                placements.RemoveAt(i);
                var first = m.Group(pattern)[0];
                Assert.True(first.ActiveSelf);
                // The group goes 16 beyond the next trigger, which is 80 further on: 80 + 16 = 96.
                // The slack covers the sideways and height part of the distance it is moved by.
                Assert.InRange(first.Z() - trigger, 96f, 96.2f);
            }
        }
        // Triggers run from 100 to 2660 in steps of 80, which makes 33.
        Assert.Equal(33, m.SegmentSteps);
        // Map4 comes to 960, 1600 and 2240: the requests at 900, 1540 and 2180 place nothing
        Assert.Equal(3, refused);
        Assert.Equal(m.SegmentSteps - refused, m.PlacedPatterns.Count - m.StartingPatterns);
        w.NoErrors();
    }
}
