using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>Drives the game's screens: loading, main menu, the run's HUD, the revival offer after a crash, the
/// results and the new high score, play again and going home. Other classes reach it through <see cref="uimanager"/>.</summary>
public sealed class UImanager : Behaviour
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
    public AnimationController? amin;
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
        SetingInStart();
        getvan = true;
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

    /// <summary>Opens the pause panel; the panel and its resume countdown come with their own screen.</summary>
    public void pause() { }

    void SetingInStart() => ResetPanels(loading: true);

    /// <summary>The menu's panels and guards as a fresh scene has them; from the loading screen, or straight to the main
    /// menu (which leaves the mystery-box panel as it is).</summary>
    void ResetPanels(bool loading)
    {
        _yourkey.Show(yourkey, Keys);
        ResetRunCounters();
        amin = camerafolow?.GetComponent<AnimationController>() ?? camerafolow?.GetComponentInChildren<AnimationController>(true);
        uimanager = this;
        Hide(panellost);
        Hide(panelseleckey);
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
        Show(panelmain);
        var data = Data;
        if (data == null) return;
        int boards = data.getvan();
        _showvan.Show(showvan, boards);
        _showvan1.Show(showvan1, boards);
        _showcoin.Show(showcoin, data.Getcoin());
        _showkey.Show(showkey, data.getkey());
    }

    // ---------------------------------------------------------------- the HUD, every frame

    protected override void Update()
    {
        if (Alive(Playermuving.player) && Playermuving.isplay)
        {
            Hide(panellost);
            Geetcoin();
            int d = Best - coinmuving;
            if (d >= 1) _gettex.Show(gettex, d);
            else if (gettex != null) gettex.Value = "000";
            var time = World.Time;
            if (time.TimeScale <= 1.1f && coinmuving > coinforuplv)
            {
                coinforuplv *= 2;
                time.TimeScale += 0.05f;
            }
        }
        deltaTime += (Time.FrameTime - deltaTime) * 0.1f;
        _show.Show(SHOW, "FPS : ", deltaTime > 0f ? 1f / deltaTime : 0f);
    }

    public void Geetcoin()
    {
        _cointxt.Show(cointxt, coinmuving);
        _coinmain.Show(coinmain, coin);
    }

    /// <summary>Freezes the power-up bars; a running bar routine enables its own again.</summary>
    public void DeleteAllSlider()
    {
        Freeze(timeriteam);
        Freeze(timeriteamhut);
        Freeze(timeriteamx2);
        Freeze(timeriteamgiay);
        Freeze(timeriteambay);
    }

    static void Freeze(Slider? s)
    {
        if (s != null) s.Enabled = false;
    }

    void HideBars()
    {
        Hide(panelslidervan);
        Hide(panelsliderhut);
        Hide(panelsliderx2);
        Hide(panelslidergiay);
        Hide(panelsliderbay);
    }

    /// <summary>The head-start button: shown while head starts are held, usable once the run is under way.</summary>
    public void showitembuyflylong()
    {
        int fly = Data?.GetFly() ?? 0;
        if (fly > 0)
        {
            Show(btnitemfly);
            var p = Playermuving.player;
            if (Alive(p) && p!.Transform.Position.Z > 10f) SetHeadStartUsable(true);
        }
        else Hide(btnitemfly);
        _countfly.Show(CountItemFly, fly);
    }

    void SetHeadStartUsable(bool usable)
    {
        if (btnitemfly == null) return;
        var image = btnitemfly.GetComponent<Image>();
        if (image != null) image.Enabled = usable;
        var button = btnitemfly.GetComponent<Button>();
        if (button != null) button.Enabled = usable;
    }

    IEnumerator<Wait> timerforshowbtnitem()
    {
        yield return Wait.Seconds(3f);
        Hide(btnitemfly);
    }

    public void OnOpenFlyAgain()
    {
        if ((Data?.GetFly() ?? 0) <= 0 || panelshowitem == null) return;
        panelshowitem.GetComponent<AnimationController>()?.SetBool("clic", false);
    }

    // ---------------------------------------------------------------- a run

    /// <summary>The main menu's play control.</summary>
    public void play()
    {
        Show(panelcoin);
        Hide(panelmain);
        StartRoutine(Playdelay());
        Soundmanager.soundmanager?.PlayPoliceSound();
    }

    IEnumerator<Wait> Playdelay()
    {
        var chaser = emty.emtyplayer;
        if (Alive(chaser)) chaser!.StartRoutine(chaser.intheplay());
        yield return Wait.Seconds(0.3f);
        var rig = Perencamera.managerscen;
        if (Alive(rig)) rig!.GetComponent<AnimationController>()?.SetBool("play", true);
        folow.distance = 10f;
        yield return Wait.Seconds(0.5f);
        Playermuving.isplay = true;
        Playermuving.speedmuving = 5f;
        AdService.Instance?.showbaner();
        if (!World.Settings.HasKey(SaveKeys.Hd)) Show(UIHowToPlay);
        SetHeadStartUsable(false);
        var p = Playermuving.player;
        if (Alive(p)) p!.muvingtomodelonthestart();
        showitembuyflylong();
        if (amin != null)
        {
            amin.SetBool("play", true);
            amin.SetBool("again", false);
        }
        Hide(btnplay);
        chaser = emty.emtyplayer;
        if (Alive(chaser)) chaser!.actac();
        emty.die = 1;
        int fly = Data?.GetFly() ?? 0;
        if (fly <= 0) yield break;
        yield return Wait.Seconds(2f);
        SetHeadStartUsable(true);
        Show(btnitemfly);
        _countfly.Show(CountItemFly, Data?.GetFly() ?? 0);
        StartRoutine(timerforshowbtnitem());
    }

    // ---------------------------------------------------------------- the end of a run

    /// <summary>The run has crashed. The runner's crash and the chaser's catch may both report the same crash: the
    /// score and coins are saved on every call, the revival offer opens once.</summary>
    public void Lost()
    {
        var data = Data;
        var store = World.Settings;
        if (Best < coinmuving)
        {
            _newsoccore.Show(newsoccoretxt, coinmuving);
            showthenewsocore = true;
        }
        if (!store.HasKey(SaveKeys.Hd))
        {
            store.SetInt(SaveKeys.Hd, 1);
            Makesupway.isnewgame = false;
        }
        store.Flush();
        if (data != null)
        {
            data.savemuving(coinmuving);
            if (coin < coinsbanked) coinsbanked = 0;
            data.savecoin(coin - coinsbanked);
            coinsbanked = coin;
        }
        _highscorelost.Show(showhighscoreinpanellost, Best);
        // the HUD runs a frame behind the runner: show the figures the crash saved
        Geetcoin();
        if (!alowcall) return;
        alowcall = false;
        checkthedie++;
        RunReport.Crashed(World);
        _yourkey.Show(yourkey, Keys);
        _yourkeyneed.Show(yourkeyneed, needkey);
        StartRoutine(delayforAgain());
    }

    /// <summary>The price of the revival after the given crash of a run: 1, 2, then 2 to the power of the count.</summary>
    public static int Price(int crashes, int current) =>
        crashes <= 0 ? current : crashes == 1 ? 1 : crashes == 2 ? 2 : 1 << Math.Min(crashes, 30);

    IEnumerator<Wait> delayforAgain()
    {
        yield return Wait.Seconds(0.25f);
        Show(panelseleckey);
        Manageritem.mngitem?.DeleteAllItemWendie();
        needkey = Price(checkthedie, needkey);
        _yourkeyneed.Show(yourkeyneed, needkey);
        selectkey = false;
        var p = Playermuving.player;
        if (Alive(p)) p!.Enterdieinfart();
        Hide(btnitemfly);
        Hide(panellost);
        DeleteAllSlider();
        for (int i = 0; i < OfferTicks; i++)
        {
            yield return Wait.Seconds(0.001f);
            if (selectkey && Keys >= needkey)
            {
                Revive();
                break;
            }
            if (selectkey)
            {
                selectkey = false;
                showNorinnapkey();
            }
            if (timerforkey != null) timerforkey.Value -= 1f;
            if (i == OfferTicks - 1) Expire();
        }
        yield return Wait.Seconds(1f);
        alowcall = true;
        if (timerforkey != null) timerforkey.Value = 100f;
    }

    void Revive()
    {
        Soundmanager.soundmanager?.PlayAgain();
        if (getvan) StartRoutine(Delayvankey());
        alowcall = true;
        var p = Playermuving.player;
        if (Alive(p))
        {
            p!.StartRoutine(p.EffectWenHavaeItem());
            p.OurtCut();
        }
        var track = Makesupway.makemap;
        if (Alive(track)) track!.StartRoutine(track.MuvingbackAllemtyWenhaveitemVan(false));
        StartRoutine(playnowintheseleckey());
        Camerafolow.camfolowplayer?.Intanceectff();
        if (Alive(p)) p!.backtodie();
        Data?.savekey(-needkey);
        RunReport.Revived(World, needkey);
        var chaser = emty.emtyplayer;
        if (Alive(chaser)) chaser!.ResutTranformemty();
        if (Alive(Perencamera.managerscen)) Perencamera.managerscen!.height = 3f;
    }

    IEnumerator<Wait> Delayvankey()
    {
        getvan = false;
        yield return Wait.Seconds(3f);
        getvan = true;
    }

    IEnumerator<Wait> playnowintheseleckey()
    {
        Hide(panelseleckey);
        var p = Playermuving.player;
        if (Alive(p)) p!.playnowthehere();
        yield return Wait.Seconds(0.5f);
    }

    void Expire()
    {
        var cam = RunCamera();
        if (cam != null)
        {
            farplanebeforelost = cam.FarPlane;
            cam.FarPlane = 3f;
        }
        var p = Playermuving.player;
        if (Alive(p)) p!.OurtCut();
        AdService.Instance?.hidebaner();
        AdService.Instance?.showfullbaner();
        if (!selectkey)
        {
            Playermuving.isplay = false;
            needkey = 0;
            checkthedie = 0;
            coinforuplv = 5000;
            if (Alive(p)) p!.StartRoutine(p!.playagain(0));
            if (Manageritem.box)
            {
                World.Time.TimeScale = 1f;
                Show(panelbox);
                openbox();
                Manageritem.box = false;
            }
            else if (!Playermuving.isplay) StartRoutine(playopenmenumainsocore());
        }
        if (!showthenewsocore) Hide(panelseleckey);
        Hide(BtnPause);
    }

    /// <summary>The camera of <see cref="Camerafolow"/>, on its object or below it.</summary>
    Camera? RunCamera()
    {
        var c = Camerafolow.camfolowplayer;
        if (!Alive(c)) return null;
        return c!.GetComponent<Camera>() ?? c.Object.GetComponentInChildren<Camera>(true);
    }

    void RestoreFarPlane()
    {
        var cam = RunCamera();
        if (cam != null && farplanebeforelost > 0f && cam.FarPlane < farplanebeforelost) cam.FarPlane = farplanebeforelost;
    }

    /// <summary>Shows the mystery box picked up in the run. Its prize draw comes with the box's own screen; for now
    /// it can only be closed.</summary>
    public void openbox() => Show(panelbox);

    /// <summary>The box's close control: a box from a run leads on to the results.</summary>
    public void tabtoclosebox()
    {
        Hide(panelbox);
        StartRoutine(playopenmenumainsocore());
    }

    // ---------------------------------------------------------------- the revival offer's controls

    /// <summary>The offer's control that spends keys.</summary>
    public void ontheseleckey() => selectkey = true;

    public void Hidenotinnapkey() => Hide(notinapkey);

    public void showNorinnapkey() => Show(notinapkey);

    // ---------------------------------------------------------------- results and new high score

    IEnumerator<Wait> playopenmenumainsocore()
    {
        Playermuving.isplay = false;
        if (!showthenewsocore)
        {
            Show(panellost);
            yield return Wait.Seconds(1f);
            _yourcoinmuving.Show(yourcoinmuving, Best);
            StartRoutine(delayforcoinmuving(coinmuving, coin));
            _yourcoin.Show(yourcoin, Data?.Getcoin() ?? 0);
            _yourkeytxt.Show(yourkeytxt, Keys);
            ResetRunCounters();
            facebook?.checkLogin();
        }
        else
        {
            Soundmanager.soundmanager?.PlaynewHighscore();
            Show(newcoinmaxmung);
            LoaDingcharacterOnshowNewHideSocore();
            showthenewsocore = false;
        }
        Hide(panelseleckey);
        yield return Wait.Seconds(1f);
        alowcall = true;
        Show(Playagainshowhide);
        Hide(notinapkey);
    }

    /// <summary>The tap on the new-high-score screen.</summary>
    public void tabtabcontinued() => StartRoutine(taptocontinuedinthenewsocore());

    IEnumerator<Wait> taptocontinuedinthenewsocore()
    {
        NewHighscore.newhigh?.backtotranform();
        Show(panelcoin);
        Hide(opennewHideSocore);
        Hide(newcoinmaxmung);
        Show(panellost);
        yield return Wait.Seconds(1f);
        _yourcoinmuving.Show(yourcoinmuving, Best);
        StartRoutine(delayforcoinmuving(coinmuving, coin));
        _yourcoin.Show(yourcoin, Data?.Getcoin() ?? 0);
        ResetRunCounters();
        facebook?.checkLogin();
    }

    /// <summary>Counts the run's score and coins up on the results screen in 20 steps.</summary>
    public IEnumerator<Wait> delayforcoinmuving(int value, int value1)
    {
        int s = value / 20, s1 = value1 / 20;
        int shown = 0, shown1 = 0;
        for (int step = 1; ; step++)
        {
            yield return Wait.Seconds(0.06f);
            shown += s;
            shown1 += s1;
            _yourcoinmuvingnow.Show(yourcoinmuvingnow, shown);
            _yourcoinnow.Show(yourcoinnow, shown1);
            if (step == 20)
            {
                _yourcoinmuvingnow.Show(yourcoinmuvingnow, value);
                _yourcoinnow.Show(yourcoinnow, value1);
                yield break;
            }
        }
    }

    public void LoaDingcharacterOnshowNewHideSocore()
    {
        Playermuving.isplay = false;
        Hide(panelcoin);
        Show(opennewHideSocore);
        if (Lischaracter != null)
            for (int i = 0; i < Lischaracter.ChildCount; i++) showlisChaRacTer.Add(Lischaracter.GetChild(i).Object);
        string now = Data?.Getnowcharacter() ?? World.Settings.GetString(SaveKeys.Nowcharacter);
        for (int i = 0; i < showlisChaRacTer.Count; i++)
        {
            var model = showlisChaRacTer[i];
            if (!model.IsDestroyed) model.SetActive(model.Name == now);
        }
    }

    public void GetAllValueToPanelCoinLost()
    {
        _yourcoin.Show(yourcoin, Data?.Getcoin() ?? 0);
        _yourkeytxt.Show(yourkeytxt, Keys);
    }

    public void ShowCharacterLost(bool value)
    {
        if (value) Show(showPlayeronlost);
        else Hide(showPlayeronlost);
    }

    // ---------------------------------------------------------------- after the results

    /// <summary>The results screen's play-again control: the next run starts where the runner stands.</summary>
    public void playAgain()
    {
        if (!calll) return;
        Show(BtnPause);
        var p = Playermuving.player;
        if (Alive(p) && p!.Capsule != null)
        {
            p.Capsule.Center = new Vector3(0f, -0.08f, 0f);
            p.Capsule.Radius = 0.46f;
            p.Capsule.Height = 1.77f;
        }
        Hide(showPlayeronlost);
        // the far plane was shortened for the results screen; the run needs its view back
        RestoreFarPlane();
        World.Time.TimeScale = 0.8f;
        Playermuving.speedmuving = 15f;
        AdService.Instance?.showbaner();
        Hide(Playagainshowhide);
        calll = false;
        ResetRunCounters();
        Hide(panellost);
        Hide(panelseleckey);
        Hide(panelslidervan);
        Hide(paneloading);
        if (Alive(Perencamera.managerscen)) Perencamera.managerscen!.playallgame();
        StartRoutine(playagain());
        showitembuyflylong();
        var chaser = emty.emtyplayer;
        if (Alive(chaser)) chaser!.ResutTranformemty();
    }

    IEnumerator<Wait> playagain()
    {
        Playermuving.isplay = true;
        yield return Wait.Seconds(0.5f);
        calll = true;
        var p = Playermuving.player;
        if (Alive(p)) p!.clicontheplayagainseleckey();
        showitembuyflylong();
        OnOpenFlyAgain();
        for (int k = 0; k < 4; k++)
        {
            yield return Wait.Seconds(0.5f);
            p = Playermuving.player;
            if (Alive(p)) p!.clicontheplayagainseleckey();
        }
        Show(Playagainshowhide);
        StartRoutine(timerforshowbtnitem());
    }

    /// <summary>Back to the main menu without reloading the scene.</summary>
    public void Again() => ResetPanels(loading: false);

    /// <summary>The home control: the scene starts again from its creation.</summary>
    public void gotohome()
    {
        AdService.Instance?.hidebaner();
        World.Time.TimeScale = 1f;
        IkEmty.iklegth1 = 0f;
        IkEmty.iklegth = 0f;
        IKanimation.iklegth = 0f;
        World.App.LoadScene(SceneToReload);
    }

    /// <summary>The game-speed slider: 0 to 100 for a time scale of 0 to 1.</summary>
    public void Ontherchangetimer()
    {
        if (timer != null) World.Time.TimeScale = timer.Value / 100f;
    }

    public void ExitGame() => World.App.Quit();

    // ---------------------------------------------------------------- helpers

    static bool Alive(Behaviour? b) => b != null && !b.IsDestroyed && b.Object.ActiveInHierarchy;

    static void Show(SceneObject? o)
    {
        if (o != null && !o.IsDestroyed) o.SetActive(true);
    }

    static void Hide(SceneObject? o)
    {
        if (o != null && !o.IsDestroyed) o.SetActive(false);
    }
}
