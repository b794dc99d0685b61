using System.Globalization;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Net;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>The shop's earn page: a rewarded video for 3 keys, and a list of other games whose home pages pay coins
/// when opened. Before a link opens, a probe checks that the internet is there; the page plays small pop-ups and keeps
/// its key and coin counters up to date. Only the links of the game's own list are ever opened, and only through the
/// app's opener (http and https, one argument, never a shell).</summary>
public sealed class BuyADS : Behaviour
{
    public const int LinkGuardSeconds = 3;
    /// <summary>The probe only asks whether a page answers: it reads little and gives up soon.</summary>
    public const int ProbeMaxBytes = 1024 * 1024;
    public static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(5);

    public static BuyADS? Instance;

    // ---------------------------------------------------------------- editor values

    public string UrlApp1 = "", UrlApp2 = "", UrlApp3 = "", UrlApp4 = "", UrlApp5 = "";
    public Image? app1, app2, app3, app4, app5, mainimage;
    public List<SceneObject> lisapp = new();
    public string valuecoin = "";
    public bool continuedjumptolink = true;
    public bool alow = true;
    public Text? Information;
    public AnimationController? amin;
    public AnimationController? aminnotinternet;
    public SceneObject? showbtnss, showbtnssnotinternet;
    public SceneObject? shopearm;
    public Text? GetEarm;
    public SceneObject? showinfor;
    public Text? textkey, texcoin;
    /// <summary>The reachability probe's address (a launch setting).</summary>
    public string probeUrl = AdSettings.DefaultProbeUrl;
    /// <summary>Where the routines run: an object that stays active when the page closes, so a reward on its way is
    /// still paid (the store page opens outside the game).</summary>
    public Behaviour? runner;

    readonly LiveText _keys = new(), _coins = new();

    static managerdata? Data => managerdata.manager;

    // ---------------------------------------------------------------- life

    protected override void Start()
    {
        Instance = this;
        if (amin != null) amin.Enabled = false;
        GetLisGame();
        showText();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    // The page's own counters start right whenever it opens; the runner's position rule of showText is for refreshes.
    protected override void OnEnable()
    {
        var data = Data;
        if (data == null) return;
        _keys.Show(textkey, data.getkey());
        _coins.Show(texcoin, data.Getcoin());
    }

    /// <summary>The page closes: it is no longer busy, and the pop-ups go back above the top of the screen.</summary>
    protected override void OnDisable()
    {
        alow = true;
        if (amin != null) amin.Enabled = false;
        if (aminnotinternet != null) aminnotinternet.Enabled = false;
        Park(showbtnss);
        Park(showbtnssnotinternet);
    }

    Routine Run(IEnumerator<Wait> routine)
    {
        var host = runner != null && !runner.IsDestroyed && runner.IsActiveAndEnabled ? runner : this;
        return host.StartRoutine(routine);
    }

    // ---------------------------------------------------------------- handlers

    /// <summary>Entries for another platform leave the list.</summary>
    public void GetLisGame()
    {
        foreach (var entry in lisapp)
            if (entry != null && !entry.IsDestroyed && entry.CompareTag("appios")) entry.SetActive(false);
    }

    public void showText()
    {
        var p = Playermuving.player;
        if (p == null || p.IsDestroyed || !(p.Transform.Position.Z > -4f)) return;
        var data = Data;
        if (data == null) return;
        _keys.Show(textkey, data.getkey());
        _coins.Show(texcoin, data.Getcoin());
    }

    /// <summary>The watch-video control.</summary>
    public void Earm_tovide()
    {
        int before = Data?.getkey() ?? 0;
        AdService.Instance?.ShowRewardBasedVideo();
        // in the menu the service's refresh leaves the page alone (the runner stands in the shop area)
        if ((Data?.getkey() ?? 0) != before) RefreshCounters();
    }

    /// <summary>Takes the coin reward of the entry about to be opened from its text.</summary>
    public void Getvaluue(Text? value) => valuecoin = value?.Value ?? "";

    public void jumptolink(string Geturl)
    {
        if (!alow) return;
        if (!IsListed(Geturl))
        {
            World.Log.Warn("Refused to open a link that is not on the game's list: " + WebAddress.Printable(Geturl));
            return;
        }
        Run(LinkRoutine(Geturl));
    }

    public void StartAddcoinToLogFacebook(string value) => Run(InformationPopup(value));

    /// <summary>Sends the probe and does nothing with its answer.</summary>
    public void StartAnimation(string value)
    {
        _ = value;
        Probe();
    }

    public void checkInternetConnection() => Run(CheckInternet());

    public void delayshow() => Run(DelayShow());

    public void delayforcoloe() => Run(DelayForClose());

    public void Showtxt(bool alow)
    {
        if (GetEarm != null) GetEarm.Value = alow ? "You Got" : "Log to get coin";
    }

    /// <summary>The links of the game's own list; nothing else is opened.</summary>
    public bool IsListed(string? url)
    {
        if (string.IsNullOrEmpty(url)) return false;
        return url == UrlApp1 || url == UrlApp2 || url == UrlApp3 || url == UrlApp4 || url == UrlApp5;
    }

    // ---------------------------------------------------------------- routines

    HttpRequest Probe() => World.Http.Get(probeUrl, ProbeMaxBytes, ProbeTimeout);

    IEnumerator<Wait> LinkRoutine(string Geturl)
    {
        var probe = Probe();
        while (!probe.IsDone) yield return Wait.NextFrame;
        if (!probe.Succeeded)
        {
            World.Log.Info("No internet: " + probe.Error);
            var e = NotInternet();
            while (e.MoveNext()) yield return e.Current;
            yield break;
        }
        if (!continuedjumptolink)
        {
            // a link is already being opened: this tap opens nothing and re-arms the switch
            continuedjumptolink = true;
            alow = true;
            yield break;
        }
        continuedjumptolink = false;
        // a page the desktop could not open pays nothing
        if (World.App.OpenUrl(Geturl))
        {
            AdsReport.LinkOpened(World);
            Run(DelayedReward());
        }
        yield return Wait.Seconds(LinkGuardSeconds);
        continuedjumptolink = true;
        alow = true;
    }

    IEnumerator<Wait> NotInternet()
    {
        Park(showbtnss);
        aminnotinternet?.Play("open");
        var shown = Popup(aminnotinternet);
        while (shown.MoveNext()) yield return shown.Current;
        continuedjumptolink = true;
        alow = true;
    }

    IEnumerator<Wait> CheckInternet()
    {
        var probe = Probe();
        while (!probe.IsDone) yield return Wait.NextFrame;
        if (probe.Succeeded) yield break;
        var e = NotInternet();
        while (e.MoveNext()) yield return e.Current;
    }

    IEnumerator<Wait> DelayedReward()
    {
        yield return Wait.Seconds(0.2f);
        if (!alow) yield break;
        // the guard stays down for the rest of its 3 s: a second tap in that time pays nothing
        continuedjumptolink = false;
        if (int.TryParse(valuecoin, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int coins))
        {
            Data?.savecoin(coins);
            AdsReport.CoinsRewarded(World, coins);
            RefreshCounters();
        }
    }

    IEnumerator<Wait> InformationPopup(string value)
    {
        if (!alow) yield break;
        alow = false;
        var anim = amin;
        if (anim != null)
        {
            anim.Enabled = true;
            anim.Play("open");
        }
        if (Information != null) Information.Value = value ?? "";
        var shown = Popup(anim);
        while (shown.MoveNext()) yield return shown.Current;
        RefreshCounters();
        alow = true;
    }

    /// <summary>A popup's time on screen once opened: its animation on after half a second, held open 1.5 s, closed
    /// after 1.5 s more.</summary>
    static IEnumerator<Wait> Popup(AnimationController? anim)
    {
        yield return Wait.Seconds(0.5f);
        if (anim != null) anim.Enabled = true;
        yield return Wait.Seconds(1.5f);
        anim?.SetBool("open", true);
        yield return Wait.Seconds(1.5f);
        if (anim != null)
        {
            anim.SetBool("open", false);
            anim.Enabled = false;
        }
    }

    IEnumerator<Wait> DelayShow()
    {
        yield return Wait.Seconds(2f);
        Data?.savekey(3);
        yield return Wait.Seconds(2f);
        RefreshCounters();
        yield return Wait.Seconds(5f);
    }

    IEnumerator<Wait> DelayForClose()
    {
        if (showinfor == null) yield break;
        showinfor.SetActive(true);
        yield return Wait.Seconds(2f);
        if (!showinfor.IsDestroyed) showinfor.SetActive(false);
    }

    /// <summary>On the page, its own counters; with the runner back in the shop area, the shop's earn page refilled
    /// when it is open.</summary>
    void RefreshCounters()
    {
        var p = Playermuving.player;
        if (p != null && !p.IsDestroyed && p.Transform.Position.Z >= -5f) showText();
        else if (shopearm != null && !shopearm.IsDestroyed && shopearm.ActiveInHierarchy) RefillShopEarnPage();
    }

    static void RefillShopEarnPage() => UImanager.uimanager?.onpenshopEarm();

    /// <summary>Just above the top of the screen: screen height + a tenth of it, in whole pixels.</summary>
    void Park(SceneObject? popup)
    {
        if (popup == null || popup.IsDestroyed) return;
        var motion = popup.GetComponent<PopupMotion>();
        int h = World.Screen.Height;
        motion?.Park(h + h / 10);
    }
}
