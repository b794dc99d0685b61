using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public sealed partial class UImanager
{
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
}
