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

    bool _focused;

    /// <summary>The keyboard's (or gamepad's) focus is on it: the renderer rings it. Taking the focus scrolls it into
    /// view in every scroll view that holds it (<see cref="UiSystem.Reveal"/>).</summary>
    public bool Focused
    {
        get => _focused;
        set
        {
            if (value && !_focused && _element != null && !IsDestroyed) World.Ui.Reveal(_element);
            _focused = value;
        }
    }

    internal override void Attached()
    {
        _element = UiElement.Of(Object);
        Bind(_element);
    }

    /// <summary>Publishes this control on its element.</summary>
    internal abstract void Bind(UiElement element);
}
