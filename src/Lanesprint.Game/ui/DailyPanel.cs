using System.Globalization;
using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>The daily reward on the main menu: shown over the menu while a credited day's reward waits, claimed with
/// one press of CLAIM (<see cref="ClaimDaily"/>), and not shown again for that day.</summary>
public sealed class DailyPanel : Behaviour
{
    public SceneObject? panel;
    public Text? streak;
    /// <summary>One tile per day of <see cref="Goals.Days"/>: its frame, caption and reward.</summary>
    public Panel?[] tiles = new Panel?[Goals.Days.Length];
    public Text?[] captions = new Text?[Goals.Days.Length];

    static readonly Rgba Past = new(0.2f, 0.55f, 0.3f, 0.9f);
    static readonly Rgba Today = new(1f, 0.7f, 0.15f, 1f);
    static readonly Rgba Ahead = new(1f, 1f, 1f, 0.12f);

    int _shownFor;

    /// <summary>Times the panel opened in this scene.</summary>
    public int Opened { get; private set; }

    protected override void Start() => panel?.SetActive(false);

    protected override void Update()
    {
        var g = Goals.Find(World);
        var ui = UImanager.uimanager;
        if (g == null || ui == null || panel == null) return;
        int pending = g.PendingDay;
        bool onMenu = !Playermuving.isplay && ui.btnplay != null && ui.btnplay.ActiveInHierarchy
            && (ui.paneloading == null || !ui.paneloading.ActiveInHierarchy);
        bool show = pending > 0 && onMenu;
        if (show == panel.ActiveSelf) return;
        panel.SetActive(show);
        if (!show || _shownFor == pending) return;
        _shownFor = pending;
        Opened++;
        if (streak != null)
            streak.Value = "DAY " + pending.ToString(CultureInfo.InvariantCulture) + (pending == 1 ? " - play every day for more" : " IN A ROW");
        int today = (pending - 1) % Goals.Days.Length;
        for (int i = 0; i < tiles.Length; i++)
            if (tiles[i] is { } t) t.Color = i < today ? Past : i == today ? Today : Ahead;
    }

    /// <summary>The claim control: pays the day's reward (a box opens for its prize) and closes the panel.</summary>
    public void ClaimDaily()
    {
        var g = Goals.Find(World);
        var ui = UImanager.uimanager;
        if (g == null) return;
        g.ClaimDaily(ui == null ? null : ui.GiveBox);
        panel?.SetActive(false);
        ui?.RefreshMenuCounts();
        Soundmanager.soundmanager?.PlayBuy();
    }
}
