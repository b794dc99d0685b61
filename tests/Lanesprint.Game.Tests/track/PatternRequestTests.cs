/*
 * Checks when a request for a new obstacle pattern is granted, and where the granted group goes.
 * Ready builds the real scene and waits until the gate m.call is open; Asks then makes one request
 * and reports whether a pattern was added to PlacedPatterns. The list grows within the call
 * itself, while the group's objects move over the following frames, so tests about position step
 * the world afterwards. Several switches are static fields, which the tests that flip them put
 * back in a finally block.
 */
using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Game;

namespace Lanesprint.Game.Tests.track;

public class PatternRequestTests
{
    static (World w, Makesupway m) Ready()
    {
        var w = TrackKit.Load();
        var m = w.Built();
        w.Frames(31); // past the last request's 0.5 s
        Assert.True(m.call);
        return (w, m);
    }

    static bool Asks(Makesupway m)
    {
        int before = m.PlacedPatterns.Count;
        m.randumtheemty();
        return m.PlacedPatterns.Count == before + 1;
    }

    /// <summary>
    /// The refusing window is open at both ends: with Map4 at 1000, a checkshow of 880 or 1010
    /// places a pattern, 880.1 or 1009.9 does not. A refusal leaves m.call true, so it doesn't
    /// start the half-second wait.
    /// </summary>
    [Theory]
    [InlineData(-100f, false)]
    [InlineData(-119.9f, false)]
    [InlineData(9.9f, false)]
    [InlineData(-120f, true)]
    [InlineData(-121f, true)]
    [InlineData(10f, true)]
    public void NoPatternIsPlacedWhileTheRunnerIsNearMap4ButTheSceneryIsDrawnAgain(float fromMap4, bool placed)
    {
        var (_, m) = Ready();
        m.Map4!.Transform.Position = new Vector3(0f, 0f, 1000f);
        m.checkshow = 1000f + fromMap4;
        m.tha1!.SetActive(false);
        m.th2!.SetActive(false);
        m.th3!.SetActive(false);
        Assert.Equal(placed, Asks(m));
        Assert.Equal(placed, !m.call);
        int shown = new[] { m.tha1, m.th2, m.th3 }.Count(o => o.ActiveSelf);
        Assert.Equal(placed ? 0 : 1, shown);
    }

    [Fact]
    public void ARequestWithinHalfASecondOfTheLastIsDroppedAndNotRetried()
    {
        var (w, m) = Ready();
        Assert.True(Asks(m));
        // The wait is 30 frames. The request refused at frame 29 doesn't restart it, since one
        // more frame opens the gate.
        w.Frames(29);
        Assert.False(Asks(m));
        w.Frames(1);
        Assert.True(m.call);
        Assert.True(Asks(m));
    }

    [Theory]
    [InlineData(500f, true, false)]
    [InlineData(120.5f, true, false)]
    [InlineData(120f, true, true)]
    [InlineData(119f, true, true)]
    [InlineData(500f, false, true)]
    public void DuringALongFlightPatternsResumeOnlyNearTheLineEnd(float ahead, bool coinExists, bool placed)
    {
        var (w, m) = Ready();
        Manageritem.baylongcoin = true;
        try
        {
            // The runner stays short of the first trigger at 100, so no segment step adds a
            // pattern of its own to the count.
            TrackKit.PutRunner(50f);
            var coin = w.CreateObject("coinendtem2");
            coin.Transform.Position = new Vector3(0f, 14.5f, 50f + ahead);
            m.coinend = coin;
            if (!coinExists) w.DestroyImmediate(coin);
            int before = m.PlacedPatterns.Count;
            Assert.Equal(placed, Asks(m));
            // a group placed during the flight moves without its coins, but it moves
            w.Frames(2);
            // The next trigger is still 100, so the group's first object lands at 100 + 16 = 116;
            // index before is the pattern just added.
            if (placed) Assert.InRange(m.Group(m.PlacedPatterns[before])[0].Z(), 116f, 116.2f);
        }
        finally { Manageritem.baylongcoin = false; }
    }

    [Fact]
    public void WhileDontrandumIsSetRequestsAreDroppedWithoutBlockingTheNext()
    {
        var (_, m) = Ready();
        m.Dontrandum = true;
        Assert.False(Asks(m));
        // The gate is still open after the drop, so the next request succeeds without a frame in
        // between.
        Assert.True(m.call);
        m.Dontrandum = false;
        Assert.True(Asks(m));
    }

    [Fact]
    public void ConsecutivePatternsNeverRepeatAndEveryPatternComesUp()
    {
        var (w, m) = Ready();
        var drawn = new List<int>();
        for (int i = 0; i < 150; i++)
        {
            Assert.True(Asks(m));
            drawn.Add(m.PlacedPatterns[^1]);
            Assert.Equal(m.PlacedPatterns[^1], TrackKit.Chain[m.lasrandum]);
            // Outlasts the half-second wait; otherwise the next request would be dropped and Asks
            // would return false.
            w.Frames(31);
        }
        Assert.All(drawn.Zip(drawn.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
        Assert.Equal(Enumerable.Range(1, 15), drawn.Distinct().Order());
        w.NoErrors();
    }

    [Fact]
    public void APlacedGroupMovesRigidlyOneObjectAFrameToSixteenBeyondTheNextTrigger()
    {
        var (w, m) = Ready();
        Makesupway.checkshowx = 500f;
        Assert.True(Asks(m));
        var group = m.Group(m.PlacedPatterns[^1]);
        var before = group.Select(o => o.Transform.Position).ToArray();
        for (int i = 0; i < group.Count; i++)
        {
            w.Step(GameFixture.Frame);
            Assert.True(group[i].ActiveSelf);
            // Objects move in list order, one each step, so the next one must still be at its old
            // place.
            if (i + 1 < group.Count) Assert.Equal(before[i + 1], group[i + 1].Transform.Position);
        }
        float d = group[0].Z() - before[0].Z;
        // The shift is the straight-line distance from the first object to the point (0, 0, 516),
        // not just the gap in z. An object 2.5 to the side and 100 short would move about 100.03,
        // which is why other tests allow up to 0.2 extra.
        Assert.Equal(Vector3.Distance(before[0], new Vector3(0f, 0f, 516f)), d, 3);
        for (int i = 0; i < group.Count; i++)
            Assert.Equal(before[i] + new Vector3(0f, 0f, d), group[i].Transform.Position);
    }

    [Fact]
    public void AFlippedForwardFactorMovesTheGroupBack()
    {
        var (w, m) = Ready();
        Makesupway.checkshowx = 500f;
        // The factor is static, so leaving it at -1 would send groups backwards in later tests
        // too.
        Makesupway.backtobehigh = -1f;
        try
        {
            Assert.True(Asks(m));
            var first = m.Group(m.PlacedPatterns[^1])[0];
            float z0 = first.Z();
            w.Step(GameFixture.Frame);
            Assert.Equal(z0 - m.DistanceTranslate, first.Z(), 3);
        }
        finally { Makesupway.backtobehigh = 1f; }
    }
}
