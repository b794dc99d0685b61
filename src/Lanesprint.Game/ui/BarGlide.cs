using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>Draws a power-up bar smoothly: its bar steps once every tenth of a second; the slider shown glides after it
/// at that pace and jumps back when a bar starts afresh.</summary>
public sealed class BarGlide : Behaviour
{
    /// <summary>The slider that is drawn.</summary>
    public Slider? Shown;
    Slider? _bar;

    protected override void Awake() => _bar = GetComponent<Slider>();

    protected override void LateUpdate()
    {
        var bar = _bar;
        var shown = Shown;
        if (bar == null || shown == null) return;
        if (shown.MaxValue != bar.MaxValue) shown.MaxValue = bar.MaxValue;
        float target = bar.Value;
        float v = shown.Value;
        // a fresh bar, or one that was frozen and is shown again
        if (target < v - 1f) v = target;
        else v = MathUtil.MoveTowards(v, target, Time.FrameTime / UImanager.BarTick);
        if (v != shown.Value) shown.Value = v;
    }
}
