using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Ui;
using Lanesprint.Game;
using Lanesprint.Game.Tests.ui;
using static Lanesprint.Game.Tests.ui.FlowFixture;

namespace Lanesprint.Game.Tests.tutorial;

public class HowtoplayTests
{
    static howtoplay Hints => howtoplay.Howtoplay!;
    static float Z => Playermuving.player!.Transform.Position.Z;

    /// <summary>A first run from the menu on a bare ground (the tutorial track is left out: it is the track's).</summary>
    static World FirstRun()
    {
        var w = Load();
        Makesupway.isnewgame = true;
        w.StartRun();
        return w;
    }

    static float Turn => Hints.howtostylerotay!.Transform.LocalEulerAngles.Z;

    [Fact]
    public void AFirstRunShowsTheFourHintsInOrderAtTheirDistancesAtTheSlowSpeed_ThenTheNormalSpeed()
    {
        var w = FirstRun();
        Assert.True(Shown(Ui.UIHowToPlay));
        var seen = new List<(float Z, float Turn, string Keys)>();
        int started = 0;
        w.Until(() =>
        {
            if (howtoplay.ShownIn(w) > started)
            {
                started = howtoplay.ShownIn(w);
                seen.Add((Z, Turn, Hints.keystext!.Value));
                if (started < 4) Assert.Equal(0.6f, w.Time.TimeScale, 3);
            }
            return !Shown(Ui.UIHowToPlay);
        }, 1500);
        Assert.Equal([0f, 180f, 90f, 270f], seen.Select(s => MathF.Round((s.Turn + 360f) % 360f)));
        float[] at = [howtoplay.RightAt, howtoplay.LeftAt, howtoplay.UpAt, howtoplay.DownAt];
        for (int i = 0; i < 4; i++) Assert.InRange(seen[i].Z, at[i], at[i] + 0.5f);
        Assert.Contains("D or →", seen[0].Keys);
        Assert.Contains("Space", seen[2].Keys);
        Assert.Equal(0.8f, w.Time.TimeScale, 3);
        Assert.True(Playermuving.isplay);
    }

    [Fact]
    public void TheRightHintCrossesTheScreenInsideItAndFades_AndStopsAtOnceWhenTheLeftOneStarts()
    {
        var w = FirstRun();
        w.Until(() => howtoplay.ShownIn(w) == 1, 600);
        var arrow = UiElement.Of(Hints.howtostylerotay!);
        var image = Hints.howtostylerotay!.GetComponent<Image>()!;
        var start = arrow.GetScreenRect();
        // from the left of the middle, at half height, wholly inside the window
        Assert.True(start.XMin >= 0f && start.XMax < w.Screen.Width / 2f, $"starts at {start.XMin}..{start.XMax}");
        Assert.True(MathF.Abs(start.Center.Y - w.Screen.Height / 2f) < 1f, $"at height {start.Center.Y} of {w.Screen.Height}");
        w.Frames(10);
        Assert.True(arrow.GetScreenRect().XMin > start.XMin + 20f);
        Assert.True(image.Color.A is < 1f and > 0.8f);
        // the keys' words stay readable while the arrow fades
        Assert.Equal(1f, Hints.keystext!.Color.A);
        // the runner jumps on to 28 while the right hint still moves
        Playermuving.player!.Transform.Position = new Vector3(0f, 0.8f, 28.5f);
        w.Frames(2);
        Assert.Equal(2, howtoplay.ShownIn(w));
        Assert.Equal(180f, Turn, 1);
        // the right hint's last step lands at the right of the middle, still inside the window
        var end = arrow.GetScreenRect();
        Assert.True(end.XMin > w.Screen.Width / 2f && end.XMax <= w.Screen.Width, $"ends at {end.XMin}..{end.XMax}");
    }

    [Fact]
    public void ACrashHidesTheOverlayAtOnce_AndAHintNeverFiresTwice()
    {
        var w = FirstRun();
        w.Until(() => Z > 30f, 900);
        Assert.Equal(2, howtoplay.ShownIn(w));
        float scale = w.Time.TimeScale;
        Playermuving.player!.Transform.Position = new Vector3(0f, 0.8f, 5f);
        w.Frames(20);
        Assert.Equal(2, howtoplay.ShownIn(w));
        w.Crash(100, 0);
        w.Frames(1);
        Assert.False(Shown(Ui.UIHowToPlay));
        Assert.Equal(scale, w.Time.TimeScale, 3);
        Assert.True(Hints.upbol && Hints.downbol);
    }

    [Fact]
    public void OutsideTheFirstRunNoHintShows()
    {
        var w = Load();
        Makesupway.isnewgame = false;
        w.StartRun();
        Ui.UIHowToPlay!.SetActive(true);
        w.Until(() => Z > 60f, 900);
        Assert.Equal(0, howtoplay.ShownIn(w));
        // a second run on the same data: the first run's crash wrote "hd"
        var again = Load(Store((SaveKeys.Hd, 1)));
        again.StartRun();
        Assert.False(Shown(Ui.UIHowToPlay));
    }
}
