namespace Lanesprint.Engine.Ui;

/// <summary>Something drawn or operated in a UI element's rect. Adding a control gives its object a
/// <see cref="UiElement"/> when it has none.</summary>
public abstract class UiControl : Component
{
    UiElement? _element;

    public UiElement Element => _element ?? throw new InvalidOperationException($"{GetType().Name} is not attached.");

    /// <summary>Whether the renderer should draw it this frame (its element's subtree is already known to be shown).</summary>
    public virtual bool IsDrawn => IsActiveAndEnabled;

    public Rect GetScreenRect() => Element.GetScreenRect();

    /// <summary>The keyboard's (or gamepad's) focus is on it: the renderer rings it.</summary>
    public bool Focused { get; set; }

    internal override void Attached()
    {
        _element = UiElement.Of(Object);
        Bind(_element);
    }

    /// <summary>Publishes this control on its element.</summary>
    internal abstract void Bind(UiElement element);
}
