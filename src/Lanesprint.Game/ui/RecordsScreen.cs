using System.Globalization;
using Lanesprint.Engine;
using Lanesprint.Engine.Storage;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>The records: every kept run on cards behind tabs (the last runs with their plot, the best ones with the
/// totals, the day's daily runs), a replay of any run with a record, and the watch bar while one plays. Cards are
/// added by the scene through <see cref="AddCard"/>, each with what fills it as it shows.</summary>
public sealed class RecordsScreen : Behaviour
{
    public static RecordsScreen? records;

    public const int ListRows = 10;
    public const int TopRows = 10;

    // ---------------------------------------------------------------- scene content

    public SceneObject? panelrecords, panelwatch;
    /// <summary>The runs card: its plot, the rows of the last runs and the line under them.</summary>
    public RunPlot? plot;
    public Button[] runrows = [];
    public Text[] runrowtexts = [];
    public Text? selectedtext;
    /// <summary>The runs card's replay button: shown only when there is a run to watch.</summary>
    public SceneObject? btnrecordsreplay;
    /// <summary>The best card.</summary>
    public Text? besteverrecords, totalruns, totaldistance, totalcoins, totaltime;
    public Text[] toprows = [];
    public Text[] assistedrows = [];
    /// <summary>The daily card.</summary>
    public Text? dailydate, dailybest;
    public Text[] dailyrows = [];
    /// <summary>The results screen's best ever, beside its best.</summary>
    public Text? yourbestever;
    /// <summary>The watch bar's line (run, speed, time) and its pause button's caption.</summary>
    public Text? watchline, watchpausetext;

    readonly List<(string Name, Button Tab, SceneObject Card, Action? Refresh)> _cards = new();
    readonly List<RunRow> _recent = new();
    readonly List<SceneObject> _hidden = new();
    int _card;
    long _selected;
    bool _fromResults;
    string? _refused;
    bool _quitOnClose;

    public int Card => _card;
    /// <summary>The run the replay button watches: the one picked in the list, else the last.</summary>
    public long Selected => _selected;
    public IReadOnlyList<RunRow> Recent => _recent;
    public bool Watching => panelwatch is { ActiveSelf: true };

    protected override void Awake() => records = this;

    protected override void OnDestroy()
    {
        if (records == this) records = null;
    }

    /// <summary>Adds a card behind a tab; <paramref name="refresh"/> fills it each time it shows.</summary>
    public void AddCard(string name, Button tab, SceneObject card, Action? refresh)
    {
        int index = _cards.Count;
        _cards.Add((name, tab, card, refresh));
        tab.OnClick.AddListener(() => ShowCard(index));
        card.SetActive(false);
    }

    public int CardIndex(string name) => _cards.FindIndex(c => c.Name == name);

    RunHistory? Runs => World.Settings.Runs;

    // ---------------------------------------------------------------- handlers

    /// <summary>The menu's records button: the screen over the menu, on its first card.</summary>
    public void openrecords()
    {
        if (Playermuving.isplay || panelrecords == null) return;
        _fromResults = false;
        _selected = 0;
        panelrecords.SetActive(true);
        ShowCard(_cards.Count > 0 && _card < _cards.Count ? _card : 0);
    }

    public void closerecords() => panelrecords?.SetActive(false);

    public void ShowCard(int index)
    {
        if (_cards.Count == 0) return;
        _card = ((index % _cards.Count) + _cards.Count) % _cards.Count;
        for (int i = 0; i < _cards.Count; i++)
        {
            var (_, tab, card, _) = _cards[i];
            card.SetActive(i == _card);
            tab.NormalColor = i == _card ? UiPalette.TabOn : UiPalette.TabOff;
            tab.HoverColor = Rgba.Lerp(tab.NormalColor, Rgba.White, 0.2f);
        }
        _cards[_card].Refresh?.Invoke();
    }

    /// <summary>A row of the last runs: picks that run for the replay button.</summary>
    public void selectrun(int row)
    {
        if (row < 0 || row >= _recent.Count || row >= ListRows) return;
        _selected = _recent[row].Id;
        FillRows();
    }

    /// <summary>The records' replay button: watches the picked run.</summary>
    public void replayselected()
    {
        long id = _selected != 0 ? _selected : _recent.Count > 0 ? _recent[0].Id : 0;
        if (id != 0) Watch(id, fromResults: false);
    }

    /// <summary>The results screen's replay button: watches the run just ended.</summary>
    public void replaylast()
    {
        var last = RunLog.Find(World)?.Ended is { Count: > 0 } ended ? ended[^1].Id : Runs?.LastId() ?? 0;
        if (last != 0) Watch(last, fromResults: true);
    }

    public void watchspeed1() => ReplayTheater.Find(World)?.SetSpeed(1);
    public void watchspeed2() => ReplayTheater.Find(World)?.SetSpeed(2);
    public void watchspeed4() => ReplayTheater.Find(World)?.SetSpeed(4);
    public void watchpause() => ReplayTheater.Find(World)?.TogglePause();
    public void watchskip() => ReplayTheater.Find(World)?.Skip();

    // ---------------------------------------------------------------- watching

    // The bar opens whether or not the run can be played here: what the screens do must not hang on the history,
    // which a replay of this launch does not have, or the launch's own record would play on another screen.
    void Watch(long id, bool fromResults)
    {
        if (panelwatch is { ActiveSelf: true }) return;
        var theater = ReplayTheater.Of(World);
        bool ok = theater.Watch(id);
        _refused = ok ? null : theater.Refused;
        _fromResults = fromResults;
        // every screen of ours steps aside for the bar; they come back as they were
        _hidden.Clear();
        var canvas = panelwatch?.Transform.Parent;
        if (canvas != null)
            for (int i = 0; i < canvas.ChildCount; i++)
            {
                var o = canvas.GetChild(i).Object;
                if (o == panelwatch || !o.ActiveSelf) continue;
                _hidden.Add(o);
                o.SetActive(false);
            }
        panelwatch?.SetActive(true);
    }

    /// <summary>A launch that only shows a kept run (a window's --replay-run): closing the replay closes the game.</summary>
    public void WatchOnly(long id)
    {
        _quitOnClose = true;
        Watch(id, fromResults: false);
    }

    /// <summary>In a launch that only shows a run, the game's own screens (the loading screen, then the menu) stay
    /// out of the way as they come up.</summary>
    void KeepScreensAway()
    {
        var canvas = panelwatch?.Transform.Parent;
        if (canvas == null) return;
        for (int i = 0; i < canvas.ChildCount; i++)
        {
            var o = canvas.GetChild(i).Object;
            if (o != panelwatch && o.ActiveSelf) o.SetActive(false);
        }
    }

    /// <summary>The watch bar's close button (or Esc): the replay ends and the screens come back.</summary>
    public void watchclose()
    {
        if (panelwatch is not { ActiveSelf: true }) return;
        ReplayTheater.Find(World)?.Stop();
        panelwatch.SetActive(false);
        if (_quitOnClose) World.App.Quit();
        foreach (var o in _hidden) if (!o.IsDestroyed) o.SetActive(true);
        _hidden.Clear();
        if (!_fromResults && panelrecords is { ActiveInHierarchy: true }) ShowCard(_card);
    }

    protected override void Update()
    {
        if (watchline == null || panelwatch is not { ActiveSelf: true }) return;
        if (_quitOnClose) KeepScreensAway();
        var theater = ReplayTheater.Find(World);
        if (_refused != null || theater == null || theater.State == ReplayTheater.Phase.None)
        {
            watchline.Value = _refused ?? "";
            return;
        }
        var run = theater.Run;
        string what = theater.State switch
        {
            ReplayTheater.Phase.CatchingUp => "getting to the start",
            ReplayTheater.Phase.Over => theater.Replay?.Matches == true ? "ended as recorded" : "over",
            _ => theater.Paused ? "paused" : $"{theater.Speed}x",
        };
        watchline.Value = run == null ? "" : string.Create(CultureInfo.InvariantCulture,
            $"REPLAY #{run.Id}  ·  {run.Score:N0}  ·  {Clock(theater.Watched)} / {Clock(theater.Length)}  ·  {what}");
        if (watchpausetext != null) watchpausetext.Value = theater.Paused ? "PLAY" : "PAUSE";
    }

    // ---------------------------------------------------------------- filling the cards

    /// <summary>The runs card: the plot of the last runs and the list of the latest.</summary>
    public void FillRuns()
    {
        _recent.Clear();
        if (Runs is { } runs) _recent.AddRange(runs.Recent(RunPlot.MaxRuns));
        plot?.Show(_recent);
        FillRows();
    }

    void FillRows()
    {
        for (int i = 0; i < runrows.Length; i++)
        {
            bool shown = i < _recent.Count;
            runrows[i].Object.SetActive(shown);
            if (!shown) continue;
            var r = _recent[i];
            runrows[i].NormalColor = r.Id == _selected || (_selected == 0 && i == 0) ? UiPalette.RowOn : UiPalette.RowOff;
            runrowtexts[i].Value = string.Create(CultureInfo.InvariantCulture,
                $"#{r.Id}  {Date(r.Started)}  {r.Score,8:N0}  {r.Distance,6:0} m{(r.Mode == "daily" ? "  daily" : "")}{(r.HasRecord ? "" : "  -")}");
        }
        btnrecordsreplay?.SetActive(_recent.Count > 0);
        if (selectedtext != null)
        {
            long id = _selected != 0 ? _selected : _recent.Count > 0 ? _recent[0].Id : 0;
            var r = _recent.Find(x => x.Id == id);
            selectedtext.Value = r == null ? "No runs yet: play one!"
                : string.Create(CultureInfo.InvariantCulture,
                    $"#{r.Id}: {r.Score:N0} points, {r.Distance:0} m, {r.Coins:N0} coins, {Clock(r.Duration)}{Ended(r)}{(r.HasRecord ? "" : " (no record kept)")}");
        }
    }

    static string Ended(RunRow r) => r.EndedBy.Length == 0 ? "" : r.EndedBy == "officer" ? ", caught" : $", hit {r.EndedBy}";

    /// <summary>The best card: best ever, totals and the top runs.</summary>
    public void FillBest()
    {
        var runs = Runs;
        var totals = runs?.Totals() ?? default;
        int best = BestEver();
        if (besteverrecords != null) besteverrecords.Value = best.ToString("N0", CultureInfo.InvariantCulture);
        if (totalruns != null) totalruns.Value = totals.Runs.ToString("N0", CultureInfo.InvariantCulture);
        if (totaldistance != null) totaldistance.Value = (totals.Distance / 1000).ToString("0.0", CultureInfo.InvariantCulture) + " km";
        if (totalcoins != null) totalcoins.Value = totals.Coins.ToString("N0", CultureInfo.InvariantCulture);
        if (totaltime != null) totaltime.Value = Clock(totals.Seconds);
        FillTop(toprows, runs?.Top(TopRows) ?? [], "No runs yet");
        FillTop(assistedrows, runs?.Top(TopRows, assisted: true) ?? [], "None");
    }

    /// <summary>The daily card: today's best and top runs.</summary>
    public void FillDaily()
    {
        string day = DailyRun.DayText(World.Today);
        if (dailydate != null) dailydate.Value = "DAILY RUN " + day;
        var top = Runs?.Top(TopRows, "daily", day) ?? [];
        if (dailybest != null) dailybest.Value = top.Count == 0 ? "-" : top[0].Score.ToString("N0", CultureInfo.InvariantCulture);
        FillTop(dailyrows, top, "No daily run today yet", time: true);
    }

    static void FillTop(Text[] rows, List<RunRow> top, string none, bool time = false)
    {
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i].Value = i < top.Count
                ? string.Create(CultureInfo.InvariantCulture,
                    $"{i + 1,2}. {top[i].Score,9:N0}   {(time ? HourOf(top[i].Started) : Date(top[i].Started))}   {Canvatbuyshop.DisplayName(top[i].Character)}")
                : i == 0 ? none : "";
        }
    }

    /// <summary>The results screen's best ever, as it opens.</summary>
    public void FillResults()
    {
        if (yourbestever != null) yourbestever.Value = BestEver().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The history's best, or a better run of this session that the history could not keep (saved data that
    /// cannot be written): the best ever never stands below a score the player has just made.</summary>
    int BestEver() => Math.Max(Runs?.BestEver() ?? 0, RunLog.Find(World)?.UnkeptBest ?? 0);

    static string Date(string started) => started.Length >= 10 ? started[..10] : started;

    static string HourOf(string started) => started.Length >= 16 ? started[11..16] + " UTC" : started;

    public static string Clock(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0) seconds = 0;
        long s = (long)seconds;
        return s >= 3600
            ? string.Create(CultureInfo.InvariantCulture, $"{s / 3600}:{s / 60 % 60:00}:{s % 60:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");
    }
}

/// <summary>Colours the records' tabs and rows take.</summary>
public static class UiPalette
{
    public static readonly Rgba TabOn = new(1f, 0.55f, 0.1f);
    public static readonly Rgba TabOff = new(0.16f, 0.22f, 0.44f);
    public static readonly Rgba RowOn = new(0.2f, 0.52f, 0.95f, 0.9f);
    public static readonly Rgba RowOff = new(1f, 1f, 1f, 0.07f);
}
