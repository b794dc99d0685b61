namespace Lanesprint.Engine.Ui;

/// <summary>A filled rectangle, optionally showing a named image stretched over it.</summary>
public sealed class Panel : UiControl
{
    public Rgba Color { get; set; } = new(1f, 1f, 1f, 0.4f);
    /// <summary>Image drawn over the rect, tinted by <see cref="Color"/>; null for a plain fill.</summary>
    public string? ImageName { get; set; }

    internal override void Bind(UiElement element) => element.Panel = this;
}
