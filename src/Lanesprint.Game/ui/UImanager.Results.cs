using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public sealed partial class UImanager
{
    // ---------------------------------------------------------------- results and new high score

    IEnumerator<Wait> playopenmenumainsocore()
    {
        Playermuving.isplay = false;
        if (!showthenewsocore)
        {
            OpenResults();
            yield return Wait.Seconds(1f);
            _yourcoinmuving.Show(yourcoinmuving, Best);
            StartResults(TallyThenInterstitial(coinmuving, coin));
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

    /// <summary>The results open on a tally of nothing: the last run's figures stay off the screen for the second before
    /// this run's are counted up.</summary>
    void OpenResults()
    {
        Show(panellost);
        _yourcoinmuvingnow.Show(yourcoinmuvingnow, 0);
        _yourcoinnow.Show(yourcoinnow, 0);
    }

    /// <summary>The tally, then the run's interstitial a second after it, if the results are still on screen (the box,
    /// when one was opened, came before them).</summary>
    IEnumerator<Wait> TallyThenInterstitial(int value, int value1)
    {
        var tally = delayforcoinmuving(value, value1);
        while (tally.MoveNext()) yield return tally.Current;
        yield return Wait.Seconds(1f);
        if (!interstitialdue || !Shown(panellost)) yield break;
        interstitialdue = false;
        AdService.Instance?.showfullbaner();
    }

    /// <summary>The tap on the new-high-score screen.</summary>
    public void tabtabcontinued() => StartResults(taptocontinuedinthenewsocore());

    IEnumerator<Wait> taptocontinuedinthenewsocore()
    {
        NewHighscore.newhigh?.backtotranform();
        Show(panelcoin);
        Hide(opennewHideSocore);
        Hide(newcoinmaxmung);
        OpenResults();
        yield return Wait.Seconds(1f);
        _yourcoinmuving.Show(yourcoinmuving, Best);
        StartResults(TallyThenInterstitial(coinmuving, coin));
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

    /// <summary>Fills the results screen's bank and best rows with the saved values; bound to the screen's opening,
    /// so they are right from its first frame on every path.</summary>
    public void GetAllValueToPanelCoinLost()
    {
        _yourcoinmuving.Show(yourcoinmuving, Best);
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
        EndResults();
        interstitialdue = false;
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
        BeginAssistRecord();
        RunLog.Of(World).Begin();
        Goals.Of(World).RunStarted();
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
}
