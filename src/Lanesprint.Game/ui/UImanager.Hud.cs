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
        ApplyAssist();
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
        CountFrameRate();
    }

    // The counter counts drawn frames per real second, over half a second at a time: game time would read 100 at a
    // time scale of 0.6 while drawing 60.
    const float FrameRateWindow = 0.5f;
    int _framesCounted;
    float _framesSeconds;

    void CountFrameRate()
    {
        _framesCounted++;
        _framesSeconds += World.Time.WallFrameTime;
        // the first frame gives a first reading, then every half second
        if (_framesSeconds < FrameRateWindow && deltaTime > 0f) return;
        if (!(_framesSeconds > 0f)) return;
        deltaTime = _framesSeconds / _framesCounted;
        _framesCounted = 0;
        _framesSeconds = 0f;
        _show.Show(SHOW, "FPS : ", 1f / deltaTime);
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
