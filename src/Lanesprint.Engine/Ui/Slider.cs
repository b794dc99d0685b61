using System.Numerics;

namespace Lanesprint.Engine.Ui;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>A bar holding a value between <see cref="MinValue"/> and <see cref="MaxValue"/>; dragging the pointer on
/// an interactable slider sets it. A disabled slider still shows its bar, frozen: it ignores the pointer.</summary>
public sealed class Slider : UiControl
{
    float _min;
    float _max = 1f;
    float _value;
    bool _wholeNumbers;

    public Slider() => OnValueChanged = new UiEvent<float>(this, "OnValueChanged");

    /// <summary>Runs with the new value whenever the value changes (not for <see cref="SetValueWithoutNotify"/>).</summary>
    public UiEvent<float> OnValueChanged { get; }

    /// <summary>Changing a bound clamps the value again (and notifies when that changes it).</summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); } }
    public float Value { get => _value; set => Set(value, true); }
    public bool Interactable { get; set; } = true;
    public SliderDirection Direction { get; set; }

    public Rgba BackgroundColor { get; set; } = new(0.15f, 0.15f, 0.15f, 0.8f);
    public Rgba FillColor { get; set; } = Rgba.White;
    public Rgba HandleColor { get; set; } = Rgba.White;
    public bool ShowHandle { get; set; }

    /// <summary>The value as a fraction of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Set(_min + (_max - _min) * Math.Clamp(value, 0f, 1f), true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public override bool IsDrawn => !IsDestroyed && Object.ActiveInHierarchy;

    /// <summary>The filled part of the bar in screen pixels.</summary>
    public Rect GetFillRect()
    {
        var r = GetScreenRect();
        float f = NormalizedValue;
        return Direction switch
        {
            SliderDirection.RightToLeft => new Rect(r.XMax - r.Width * f, r.Y, r.Width * f, r.Height),
            SliderDirection.BottomToTop => new Rect(r.X, r.Y, r.Width, r.Height * f),
            SliderDirection.TopToBottom => new Rect(r.X, r.YMax - r.Height * f, r.Width, r.Height * f),
            _ => new Rect(r.X, r.Y, r.Width * f, r.Height),
        };
    }

    /// <summary>Screen position of the handle: the middle of the fill's moving edge.</summary>
    public Vector2 GetHandlePosition()
    {
        var r = GetScreenRect();
        float f = NormalizedValue;
        return Direction switch
        {
            SliderDirection.RightToLeft => new Vector2(r.XMax - r.Width * f, r.Center.Y),
            SliderDirection.BottomToTop => new Vector2(r.Center.X, r.Y + r.Height * f),
            SliderDirection.TopToBottom => new Vector2(r.Center.X, r.YMax - r.Height * f),
            _ => new Vector2(r.X + r.Width * f, r.Center.Y),
        };
    }

    /// <summary>Sets the value from a pointer position over the bar.</summary>
    internal void SetFromScreen(Vector2 p)
    {
        var r = GetScreenRect();
        float f = Direction switch
        {
            SliderDirection.RightToLeft => r.Width > 0f ? (r.XMax - p.X) / r.Width : 0f,
            SliderDirection.BottomToTop => r.Height > 0f ? (p.Y - r.Y) / r.Height : 0f,
            SliderDirection.TopToBottom => r.Height > 0f ? (r.YMax - p.Y) / r.Height : 0f,
            _ => r.Width > 0f ? (p.X - r.X) / r.Width : 0f,
        };
        NormalizedValue = f;
    }

    void Set(float value, bool notify)
    {
        if (!float.IsFinite(value)) return;
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        if (_wholeNumbers && MathF.Ceiling(lo) <= MathF.Floor(hi)) value = Math.Clamp(MathF.Round(value), MathF.Ceiling(lo), MathF.Floor(hi));
        if (value == _value) return;
        _value = value;
        if (notify) OnValueChanged.Invoke(value);
    }

    internal override void Bind(UiElement element) => element.Slider = this;
}
