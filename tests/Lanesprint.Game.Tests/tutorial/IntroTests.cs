using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Ui;
using Lanesprint.Game;
using Lanesprint.Game.Tests.ui;
using static Lanesprint.Game.Tests.ui.FlowFixture;

namespace Lanesprint.Game.Tests.tutorial;

public class IntroTests
{
    static World Empty() => new(new WorldOptions { StrictErrors = true });

    [Theory]
    [InlineData("Shipmuvingleft", 90f, 5f, 5f + 15.333f - 100f)]  // 10 a second toward +x: past 10 it goes round
    [InlineData("Shipmuvingright", -90f, 5f, 5f + 15.333f - 100f)] // -10 along its own z, which faces -x: the same
    [InlineData("Shipmuvingright", 90f, 5f, 5f - 15.333f)]         // toward -x: never wraps
    [InlineData("intro", 90f, -20f, -20f + 15.333f)]               // any other name keeps 10
    public void IntroTrainsRunAlongTheirOwnAxisAndWrapOnlyPastTenTowardPlusX(string name, float yaw, float x0, float x1)
    {
        var w = Empty();
        var o = w.CreateObject(name);
        o.Transform.Position = new Vector3(x0, 6f, 30f);
        o.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        o.AddComponent<ShipMuvinginItro>();
        w.Frames(92);
        Assert.Equal(x1, o.Transform.Position.X, 1);
        Assert.Equal((6f, 30f), (o.Transform.Position.Y, o.Transform.Position.Z));
    }

    [Fact]
    public void TheRunsStartSetsTheStandingTrainOffAndHidesTheFigure_TheViewsHandOverHidesTheMap()
    {
        var w = Load();
        w.ToMenu();
        var intro = mapitro.instance!;
        var standing = intro.muvingship!;
        float x = standing.Transform.Position.X;
        w.Frames(60);
        Assert.Equal(x, standing.Transform.Position.X);
        Assert.True(Shown(intro.CSSidie) && Shown(intro.mapitroativer));
        Assert.False(Shown(intro.CSSrun));
        var looping = intro.mapitroativer!.FindChild("Shipmuvingleft")!;
        float lx = looping.Transform.Position.X;
        w.Frames(6);
        Assert.NotEqual(lx, looping.Transform.Position.X);

        w.Press("btnplay");
        w.Frames(2);
        Assert.False(Shown(intro.CSSidie));
        Assert.True(standing.GetComponent<ShipMuvinginItro>()!.Enabled);
        Assert.True(Shown(intro.mapitroativer));
        w.Until(() => Perencamera.isfolowwenstartnew, 200);
        Assert.False(Shown(intro.mapitroativer));
    }

    /// <summary>An intro text with lines at the given heights (in pixels, y up) in a 1280x720 canvas.</summary>
    static (World W, openitrotxt Text, AnimationController Anim, UiElement[] Lines) Text(params float[] ys)
    {
        var w = Empty();
        var canvas = w.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var obj = w.CreateObject("openitrotxt", canvas);
        UiElement.Of(obj).Stretch();
        var load = w.CreateObject("load", obj);
        UiElement.Of(load).Stretch();
        var lines = new UiElement[ys.Length];
        for (int i = 0; i < ys.Length; i++)
            lines[i] = w.CreateObject("line" + i, load).AddComponent<UiElement>().Place(Vector2.Zero, new(100f * i, ys[i]), new(80f, 40f), new(0f, 0.5f));
        var anim = obj.AddComponent<AnimationController>();
        var text = obj.AddComponent<openitrotxt>(t => t.load = load);
        w.Frames(1);
        return (w, text, anim, lines);
    }

    [Fact]
    public void LinesRiseOneAfterAnotherToFortyPercent_HoldAndSlideAwayLeft_ThenTheExitIsAsked()
    {
        var (w, text, anim, lines) = Text(-60f, -60f, 400f, -3000f);
        text.startopen();
        var risen = new int[4];
        int frame = 0;
        while (frame < 40)
        {
            w.Frames(1);
            frame++;
            for (int i = 0; i < 4; i++) if (risen[i] == 0 && text.x > i) risen[i] = frame;
        }
        // a line every 0.05 s (three frames)
        Assert.Equal([3, 6, 9, 12], risen);
        Assert.InRange(lines[0].AnchoredPosition.Y, 288f, 288f + 15f);
        Assert.Equal(lines[0].AnchoredPosition.Y, lines[1].AnchoredPosition.Y);
        Assert.Equal("holding", text.Phase);
        Assert.False(anim.GetBool("exir"));
        w.Frames(80);
        // one already above 40 % stays, and one far below gives up after 100 steps
        Assert.Equal(400f, lines[2].AnchoredPosition.Y);
        Assert.Equal(-3000f + 1500f, lines[3].AnchoredPosition.Y);
        w.Until(() => anim.GetBool("exir"), 200);
        w.Frames(400);
        // lines 0, 1 and 3 ended their rise after the last had started: each ran the closing, and the slides add up
        Assert.Equal(-3000f, lines[0].AnchoredPosition.X, 1);
        Assert.Equal(300f - 3000f, lines[3].AnchoredPosition.X, 1);
        text.off();
        Assert.False(text.Object.ActiveSelf);
    }

    [Fact]
    public void TextWithoutLinesStartsNothingAndNeverAsksForTheExit()
    {
        var (w, text, anim, _) = Text();
        text.startopen();
        w.Frames(300);
        Assert.Equal(0, text.x);
        Assert.False(anim.GetBool("exir"));
    }

    [Fact]
    public void TheMenusIntroTextRisesWhenTheMenuShowsAndGoesAway()
    {
        var w = Load();
        var text = openitrotxt.Current!;
        w.ToMenu();
        Assert.Equal("waiting", text.Phase);
        w.Until(() => text.Phase == "holding", 200);
        var line = UiElement.Of(text.text[0]);
        Assert.InRange(line.GetScreenRect().Center.Y, w.Screen.Height * 0.4f, w.Screen.Height * 0.4f + 15f);
        w.Until(() => !text.Object.ActiveSelf, 400);
        Assert.Equal("off", text.Phase);
    }
}
