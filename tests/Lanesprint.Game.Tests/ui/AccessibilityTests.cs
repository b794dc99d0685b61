using Lanesprint.Engine;
using Lanesprint.Engine.Ui;
using Lanesprint.Game;
using static Lanesprint.Game.Tests.ui.FlowFixture;

namespace Lanesprint.Game.Tests.ui;

/// <summary>The accessibility card's options, switched on the card and at work at once.</summary>
public class AccessibilityTests
{
    static World Card(params (string Key, int Value)[] saved)
    {
        var w = Load(Store([(SaveKeys.Hd, 1), .. saved]));
        w.ToMenu();
        w.Press("btnsetinginthemain");
        w.Press("settingscardaccess");
        return w;
    }

    [Fact]
    public void ReducedMotionStillsTheShakeTheSpeedLinesTheFlashAndTheBlinkingSpark_AtOnceAndBack()
    {
        var w = Card();
        var pole = w.CreateObject("pole");
        var spark = w.CreateObject("cd", pole);
        pole.AddComponent<Cotdien>();
        Assert.Equal(1f, UImanager.ShakeScale);

        w.Press("changereducemotion");
        Assert.Equal(1, w.Settings.GetInt(SaveKeys.Reducemotion));
        Assert.Equal("REDUCE MOTION: ON", Ui.reducemotiontext!.Value);
        Assert.Equal(0f, UImanager.ShakeScale);
        var rig = Perencamera.managerscen!;
        rig.ShowEffcts(1);
        Assert.False(rig.EffctsFly!.ActiveSelf);
        Playermuving.player!.GetGiay();
        w.Frames(2);
        Assert.False(Playermuving.player.itemeffct!.ActiveSelf);
        // the spark glows steadily through what would be several blinks
        for (int i = 0; i < 90; i++)
        {
            w.Frames(1);
            Assert.True(spark.ActiveSelf);
        }

        // off again: the spark blinks and the camera shakes as before
        w.Press("changereducemotion");
        bool blinked = false;
        for (int i = 0; i < 90 && !blinked; i++)
        {
            w.Frames(1);
            blinked = !spark.ActiveSelf;
        }
        Assert.True(blinked);
        Assert.Equal(1f, UImanager.ShakeScale);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 1)] // the captions are for those who cannot hear the sound: they show with the sound off too
    [InlineData(1, 0)]
    public void TheSirenAndAPowerUpRunningOutAreCaptionedWhenTheOptionIsOn(int sound, int cues)
    {
        var w = Card((SaveKeys.Setting, sound));
        if (cues == 1) w.Press("changesoundcues");
        w.Press("closeonthesetting");
        var captions = SoundCaptions.captions!;

        // the officer runs up as the run begins, siren going
        w.StartRun();
        Assert.Equal(cues == 1, Shown(captions.box));
        if (cues == 1)
        {
            Assert.Equal(SoundCaptions.Siren, captions.text!.Value);
            w.Frames((int)(SoundCaptions.Shown * 60f) + 2);
            Assert.False(Shown(captions.box));
        }

        Ui.StartRoutine(Ui.delayslideritemx2(0));
        w.Until(() => !Manageritem.x2coin, 1000);
        w.Frames(1);
        Assert.Equal(cues == 1, Shown(captions.box));
        if (cues == 1) Assert.Equal(SoundCaptions.ItemEnd, captions.text!.Value);
        Assert.Equal((cues, cues), (captions.Sirens, captions.ItemEnds));
    }

    [Fact]
    public void AnAchievementsToastStandsClearOfTheSirensCaptionAndTheHudUnderTheBannerOrNot()
    {
        var w = Card();
        w.Press("changesoundcues");
        w.Press("closeonthesetting");
        var captions = SoundCaptions.captions!;
        w.StartRun();
        Assert.True(Shown(captions.box));
        var toast = GoalToast.intance!;
        var net = w.FindBehaviour<HouseAdNetwork>()!;
        foreach (bool banner in new[] { true, false })
        {
            if (banner) w.Until(() => net.BannerShowing, 600);
            else AdService.Instance!.hidebaner();
            Toast.Show(w, "ACHIEVEMENT  SAVINGS", "Hold 10,000 coins", AchievementIcon.Star);
            w.Frames(2);
            Assert.Equal(banner, net.BannerShowing);
            Assert.True(Shown(toast.panel));
            // the caption lasts 2 s: it may come again with the siren whenever the officer closes in
            captions.box!.SetActive(true);
            var t = UiElement.Of(toast.panel!).GetScreenRect();
            foreach (var other in new[] { captions.box!, Ui.gettex!.Object.Transform.Parent!.Object, Ui.BtnPause! })
            {
                var o = UiElement.Of(other).GetScreenRect();
                var both = t.Intersect(o);
                Assert.True(both.Width <= 0.5f || both.Height <= 0.5f, $"banner {banner}: the toast {t} over {other.Name} {o}");
            }
            w.Frames((int)(GoalToast.Seconds * 60f) + 2);
        }
    }
}
