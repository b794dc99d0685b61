namespace Lanesprint.Engine.Ui;

public enum ImageFill { None, Horizontal, Vertical }

/// <summary>What an image draws inside its rect: the rect itself (with soft corners), or a figure fitted to it.</summary>
public enum ImageShape { Box, Diamond, TriangleUp, TriangleDown, Star }

/// <summary>A named image (sprite) with a tint; bars show part of it through <see cref="FillAmount"/>.</summary>
public sealed class Image : UiControl
{
    float _fill = 1f;

    public string? ImageName { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    public ImageFill Fill { get; set; }
    public ImageShape Shape { get; set; }
    /// <summary>With a fill, the part drawn (0..1), from the left or bottom (or from the far end when reversed).</summary>
    public float FillAmount { get => _fill; set => _fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }
    public bool FillFromEnd { get; set; }

    /// <summary>The part of the screen rect that is drawn.</summary>
    public Rect GetFillRect()
    {
        var r = GetScreenRect();
        return Fill switch
        {
            ImageFill.Horizontal => FillFromEnd
                ? new Rect(r.XMax - r.Width * _fill, r.Y, r.Width * _fill, r.Height)
                : new Rect(r.X, r.Y, r.Width * _fill, r.Height),
            ImageFill.Vertical => FillFromEnd
                ? new Rect(r.X, r.YMax - r.Height * _fill, r.Width, r.Height * _fill)
                : new Rect(r.X, r.Y, r.Width, r.Height * _fill),
            _ => r,
        };
    }

    internal override void Bind(UiElement element) => element.Image = this;
}
