using System.Globalization;
using Lanesprint.Engine;
using Lanesprint.Engine.Ui;
using Lanesprint.Game;
using Lanesprint.Host;

namespace Lanesprint.Tests;

/// <summary>The screens as a player meets them, at every window size from 540x360 (the window on a monitor narrower
/// than its usual smallest) to 3840x2160 and portrait, and at
/// large UI scales: no text is cut by the window's edge and nothing (a text, a button, a pill, a card) is drawn over
/// another, frame by frame.</summary>
[Collection("game")]
public class LayoutTests : IDisposable
{
    readonly string _root = Path.Combine(Path.GetTempPath(), "lanesprint-layout-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    public static readonly string[] Sizes = ["540x360", "640x360", "1280x720", "540x960", "1920x1080", "3840x2160"];
    public static readonly string[] Tours = ["first run", "shops", "pause settings", "box run", "goals", "attract"];

    /// <summary>UI scales looked at beyond 100 %, and the window sizes each is looked at in: a 16:9 window leaves the
    /// same room at a scale whatever its size, so the smallest, the reference, the common desktop and the largest stand
    /// for the rest.</summary>
    public static readonly int[] Scales = [125, 200];
    public static readonly string[] ScaledSizes = ["640x360", "1280x720", "1920x1080", "3840x2160", "540x960"];

    public static TheoryData<string, string, int> Cases()
    {
        var data = new TheoryData<string, string, int>();
        foreach (var tour in Tours)
        {
            foreach (var size in Sizes) data.Add(tour, size, 100);
            foreach (var size in ScaledSizes)
                foreach (var scale in Scales) data.Add(tour, size, scale);
        }
        return data;
    }

    /// <summary>One fresh installation at a window size, driven frame by frame with the layout looked at every frame.</summary>
    sealed class Tour : IDisposable
    {
        public readonly GameSession Session;
        public readonly FrameRunner Runner;
        public readonly LayoutCheck Check = new(HeadlessHost.FontMetrics());
        public World World => Session.World;
        public readonly List<string> Steps = [];

        public Tour(string dir, string size, int scale)
        {
            if (scale != 100)
            {
                using var log = new Log();
                using var store = Lanesprint.Engine.Storage.SettingsStoreFactory.Open(dir, log);
                store.SetInt("uiscale", scale);
                store.Flush();
            }
            Assert.True(Options.TryParse(["--headless", "--frames", "1", "--data-dir", dir, "--window", size], out var options, out var error), error);
            Session = GameSession.Start(options, strictErrors: true);
            Runner = new FrameRunner(Session, InputScript.Empty, FrameRunner.FixedClock, null, null) { Layout = Check };
            Until("the menu", () => !Shown(Ui.paneloading) && Shown(Ui.panelmain), 600);
            Frames(30);
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Runner.RunFrame();
        }

        public void Until(string what, Func<bool> done, int limit)
        {
            for (int i = 0; i < limit; i++)
            {
                if (done()) { Steps.Add(what); return; }
                Runner.RunFrame();
            }
            Assert.Fail($"no {what} within {limit} frames (after {string.Join(", ", Steps)})");
        }

        public void Press(string button)
        {
            Until(button + " pressable", () => World.Ui.FindButton(button) != null, 600);
            Assert.True(World.Ui.Press(button));
            Runner.RunFrame();
        }

        public void Dispose() => Session.Dispose();
    }

    static bool Shown(SceneObject? o) => o != null && !o.IsDestroyed && o.ActiveInHierarchy;
    static UImanager Ui => UImanager.uimanager!;

    [Theory]
    [MemberData(nameof(Cases))]
    public void NoTextIsCutByTheWindowOrDrawnOverAnother(string name, string size, int scale)
    {
        string dir = Path.Combine(_root, name.Replace(' ', '-') + "-" + size + "-" + scale);
        using var t = new Tour(dir, size, scale);
        switch (name)
        {
            case "first run": FirstRun(t, box: false); break;
            case "box run": FirstRun(t, box: true); break;
            case "shops": Shops(t); break;
            case "goals": Goals(t); break;
            case "attract": AttractMode(t); break;
            default: PauseSettings(t); break;
        }
        var c = t.Check;
        Assert.True(c.Clipped == 0 && c.Overlapping == 0,
            string.Create(CultureInfo.InvariantCulture, $"{name} at {size}, {scale} %: {c.Clipped} cut ({string.Join("; ", c.ClippedNames)}), "
                + $"{c.Overlapping} over each other ({string.Join("; ", c.OverlappingNames)})"));
    }

    // The tutorial run (the bot plays it past the four hints, then lets go), its crash, the offer running out, the
    // new-high-score screen, the results and the interstitial; with a mystery box from the run, the box first.
    static void FirstRun(Tour t, bool box)
    {
        t.Press("btnplay");
        t.Until("the run", () => Playermuving.isplay, 120);
        Assert.True(Makesupway.isnewgame);
        if (box) Manageritem.box = true;
        t.Runner.Bot = new Autopilot { Offer = Autopilot.OfferPolicy.Decline };
        t.Until("the four hints", () => howtoplay.ShownIn(t.World) == 4, 3600);
        t.Frames(120);
        t.Runner.Bot = null;
        t.Until("the crash", () => !Playermuving.isplay, 3600);
        t.Until("the offer", () => Shown(Ui.panelseleckey), 120);
        if (box)
        {
            t.Until("the box", () => Shown(Ui.panelbox), 300);
            t.Frames(30);
            t.Press("tabtothebox");
            t.Frames(150);
            t.Press("tabtoclosebox");
        }
        t.Until("the new high score", () => Shown(Ui.opennewHideSocore), 300);
        t.Frames(60);
        t.Press("btntaptocontinue");
        t.Until("the interstitial", () => HouseAdNetwork.CardOnScreen, 300);
        t.Frames(150);
        t.Press("btncloseinterstitial");
        t.Frames(60);
        Assert.True(Shown(Ui.panellost));
    }

    // Left alone on the menu, the bot plays a run under its DEMO caption.
    static void AttractMode(Tour t)
    {
        var attract = t.World.FindBehaviour<Attract>()!;
        t.Until("the demo", () => attract.Playing && Shown(attract.caption), (int)(Attract.IdleSeconds * 60) + 600);
        t.Until("the demo's run", () => Playermuving.isplay, 600);
        t.Frames(900);
    }

    // After the first run, home to the menu: the day's reward claimed, then the goals screen with its grid.
    static void Goals(Tour t)
    {
        FirstRun(t, box: false);
        // the scene built anew shows its screens for its first frame, as the game's start does before the tours look
        t.Runner.Layout = null;
        t.Press("btnhome");
        t.Until("the menu", () => !Shown(Ui.paneloading) && Shown(Ui.panelmain), 600);
        t.Runner.Layout = t.Check;
        t.Until("the daily reward", () => Shown(t.World.Find("paneldaily")), 600);
        t.Frames(30);
        t.Press("ClaimDaily");
        t.Frames(30);
        t.Press("OpenGoals");
        t.Frames(60);
        t.Press("CloseGoals");
        t.Frames(30);
        // the records screen is laid out for landscape windows
        if (t.World.Screen.Width < t.World.Screen.Height) return;
        t.Press("btnrecords");
        t.Frames(30);
        t.Press("btnrecordsgoals");
        t.Frames(60);
        t.Press("btnrecordsclose");
        t.Frames(30);
    }

    // The item shop's two pages, then the character and board shop.
    static void Shops(Tour t)
    {
        t.Press("onpenshop");
        t.Frames(60);
        t.Press("onpenshopEarm");
        t.Frames(60);
        t.Press("onpenshop");
        t.Frames(30);
        t.Press("CloseShop");
        t.Frames(30);
        t.Press("backcameratobehigh");
        t.Frames(150);
        t.Press("BTNbuyvan");
        t.Frames(60);
        t.Press("BTNbuyCharacter");
        t.Frames(60);
        t.Press("gotothemain");
        t.Frames(150);
    }

    // A run paused, the settings opened over the pause and closed, and the countdown back into the run.
    static void PauseSettings(Tour t)
    {
        t.Press("btnplay");
        t.Until("full speed", () => Playermuving.speedmuving > 10f, 900);
        t.Frames(30);
        t.Press("BtnPause");
        t.Frames(30);
        t.Press("OnenMenuSetting");
        t.Frames(60);
        Assert.True(Shown(Ui.showsetting));
        foreach (var card in new[] { "settingscardcontrols", "settingscarddisplay", "settingscardaccess", "settingscardgeneral" })
        {
            t.Press(card);
            t.Frames(20);
        }
        t.Press("closeonthesetting");
        t.Frames(30);
        t.Press("Resume");
        t.Frames(240);
    }
}
