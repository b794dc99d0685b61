using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Game;

namespace Lanesprint.Game.Tests.track;

/// <summary>The track's reset after a crash: once per survived crash, and never leaving the runner on the segment where
/// no pattern can be placed.</summary>
public class TrackResetTests
{
    static World Ready(out Makesupway m)
    {
        var w = TrackKit.Load();
        m = w.Built();
        // a runner that stays put, so where the reset leaves it can be read
        Playermuving.speedmuving = 0f;
        return w;
    }

    [Theory]
    [InlineData(true, 10f, 90f)]
    [InlineData(true, 89.5f, 90f)]
    [InlineData(true, 0f, 0f)]      // exactly at the segment's start: not moved
    [InlineData(true, 90f, 90f)]
    [InlineData(true, -5f, -5f)]
    [InlineData(false, 10f, 85f)]   // before the next run
    [InlineData(false, 0f, 0f)]
    public void ARunnerStoppedOnTheMap4SegmentIsPutPastIt(bool survived, float at, float expected)
    {
        var w = Ready(out var m);
        float map4 = m.Map4!.Transform.Position.Z;
        Playermuving.player!.Transform.Position = new Vector3(2.5f, 0.8f, map4 + at);
        m.StartRoutine(survived ? m.MuvingbackAllemtyWenhaveitemVan(false) : m.MuvingbackAllemtyWendie());
        w.Frames(20);
        var p = Playermuving.player.Transform.Position;
        Assert.Equal(map4 + expected, p.Z, 0.001f);
        if (expected != at) Assert.Equal(0f, p.X);
        Assert.Equal(1, m.Resets);
        TrackKit.NoErrors(w);
    }

    [Theory]
    [InlineData(20, true, 1)]    // the second comes while the first is still resetting
    [InlineData(30, true, 2)]    // ... or 0.2 s after it ended
    [InlineData(20, false, 1)]
    public void TwoSurvivedCrashesCloseTogetherResetTheTrackOnce(int framesApart, bool board, int resets)
    {
        var w = Ready(out var m);
        float z = m.allemty[0].Transform.Position.Z;
        Playermuving.isplay = true;
        m.StartRoutine(m.MuvingbackAllemtyWenhaveitemVan(board));
        // keys paid: the run halts while the track is cleared; a board keeps it going
        Assert.Equal(board, Playermuving.isplay);
        w.Frames(framesApart);
        m.StartRoutine(m.MuvingbackAllemtyWenhaveitemVan(board));
        w.Frames(40);
        Assert.Equal(resets, m.Resets);
        Assert.Equal(z - 300f * resets, m.allemty[0].Transform.Position.Z, 0.01f);
        Assert.True(Playermuving.isplay);
        Assert.True(m.alowback);
    }

    [Fact]
    public void TheResetHidesEveryObstacleAndPlacesOneFreshPatternAhead()
    {
        var w = Ready(out var m);
        float runner = Playermuving.player!.Transform.Position.Z;
        int before = m.PlacedPatterns.Count;
        m.StartRoutine(m.MuvingbackAllemtyWendie());
        w.Frames(60);
        Assert.Equal(before + 1, m.PlacedPatterns.Count);
        int pattern = m.PlacedPatterns[^1];
        var fresh = m.Group(pattern);
        foreach (var o in m.allemty)
        {
            if (fresh.Contains(o)) Assert.True(o.ActiveSelf && o.Transform.Position.Z >= Makesupway.checkshowx + 16f - 0.01f);
            else Assert.False(o.ActiveSelf && o.Transform.Position.Z > runner - 5f, $"{o.Name} at {o.Transform.Position} stayed");
        }
        TrackKit.NoErrors(w);
    }
}
