using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public sealed partial class UImanager
{
    // ---------------------------------------------------------------- power-up bars and the head start

    /// <summary>Seconds between two steps of a bar.</summary>
    public const float BarTick = 0.1f;
    /// <summary>Steps of the hoverboard's bar (it has no upgrades).</summary>
    public const int BoardTicks = 300;
    /// <summary>Gap between a running power-up's end and its restart by a second pick-up.</summary>
    public const float RestartGap = 0.2f;

    /// <summary>Steps of a levelled bar: 100, and 30 more per upgrade level.</summary>
    public static int Getvalueslider(int value) => value * 30 + 100;

    static Playermuving? Runner
    {
        get
        {
            var p = Playermuving.player;
            return p != null && !p.IsDestroyed ? p : null;
        }
    }

    void OpenBar(Slider? bar, SceneObject? panel, int ticks)
    {
        Show(panel);
        if (bar == null) return;
        Show(bar.Object);
        bar.MaxValue = ticks;
        bar.Value = 0f;
    }

    static void CloseBar(Slider? bar, SceneObject? panel)
    {
        Hide(panel);
        if (bar != null) Hide(bar.Object);
    }

    static void Step(Slider? bar, bool enable)
    {
        if (bar == null) return;
        if (enable) bar.Enabled = true;
        bar.Value += 1f;
    }

    void Tick() => PowerUpReport.Tick(World);

    /// <summary>The super sneakers' bar: it raises the flag, fills over 100 + 30 × level steps and then takes the
    /// sneakers off. A second pick-up while it runs ends this one and starts a fresh bar 0.2 s later.</summary>
    public IEnumerator<Wait> delayslideritemgiay(int value)
    {
        _ = value;
        if (Manageritem.giay)
        {
            Manageritem.giay = false;
            yield return Wait.Seconds(RestartGap);
            Runner?.GetGiay();
            StartRoutine(delayslideritemgiay(0));
            yield break;
        }
        Manageritem.giay = true;
        PowerUpReport.Started(World, "giay");
        int max = Getvalueslider(Data?.GetDataItemGiay() ?? 0);
        OpenBar(timeriteamgiay, panelslidergiay, max);
        for (int ticks = 0; ;)
        {
            Step(timeriteamgiay, enable: true);
            yield return Wait.Seconds(BarTick);
            Tick();
            if (!Manageritem.giay) break;
            if (++ticks >= max) { RanOut(); break; }
        }
        CloseBar(timeriteamgiay, panelslidergiay);
        Runner?.stopanimationitem("giay", "giay");
    }

    /// <summary>The coin magnet's bar; like the sneakers', and the magnet look comes back on a restart.</summary>
    public IEnumerator<Wait> delayslideritemhut(int value)
    {
        _ = value;
        if (Manageritem.hutcoin)
        {
            Manageritem.hutcoin = false;
            yield return Wait.Seconds(RestartGap);
            Runner?.GetIkmagnet();
            StartRoutine(delayslideritemhut(0));
            yield break;
        }
        Manageritem.hutcoin = true;
        PowerUpReport.Started(World, "hutcoin");
        int max = Getvalueslider(Data?.GetDataItemMagnet() ?? 0);
        OpenBar(timeriteamhut, panelsliderhut, max);
        if (timeriteamhut != null) timeriteamhut.Enabled = true;
        for (int ticks = 0; ;)
        {
            Step(timeriteamhut, enable: false);
            yield return Wait.Seconds(BarTick);
            Tick();
            if (!Manageritem.hutcoin) break;
            if (++ticks >= max) { RanOut(); break; }
        }
        CloseBar(timeriteamhut, panelsliderhut);
        Runner?.stopanimationitem("hutcoin", "hutcoin");
    }

    /// <summary>The double coins' bar; it looks at its flag right after each step.</summary>
    public IEnumerator<Wait> delayslideritemx2(int value)
    {
        _ = value;
        if (Manageritem.x2coin)
        {
            Manageritem.x2coin = false;
            yield return Wait.Seconds(RestartGap);
            StartRoutine(delayslideritemx2(0));
            yield break;
        }
        Manageritem.x2coin = true;
        PowerUpReport.Started(World, "x2coin");
        int max = Getvalueslider(Data?.GetDataItemX2() ?? 0);
        OpenBar(timeriteamx2, panelsliderx2, max);
        for (int ticks = 0; ;)
        {
            Step(timeriteamx2, enable: true);
            if (!Manageritem.x2coin) break;
            yield return Wait.Seconds(BarTick);
            Tick();
            if (++ticks >= max) { RanOut(); break; }
        }
        CloseBar(timeriteamx2, panelsliderx2);
        Runner?.stopanimationitem("x2coin", "x2coin");
    }

    /// <summary>The hoverboard's bar, 300 steps. It ends early when the board is lost or a long flight begins. A
    /// second board while one is ridden hands the ride over to a fresh bar without taking the board off.</summary>
    public IEnumerator<Wait> delayslideritem(int value, string nameitem)
    {
        _ = value;
        _ = nameitem;
        if (Manageritem.van)
        {
            alowdelay = false;
            Manageritem.van = false;
            yield return Wait.Seconds(RestartGap);
            alowdelay = true;
            StartRoutine(delayslideritem(0, "van"));
            // The board that restarted the bar was taken from the stock already: only its look goes on again.
            Runner?.MountBoard();
            yield break;
        }
        Manageritem.van = true;
        PowerUpReport.Started(World, "van");
        OpenBar(timeriteam, panelslidervan, BoardTicks);
        for (int ticks = 0; ;)
        {
            Step(timeriteam, enable: true);
            yield return Wait.Seconds(BarTick);
            Tick();
            if (!Manageritem.van || Manageritem.baylongcoin) break;
            if (++ticks >= BoardTicks) { RanOut(); break; }
        }
        CloseBar(timeriteam, panelslidervan);
        // A board a crash or a flight already took off is not taken off again: that would sink the character.
        if (alowdelay && Manageritem.van) Runner?.stopanimationitem("van", "van");
    }

    /// <summary>The long flight's bar: it only measures the flight, and ends the flight 3 s after it is full.</summary>
    public IEnumerator<Wait> delayslideritembay(int value)
    {
        _ = value;
        Perencamera.managerscen?.GetItemFly();
        CloseBar(timeriteam, panelslidervan);
        int max = Getvalueslider(Data?.GetDataItemFly() ?? 0);
        OpenBar(timeriteambay, panelsliderbay, max);
        for (int ticks = 0; ;)
        {
            Step(timeriteambay, enable: true);
            yield return Wait.Seconds(BarTick);
            Tick();
            if (!Manageritem.baylongcoin)
            {
                CloseBar(timeriteambay, panelsliderbay);
                yield break;
            }
            if (++ticks >= max) break;
        }
        if (Manageritem.baylongcoin)
        {
            yield return Wait.Seconds(3f);
            var p = Runner;
            if (p != null && p.Object.ActiveInHierarchy && Manageritem.baylongcoin) p.StartRoutine(p.exitdelaydestroiitemlong());
        }
        CloseBar(timeriteambay, panelsliderbay);
    }

    // ---------------------------------------------------------------- the head start

    /// <summary>The head-start button: spends one bought head start on a long flight.</summary>
    public void ClicOnFly()
    {
        if (!delayforgetitemfly || !Playermuving.isplay) return;
        var data = Data;
        if (data == null || data.GetFly() <= 0) return;
        var p = Runner;
        if (p == null || !p.Object.ActiveInHierarchy) return;
        Perencamera.managerscen?.ShowEffcts(1);
        delayforgetitemfly = false;
        StartRoutine(GetFlyItem());
        if (panelshowitem != null) panelshowitem.GetComponent<AnimationController>()?.SetBool("clic", true);
        data.SaveFly(-1);
        p.StartRoutine(p.delaydestroiitemlong());
        var track = Makesupway.makemap;
        if (track != null && !track.IsDestroyed && track.Object.ActiveInHierarchy)
            track.StartRoutine(track.createcoinforitemflylong(p.Transform.Position.Z + 40f));
        _countfly.Show(CountItemFly, data.GetFly());
        // the last head start spent: nothing is left to offer, so the button goes rather than showing 0
        if (data.GetFly() <= 0) Hide(btnitemfly);
    }

    /// <summary>A second press is taken a second after the last.</summary>
    public IEnumerator<Wait> GetFlyItem()
    {
        yield return Wait.Seconds(1f);
        delayforgetitemfly = true;
    }

    // a power-up that ran its time out says so; one a crash or a flight ended does not
    static void RanOut() => Soundmanager.soundmanager?.PlayItemEnd();
}
