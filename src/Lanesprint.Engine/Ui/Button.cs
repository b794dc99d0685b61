namespace Lanesprint.Engine.Ui;

/// <summary>A pressable control. Its handlers run on a click (pointer down and up over it) or a press by name; the
/// scene binds them with <see cref="UiEvent.AddListener"/>. The renderer fills the rect with <see cref="CurrentColor"/>
/// (tinting the object's image when it has one).</summary>
public sealed class Button : UiControl
{
    Text? _label;

    public Button() => OnClick = new UiEvent(this, "OnClick");

    public UiEvent OnClick { get; }
    public bool Interactable { get; set; } = true;
    public Rgba NormalColor { get; set; } = Rgba.White;
    public Rgba HoverColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Rgba PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Rgba DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The pointer is over it (and it can be pressed).</summary>
    public bool IsHovered { get; internal set; }
    /// <summary>The pointer went down on it and is still over it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Active, enabled and interactable: a click or a press by name would run its handlers.</summary>
    public bool CanPress => IsActiveAndEnabled && Interactable;

    public Rgba CurrentColor => !CanPress ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HoverColor : NormalColor;

    /// <summary>The caption: the text set here, else the first text on this object or below it.</summary>
    public Text? Label
    {
        get
        {
            if (_label != null && !_label.IsDestroyed) return _label;
            _label = Object.GetComponentInChildren<Text>(includeInactive: true);
            return _label;
        }
        set => _label = value;
    }

    /// <summary>Runs the handlers as a click would; false (and nothing runs) when it cannot be pressed.</summary>
    public bool Click()
    {
        if (!CanPress) return false;
        OnClick.Invoke();
        return true;
    }

    internal override void Bind(UiElement element) => element.Button = this;

    internal override void Attached()
    {
        base.Attached();
        World.Ui.ButtonAdded(this);
    }

    internal override void Sync()
    {
        if (IsActiveAndEnabled) return;
        IsHovered = false;
        IsPressed = false;
    }

    internal override void Destroying() => World.Ui.ButtonRemoved(this);
}
