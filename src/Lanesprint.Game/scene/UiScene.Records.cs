using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public static partial class UiScene
{
    // ---------------------------------------------------------------- records, the watch bar, the daily run

    static readonly Rgba ScoreColor = new(1f, 0.78f, 0.1f, 0.9f);
    static readonly Rgba DistanceColor = new(0.35f, 0.75f, 1f);
    static readonly Rgba Dark = new(0.05f, 0.07f, 0.16f);

    /// <summary>The records screen, the watch bar and the menu's two buttons. The screen's cards are added through
    /// <see cref="RecordsCard"/>, so other cards can join the tabs.</summary>
    static void Records(World w, SceneObject canvas, UImanager ui)
    {
        var rec = w.CreateObject("RecordsScreen").AddComponent<RecordsScreen>();
        var daily = DailyRun.Of(w);
        ReplayTheater.Of(w);
        var menu = ui.panelmain!;
        // down the left edge, under the top row's pills
        var records = Btn(w, menu, "btnrecords", "RECORDS", new(0f, 1f), new(24f, -168f), new(200f, 58f), Blue, 30f, rec.openrecords);
        var dailyButton = Btn(w, menu, "btndaily", "DAILY RUN", new(0f, 1f), new(24f, -240f), new(200f, 58f), Orange, 30f, daily.Begin);
        // a portrait window has the title there: side by side under the best score
        Portrait(records, new(24f, -368f));
        Portrait(dailyButton, new(236f, -368f));
        // the arrows walk the menu's controls; Enter plays, or presses the one in focus
        var menuKeys = menu.AddComponent<PanelKeys>(k => k.Default = "btnplay");
        menuKeys.Hotkeys.Add((Key.F2, "btnrecords"));
        menuKeys.Hotkeys.Add((Key.F3, "btndaily"));
        menuKeys.Hotkeys.Add((Key.PadL1, "btnrecords"));
        menuKeys.Hotkeys.Add((Key.PadR1, "btndaily"));
        // the menu's own keys only while nothing lies over it (the loading screen, a shop, a window of its own) and no
        // run is under way
        menuKeys.Active = () => !Playermuving.isplay && rec.panelrecords is not { ActiveInHierarchy: true }
            && ui.showsetting is not { ActiveInHierarchy: true } && !rec.Watching && OnTop(w, ui.btnplay);

        var screen = Box(w, canvas, "panelrecords", new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, Dark);
        UiElement.Of(screen).Stretch();
        rec.panelrecords = screen;
        // laid out for a landscape window, shrunk to fit a narrower one
        var panel = Node(w, screen, "content", new(0.5f, 1f), Vector2.Zero, new(1280f, 720f), new(0.5f, 1f));
        panel.AddComponent<FitToWidth>();
        var title = Node(w, panel, "title", new(0f, 1f), new(36f, -22f), new(360f, 72f));
        Label(title, "RECORDS", 56f, Gold, TextAlignment.MiddleLeft, outline: true);
        Btn(w, panel, "btnrecordsclose", "BACK", new(1f, 1f), new(-30f, -28f), new(150f, 58f), Blue, 30f, rec.closerecords);
        var keys = screen.AddComponent<PanelKeys>();
        keys.Turn = step => rec.ShowCard(rec.Card + step);
        keys.Active = () => !rec.Watching;
        Keys(w)?.AddBack(screen, rec.closerecords);

        RunsCard(w, rec, RecordsCard(w, rec, panel, "runs", "RUNS", 0, rec.FillRuns));
        BestCard(w, rec, RecordsCard(w, rec, panel, "best", "BEST", 1, rec.FillBest));
        DailyCard(w, rec, daily, RecordsCard(w, rec, panel, "daily", "DAILY", 2, rec.FillDaily));
        RecordsGoalsCard(w, rec, panel);
        screen.SetActive(false);

        WatchBar(w, canvas, rec);

        // the results: the best ever beside the best, filled as the screen opens
        rec.yourbestever = ui.panellost?.FindChild("card/bestever/yourbestever")?.GetComponent<Text>();
        ui.panellost?.AddComponent<OnShownEvent>(e => e.handler = rec.FillResults);
        // the arrows walk the results' buttons and Enter plays again; the box or an ad over them has the keys
        var resultKeys = ui.panellost?.AddComponent<PanelKeys>(k =>
        {
            k.Default = "Playagainshowhide";
            k.OnlyOnTop = true;
            k.SpacePresses = false;
        });
        resultKeys?.Hotkeys.Add((Key.R, "btnreplay"));
        resultKeys?.Hotkeys.Add((Key.PadNorth, "btnreplay"));
    }

    /// <summary>The control is shown and nothing that takes the pointer lies over its middle. Scrolled off the window
    /// with the page it flows on, it is on top where its screen is: where the window's middle is the screen's own
    /// (its page, or a control of it) and not a window over it.</summary>
    internal static bool OnTop(World w, SceneObject? control)
    {
        if (control is not { ActiveInHierarchy: true }) return false;
        var e = UiElement.Of(control);
        var at = e.GetScreenRect().Center;
        if (at.X >= 0f && at.Y >= 0f && at.X <= w.Screen.Width && at.Y <= w.Screen.Height) return w.Ui.HitTest(at) == e;
        var screen = control.Transform.Parent?.Object;
        var hit = w.Ui.HitTest(new System.Numerics.Vector2(w.Screen.Width, w.Screen.Height) * 0.5f);
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            if (t.Object == screen) return true;
            if (t.Object.GetComponent<UiElement>() is { BlocksPointer: true }) return false;
        }
        return false;
    }

    /// <summary>A card of the records behind a tab of its own (the tab's button is "btnrecordsNAME"); returns the
    /// card to fill, 1220 x 580 under the tabs.</summary>
    public static SceneObject RecordsCard(World w, RecordsScreen rec, SceneObject panel, string name, string caption, int slot, Action? refresh)
    {
        var tab = Btn(w, panel, "btnrecords" + name, caption, new(0f, 1f), new(430f + slot * 180f, -28f), new(170f, 58f),
            UiPalette.TabOff, 28f, static () => { });
        var card = Node(w, panel, "records" + name, new(0f, 1f), new(30f, -112f), new(1220f, 580f));
        rec.AddCard(name, tab.GetComponent<Button>()!, card, refresh);
        return card;
    }

    static void RunsCard(World w, RecordsScreen rec, SceneObject card)
    {
        var frame = Box(w, card, "plot", new(0f, 1f), Vector2.Zero, new(770f, 500f), Card);
        var heading = Node(w, frame, "heading", new(0.5f, 1f), new(0f, -8f), new(740f, 36f));
        Label(heading, "SCORE AND DISTANCE OF THE LAST 100 RUNS", 22f, Rgba.White);
        // the right axis leaves the card room for "DISTANCE" and its ticks, and the axes' names stand under the
        // heading: a small window's legible floor widens and heightens them all
        var area = Node(w, frame, "area", new(0f, 0f), new(84f, 78f), new(520f, 340f));
        var plot = frame.AddComponent<RunPlot>();
        plot.area = UiElement.Of(area);
        // the axes: score on the left, distance on the right, the runs along the bottom
        Box(w, area, "axisleft", new(0f, 0f), new(-2f, 0f), new(3f, 340f), Soft, new(0f, 0f));
        Box(w, area, "axisright", new(1f, 0f), new(2f, 0f), new(3f, 340f), DistanceColor, new(1f, 0f));
        Box(w, area, "axisbottom", new(0f, 0f), new(-2f, -2f), new(524f, 3f), Soft, new(0f, 0f));
        var bars = new UiElement[RunPlot.MaxRuns];
        var dots = new UiElement[RunPlot.MaxRuns];
        var segs = new UiElement[RunPlot.MaxRuns];
        for (int i = 0; i < RunPlot.MaxRuns; i++)
            bars[i] = UiElement.Of(Box(w, area, "bar" + i, new(0f, 0f), Vector2.Zero, new(4f, 1f), ScoreColor, new(0.5f, 0f)));
        for (int i = 0; i < RunPlot.MaxRuns; i++)
            segs[i] = UiElement.Of(Box(w, area, "segment" + i, new(0f, 0f), Vector2.Zero, new(1f, 3f), DistanceColor, new(0.5f, 0.5f)));
        for (int i = 0; i < RunPlot.MaxRuns; i++)
            dots[i] = UiElement.Of(Box(w, area, "dot" + i, new(0f, 0f), Vector2.Zero, new(9f, 9f), DistanceColor, new(0.5f, 0.5f)));
        plot.bars = bars;
        plot.dots = dots;
        plot.segments = segs;
        var scoreTicks = new Text[3];
        var distTicks = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            var s = Node(w, area, "scoretick" + i, new(0f, i / 2f), new(-10f, 0f), new(76f, 26f), new(1f, 0.5f));
            scoreTicks[i] = Label(s, "0", 18f, Gold, TextAlignment.MiddleRight);
            var d = Node(w, area, "distancetick" + i, new(1f, i / 2f), new(10f, 0f), new(150f, 26f), new(0f, 0.5f));
            distTicks[i] = Label(d, "0 m", 18f, DistanceColor, TextAlignment.MiddleLeft);
        }
        plot.scoreTicks = scoreTicks;
        plot.distanceTicks = distTicks;
        var scoreAxis = Node(w, area, "scoreaxis", new(0f, 1f), new(-10f, 6f), new(120f, 26f), new(1f, 0f));
        Label(scoreAxis, "SCORE", 18f, Gold, TextAlignment.MiddleRight);
        var distAxis = Node(w, area, "distanceaxis", new(1f, 1f), new(10f, 6f), new(140f, 26f), new(0f, 0f));
        Label(distAxis, "DISTANCE", 18f, DistanceColor, TextAlignment.MiddleLeft);
        var runsAxis = Node(w, area, "runsaxis", new(0.5f, 0f), new(0f, -40f), new(400f, 26f), new(0.5f, 1f));
        Label(runsAxis, "RUN, OLDEST TO NEWEST", 18f, Soft);
        var first = Node(w, area, "firstrun", new(0f, 0f), new(0f, -8f), new(120f, 24f), new(0f, 1f));
        plot.firstRun = Label(first, "", 17f, Soft, TextAlignment.MiddleLeft);
        var last = Node(w, area, "lastrun", new(1f, 0f), new(0f, -8f), new(120f, 24f), new(1f, 1f));
        plot.lastRun = Label(last, "", 17f, Soft, TextAlignment.MiddleRight);
        var empty = Node(w, area, "noruns", new(0.5f, 0.5f), Vector2.Zero, new(500f, 40f));
        plot.empty = Label(empty, "No runs yet: play one!", 26f, Soft);
        rec.plot = plot;

        var list = Box(w, card, "lastruns", new(0f, 1f), new(790f, 0f), new(430f, 500f), Card);
        var caption = Node(w, list, "caption", new(0.5f, 1f), new(0f, -8f), new(400f, 36f));
        Label(caption, "LAST RUNS", 22f, Rgba.White);
        var rows = new Button[RecordsScreen.ListRows];
        var texts = new Text[RecordsScreen.ListRows];
        for (int i = 0; i < rows.Length; i++)
        {
            int row = i;
            var b = Btn(w, list, "recordsrun" + i, "", new(0.5f, 1f), new(0f, -50f - i * 44f), new(410f, 40f), UiPalette.RowOff, 18f,
                () => rec.selectrun(row));
            rows[i] = b.GetComponent<Button>()!;
            texts[i] = b.FindChild("text")!.GetComponent<Text>()!;
            texts[i].Alignment = TextAlignment.MiddleLeft;
            texts[i].Outline = false;
            UiElement.Of(b.FindChild("text")!).Stretch(left: 12f, right: 8f);
        }
        rec.runrows = rows;
        rec.runrowtexts = texts;

        var line = Node(w, card, "selected", new(0f, 0f), new(0f, 10f), new(980f, 50f));
        rec.selectedtext = Label(line, "", 22f, Rgba.White, TextAlignment.MiddleLeft);
        rec.btnrecordsreplay = Btn(w, card, "btnrecordsreplay", "REPLAY", new(1f, 0f), new(0f, 0f), new(220f, 70f), Green, 34f,
            rec.replayselected);
    }

    static void BestCard(World w, RecordsScreen rec, SceneObject card)
    {
        var left = Box(w, card, "bestever", new(0f, 1f), Vector2.Zero, new(350f, 500f), Card);
        var c = Node(w, left, "caption", new(0.5f, 1f), new(0f, -14f), new(320f, 34f));
        Label(c, "BEST EVER", 24f, Soft);
        var v = Node(w, left, "besteverrecords", new(0.5f, 1f), new(0f, -50f), new(320f, 74f));
        rec.besteverrecords = Label(v, "0", 60f, Gold, outline: true);
        var t = Node(w, left, "totals", new(0.5f, 1f), new(0f, -150f), new(320f, 30f));
        Label(t, "TOTALS", 22f, Soft);
        rec.totalruns = TotalRow(w, left, "totalruns", "RUNS", -190f);
        rec.totaldistance = TotalRow(w, left, "totaldistance", "DISTANCE", -250f);
        rec.totalcoins = TotalRow(w, left, "totalcoins", "COINS", -310f);
        rec.totaltime = TotalRow(w, left, "totaltime", "PLAY TIME", -370f);

        rec.toprows = TopList(w, card, "top", "TOP 10", new(365f, 0f), new(455f, 500f), 22f);
        rec.assistedrows = TopList(w, card, "assisted", "TOP 10 WITH ASSIST", new(835f, 0f), new(385f, 500f), 18f);
    }

    static Text TotalRow(World w, SceneObject parent, string name, string caption, float y)
    {
        var row = Box(w, parent, name, new(0.5f, 1f), new(0f, y), new(320f, 52f), new Rgba(1f, 1f, 1f, 0.07f));
        var c = Node(w, row, "caption", new(0f, 0.5f), new(12f, 0f), new(150f, 40f));
        Label(c, caption, 20f, Soft, TextAlignment.MiddleLeft);
        var v = Node(w, row, "value", new(1f, 0.5f), new(-12f, 0f), new(170f, 44f));
        return Label(v, "0", 28f, Rgba.White, TextAlignment.MiddleRight);
    }

    static Text[] TopList(World w, SceneObject parent, string name, string caption, Vector2 at, Vector2 size, float font)
    {
        var box = Box(w, parent, name, new(0f, 1f), at, size, Card);
        var c = Node(w, box, "caption", new(0.5f, 1f), new(0f, -14f), new(size.X - 20f, 34f));
        Label(c, caption, 22f, Soft);
        var rows = new Text[RecordsScreen.TopRows];
        for (int i = 0; i < rows.Length; i++)
        {
            var r = Node(w, box, name + "row" + i, new(0f, 1f), new(16f, -56f - i * 43f), new(size.X - 28f, 40f));
            rows[i] = Label(r, "", font, i == 0 ? Gold : Rgba.White, TextAlignment.MiddleLeft);
        }
        return rows;
    }

    static void DailyCard(World w, RecordsScreen rec, DailyRun daily, SceneObject card)
    {
        var left = Box(w, card, "today", new(0f, 1f), Vector2.Zero, new(430f, 500f), Card);
        var d = Node(w, left, "dailydate", new(0.5f, 1f), new(0f, -14f), new(400f, 36f));
        rec.dailydate = Label(d, "DAILY RUN", 26f, Gold);
        var c = Node(w, left, "caption", new(0.5f, 1f), new(0f, -70f), new(400f, 30f));
        Label(c, "BEST OF THE DAY", 22f, Soft);
        var v = Node(w, left, "dailybest", new(0.5f, 1f), new(0f, -104f), new(400f, 74f));
        rec.dailybest = Label(v, "-", 60f, Gold, outline: true);
        var hint = Node(w, left, "hint", new(0.5f, 1f), new(0f, -200f), new(390f, 150f));
        Label(hint, "One track a day, the same for every player: its seed is the date (UTC). Your best attempt of the day runs beside you as a ghost.",
            20f, Soft, TextAlignment.UpperLeft);
        Btn(w, left, "btndailyplay", "PLAY DAILY", new(0.5f, 0f), new(0f, 24f), new(300f, 80f), Orange, 36f, () =>
        {
            rec.closerecords();
            daily.Begin();
        });
        rec.dailyrows = TopList(w, card, "dailytop", "TODAY'S TOP 10", new(450f, 0f), new(770f, 500f), 24f);
    }

    static void WatchBar(World w, SceneObject canvas, RecordsScreen rec)
    {
        var bar = Box(w, canvas, "panelwatch", new(0.5f, 0f), new(0f, 14f), new(1200f, 128f), new Rgba(0.05f, 0.07f, 0.16f, 0.82f));
        rec.panelwatch = bar;
        bar.AddComponent<FitToWidth>(f => f.Width = 1240f);
        var line = Node(w, bar, "watchline", new(0.5f, 1f), new(0f, -6f), new(1170f, 40f));
        rec.watchline = Label(line, "", 26f, Rgba.White);
        float x = -515f;
        (string Name, string Caption, float Width, Action Handler)[] buttons =
        [
            ("btnwatch1x", "1x", 100f, rec.watchspeed1),
            ("btnwatch2x", "2x", 100f, rec.watchspeed2),
            ("btnwatch4x", "4x", 100f, rec.watchspeed4),
            ("btnwatchpause", "PAUSE", 170f, rec.watchpause),
            ("btnwatchskip", "SKIP 10 s", 190f, rec.watchskip),
            ("btnwatchclose", "CLOSE", 160f, rec.watchclose),
        ];
        foreach (var (name, caption, width, handler) in buttons)
        {
            var b = Btn(w, bar, name, caption, new(0.5f, 0f), new(x + width / 2f, 14f), new(width, 64f),
                name == "btnwatchclose" ? Red : name == "btnwatchpause" ? Green : Blue, 28f, handler);
            UiElement.Of(b).Pivot = new Vector2(0.5f, 0f);
            if (name == "btnwatchpause") rec.watchpausetext = b.FindChild("text")!.GetComponent<Text>();
            x += width + 14f;
        }
        var hint = Node(w, bar, "hint", new(1f, 0f), new(-16f, 14f), new(180f, 64f), new(1f, 0f));
        Label(hint, "1 2 4 speed\nSpace pause\n→ skip  Esc close", 14f, Soft, TextAlignment.MiddleRight);
        var keys = bar.AddComponent<PanelKeys>();
        keys.Hotkeys.Add((Key.Digit1, "btnwatch1x"));
        keys.Hotkeys.Add((Key.Digit2, "btnwatch2x"));
        keys.Hotkeys.Add((Key.Digit4, "btnwatch4x"));
        keys.Hotkeys.Add((Key.Space, "btnwatchpause"));
        keys.Hotkeys.Add((Key.P, "btnwatchpause"));
        keys.Hotkeys.Add((Key.PadWest, "btnwatchpause"));
        keys.Hotkeys.Add((Key.Right, "btnwatchskip"));
        keys.Hotkeys.Add((Key.PadR1, "btnwatchskip"));
        Keys(w)?.AddBack(bar, rec.watchclose);
        bar.SetActive(false);
    }
}
