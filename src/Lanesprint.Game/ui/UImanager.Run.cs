using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public sealed partial class UImanager
{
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
        mapitro.instance?.Muvingship();
        var chaser = emty.emtyplayer;
        if (Alive(chaser)) chaser!.StartRoutine(chaser.intheplay());
        yield return Wait.Seconds(0.3f);
        var rig = Perencamera.managerscen;
        if (Alive(rig)) rig!.GetComponent<AnimationController>()?.SetBool("play", true);
        folow.distance = 10f;
        yield return Wait.Seconds(0.5f);
        Playermuving.isplay = true;
        BeginAssistRecord();
        Goals.Of(World).RunStarted();
        Playermuving.speedmuving = 5f;
        RunLog.Of(World).Begin();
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
            // the run's row, the missions' counts and rewards go in the same commit as the coins it banks: a kill leaves
            // all or none
            store.Atomically(() =>
            {
                data.savemuving(coinmuving);
                if (coin < coinsbanked) coinsbanked = 0;
                data.savecoin(coin - coinsbanked);
                Goals.Of(World).Bank();
                RunLog.Of(World).Crashed(coinmuving, coin);
            });
            coinsbanked = coin;
        }
        _highscorelost.Show(showhighscoreinpanellost, Best);
        // the HUD runs a frame behind the runner: show the figures the crash saved
        Geetcoin();
        if (!alowcall) return;
        alowcall = false;
        checkthedie++;
        RunTally.Of(World).Crashed();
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
        // The offer lasts its 100 ticks at 60 a second (1.67 s) whatever the frame rate: a frame at 144 Hz may
        // bring none, one at 30 Hz two.
        _offerTicks.Start(World.Time);
        for (int i = 0; i < OfferTicks;)
        {
            yield return Wait.Seconds(0.001f);
            bool revived = false;
            for (int due = _offerTicks.Due(World.Time); due > 0 && i < OfferTicks; due--, i++)
            {
                if (selectkey && Keys >= needkey)
                {
                    Revive();
                    revived = true;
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
            if (revived) break;
        }
        yield return Wait.Seconds(1f);
        alowcall = true;
        if (timerforkey != null) timerforkey.Value = 100f;
    }

    TickCount _offerTicks;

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
        RunTally.Of(World).Revived(needkey);
        Goals.Count(World, GoalCounter.Revivals);
        RunLog.Of(World).Revived(needkey);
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
        // the end of a run shows one screen at a time: the box, the results, then the interstitial over them
        if (selectkey) AdService.Instance?.showfullbaner();
        else interstitialdue = true;
        if (!selectkey)
        {
            Goals.Of(World).RunEnded();
            RunLog.Of(World).Finished();
            goodCPU.intance?.GetStartrotay(0);
            Playermuving.isplay = false;
            needkey = 0;
            checkthedie = 0;
            coinforuplv = 5000;
            if (Alive(p)) p!.StartRoutine(p!.playagain(0));
            // play again waits for the results to settle (the routine above and the results' own): the results
            // routine shows it when they have
            Hide(Playagainshowhide);
            if (Manageritem.box)
            {
                World.Time.TimeScale = 1f;
                Hide(panelseleckey);
                Show(panelbox);
                openbox();
                Manageritem.box = false;
            }
            else if (!Playermuving.isplay) StartResults(playopenmenumainsocore());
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

    // ---------------------------------------------------------------- the revival offer's controls

    /// <summary>The offer's control that spends keys.</summary>
    public void ontheseleckey() => selectkey = true;

    public void Hidenotinnapkey() => Hide(notinapkey);

    public void showNorinnapkey() => Show(notinapkey);
}
