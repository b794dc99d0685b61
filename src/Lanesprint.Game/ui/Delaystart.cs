using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>The resume countdown: its object's animation runs on real time (the game is still at time scale 0) and
/// calls <see cref="showdelaytext"/> once a number; the third call puts the saved time scale back and hides the
/// countdown. Each time the object is shown the animation starts again from the top.</summary>
public sealed class Delaystart : Behaviour
{
    /// <summary>The number the countdown shows next; 3 means no countdown is running.</summary>
    public static int delaysecons = 3;

    public Text? delaysecon;

    /// <summary>The countdown animation's state, which the scene gives its events.</summary>
    public const string CountState = "count";

    static readonly string[] Numbers = ["0", "1", "2", "3"];

    AnimationController? _anim;
    bool _started;

    protected override void Start()
    {
        ShowNumber(delaysecons);
        delaysecons = 3;
        _started = true;
        Restart();
    }

    // The first showing starts the animation from Start, after the number is set up; later ones from here.
    protected override void OnEnable()
    {
        if (_started) Restart();
    }

    // the last countdown switched the animation off at its end
    void Restart()
    {
        _anim ??= GetComponent<AnimationController>();
        if (_anim == null) return;
        _anim.Enabled = true;
        _anim.Play(CountState);
    }

    public void showdelaytext()
    {
        ShowNumber(delaysecons);
        delaysecons--;
        Soundmanager.soundmanager?.PlayCountdown(last: delaysecons == 0);
        if (delaysecons > 0) return;
        delaysecons = 3;
        if (_anim != null) _anim.Enabled = false;
        World.Time.TimeScale = inthepanelpause.datatime;
        Object.SetActive(false);
    }

    /// <summary>Shows the number the countdown is at.</summary>
    public void Getvalue()
    {
        ShowNumber(delaysecons);
        Soundmanager.soundmanager?.PlayCountdown(last: false);
    }

    // Each number pops in large and settles, on the animation's real-time clock.
    protected override void OnAnimatorIK(int layer)
    {
        if (layer != 0 || _anim == null || delaysecon == null) return;
        float t = _anim.GetStateTime();
        float k = 1f - (t - MathF.Floor(t));
        float s = 1f + 0.6f * k * k * k;
        delaysecon.Transform.LocalScale = new System.Numerics.Vector3(s, s, 1f);
        var c = delaysecon.Color;
        delaysecon.Color = new Rgba(c.R, c.G, c.B, Math.Clamp(0.35f + 2f * (1f - k), 0f, 1f));
    }

    void ShowNumber(int n)
    {
        if (delaysecon != null) delaysecon.Value = (uint)n < (uint)Numbers.Length ? Numbers[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
