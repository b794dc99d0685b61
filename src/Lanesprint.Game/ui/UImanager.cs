using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>Drives the game's screens: loading, main menu, the run's HUD, the revival offer after a crash, the
/// results and the new high score, play again and going home. Other classes reach it through <see cref="uimanager"/>.</summary>
public sealed partial class UImanager : Behaviour
{
    public static UImanager? uimanager;
    /// <summary>Run score, written by the runner every frame.</summary>
    public static int coinmuving;
    /// <summary>Coins collected in this run.</summary>
    public static int coin;
    /// <summary>Score at which the game speeds up next.</summary>
    public static int coinforuplv = 5000;
    /// <summary>The revival offer was accepted.</summary>
    public static bool selectkey;
    /// <summary>The hoverboard double tap may be used; raised when the game screen starts.</summary>
    public static bool getvan;

    /// <summary>Offer ticks: one a frame.</summary>
    public const int OfferTicks = 100;
    public const int LoadingSteps = 100;
    public const string SceneToReload = "mainlv";

    // ---------------------------------------------------------------- state

    public int frameRate = 60;
    /// <summary>A crash may open a revival offer.</summary>
    public bool alowcall;
    /// <summary>Crashes in this run; sets the revival price.</summary>
    public int checkthedie;
    /// <summary>Keys asked for the current revival.</summary>
    public int needkey;
    /// <summary>The crashed run beat the stored best score.</summary>
    public bool showthenewsocore;
    /// <summary>Play again may be pressed.</summary>
    public bool calll;
    /// <summary>A run ended for good and its interstitial waits for the results to be on screen.</summary>
    public bool interstitialdue;
    public AnimationController? amin;
    /// <summary>Real seconds a drawn frame took, on average over the frame-rate counter's last count.</summary>
    public float deltaTime;
    public bool alowdelay = true;
    public bool delayforgetitemfly = true;
    /// <summary>Coins of this run already in the bank: a crash reported twice, or a crash after a revival, banks only
    /// what came since.</summary>
    public int coinsbanked;
    /// <summary>The run camera's far plane before a run's end shortened it.</summary>
    public float farplanebeforelost;

    // ---------------------------------------------------------------- scene content

    public SceneObject? paneloading, panelmain, btnplay, panelcoin, BtnPause, panelseleckey, notinapkey;
    public SceneObject? panellost, Playagainshowhide, newcoinmaxmung, panelbox, UIHowToPlay, camerafolow;
    public SceneObject? opennewHideSocore, btnitemfly, panelshowitem;
    /// <summary>The character model shown on the results screen.</summary>
    public SceneObject? showPlayeronlost;
    /// <summary>Parent of the character models of the new-high-score screen.</summary>
    public Transform? Lischaracter;
    public List<SceneObject> showlisChaRacTer = new();
    public Slider? Ontheloading, timerforkey, timer;
    public Text? yourkey, yourkeyneed, newsoccoretxt, showhighscoreinpanellost, ShowHighscor3D;
    public Text? showvan, showvan1, showcoin, showkey;
    public Text? cointxt, coinmain, gettex, SHOW, CountItemFly;
    public Text? yourcoinmuving, yourcoinmuvingnow, yourcoinnow, yourcoin, yourkeytxt;
    /// <summary>The power-up bars and their panels: hoverboard, magnet, double coins, sneakers, long flight.</summary>
    public Slider? timeriteam, timeriteamhut, timeriteamx2, timeriteamgiay, timeriteambay;
    public SceneObject? panelslidervan, panelsliderhut, panelsliderx2, panelslidergiay, panelsliderbay;
    /// <summary>The social-login component.</summary>
    public fb? facebook;

    // one per number text, so showing a number makes no string
    readonly LiveText _yourkey = new(), _yourkeyneed = new(), _newsoccore = new(), _highscorelost = new(), _highscore3d = new();
    readonly LiveText _showvan = new(), _showvan1 = new(), _showcoin = new(), _showkey = new();
    readonly LiveText _cointxt = new(), _coinmain = new(), _gettex = new(), _show = new(), _countfly = new();
    readonly LiveText _yourcoinmuving = new(), _yourcoinmuvingnow = new(), _yourcoinnow = new(), _yourcoin = new(), _yourkeytxt = new();

    static managerdata? Data => managerdata.manager;
    int Keys => Data?.getkey() ?? 0;
    int Best => Data?.getmuving() ?? 0;

    // ---------------------------------------------------------------- life

    protected override void Awake()
    {
        uimanager = this;
        World.App.TargetFrameRate = frameRate;
    }

    protected override void Start()
    {
        int best = Best;
        if (best == 0) { if (ShowHighscor3D != null) ShowHighscor3D.Value = "High score"; }
        else _highscore3d.Show(ShowHighscor3D, best);
        Closebox = true;
        SetingInStart();
        getvan = true;
        ApplyOptions();
    }

    protected override void OnDestroy()
    {
        if (uimanager == this) uimanager = null;
    }

    protected override void OnAppPause(bool paused)
    {
        _ = paused;
        if (Playermuving.isplay) pause();
    }

    /// <summary>The pause control: opens the pause panel.</summary>
    public void pause() => inthepanelpause.pauses?.pause();

    void SetingInStart() => ResetPanels(loading: true);

    /// <summary>The menu's panels and guards as a fresh scene has them; from the loading screen, or straight to the main
    /// menu (which leaves the mystery-box panel as it is).</summary>
    void ResetPanels(bool loading)
    {
        interstitialdue = false;
        _yourkey.Show(yourkey, Keys);
        ResetRunCounters();
        amin = camerafolow?.GetComponent<AnimationController>() ?? camerafolow?.GetComponentInChildren<AnimationController>(true);
        uimanager = this;
        Hide(panellost);
        Hide(panelseleckey);
        CloseShop();
        HideBars();
        Hide(panelcoin);
        if (loading)
        {
            Show(paneloading);
            StartRoutine(Loadingonthestart());
        }
        else
        {
            Hide(paneloading);
            awakemainmenu();
            RestoreFarPlane();
        }
        alowcall = true;
        selectkey = false;
        showthenewsocore = false;
        Hide(newcoinmaxmung);
        if (loading) Hide(panelbox);
        calll = true;
        Show(btnplay);
        showitembuyflylong();
        Hide(btnitemfly);
    }

    void ResetRunCounters()
    {
        coin = 0;
        coinmuving = 0;
        coinsbanked = 0;
    }

    IEnumerator<Wait> Loadingonthestart()
    {
        Show(paneloading);
        awakemainmenu();
        Hide(panelmain);
        for (int i = 0; i < LoadingSteps; i++)
        {
            yield return Wait.Seconds(0.05f);
            if (Ontheloading != null) Ontheloading.Value = i;
            if (i == LoadingSteps - 1)
            {
                Hide(paneloading);
                var rig = Perencamera.managerscen;
                if (Alive(rig))
                {
                    var anim = rig!.GetComponent<AnimationController>();
                    if (anim != null) anim.Enabled = true;
                }
                Soundmanager.soundmanager?.PlayBackgroudSound();
                awakemainmenu();
            }
        }
    }

    /// <summary>Shows the main menu with the saved counts.</summary>
    public void awakemainmenu()
    {
        Hide(showsetting);
        Show(panelmain);
        var data = Data;
        if (data == null) return;
        int boards = data.getvan();
        _showvan.Show(showvan, boards);
        _showvan1.Show(showvan1, boards);
        _showcoin.Show(showcoin, data.Getcoin());
        _showkey.Show(showkey, data.getkey());
    }
}
