namespace Lanesprint.Engine.Ui;

public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A line or block of text in its rect.</summary>
public sealed class Text : UiControl
{
    string _value = "";

    public string Value { get => _value; set => _value = value ?? ""; }
    /// <summary>Font size in reference units; the renderer multiplies by the element's screen scale.</summary>
    public float FontSize { get; set; } = 24f;
    public Rgba Color { get; set; } = Rgba.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public bool Outline { get; set; }
    public Rgba OutlineColor { get; set; } = Rgba.Black;
    public bool Shadow { get; set; }
    public Rgba ShadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Font size in screen pixels: the size on its canvas, raised to the UI's legible floor
    /// (<see cref="UiSystem.MinFontPixels"/>), times any scale of its own below the canvas (a pop-up growing in).</summary>
    public float ScreenFontSize
    {
        get
        {
            var e = Element;
            float scale = e.GetScreenScale().Y;
            float floor = World.Ui.MinFontPixels;
            if (floor <= 0f) return FontSize * scale;
            float canvas = e.Canvas?.ScaleFactor ?? scale;
            if (canvas <= 0f) return FontSize * scale;
            return MathF.Max(FontSize * canvas, floor) * (scale / canvas);
        }
    }

    internal override void Bind(UiElement element) => element.Text = this;

    public override string ToString() => $"Text on '{(IsDestroyed ? "?" : Name)}': \"{_value}\"";
}
