using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>The settings without a mouse: the arrow keys or the d-pad move a focus over the tabs and the shown card's
/// controls (left and right step a slider or a choice, or turn the tabs), Enter, space or the south button press,
/// Tab or the bumpers turn the cards. It also hands the controls card the key pressed for a binding.</summary>
public sealed class SettingsKeys : Behaviour
{
    public UImanager? ui;

    readonly List<UiControl> _list = new();
    UiControl? _focus;

    public UiControl? Focus => _focus;

    protected override void OnDisable() => SetFocus(null);

    protected override void Update()
    {
        var u = ui;
        if (u == null || u.IsDestroyed) return;
        u.TakeCapturedKey();
        if (u.CapturingKeys) return;
        var input = Input;
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        int turn = input.GetKeyDown(Key.PadR1) || (input.GetKeyDown(Key.Tab) && !shift) ? 1
            : input.GetKeyDown(Key.PadL1) || (input.GetKeyDown(Key.Tab) && shift) ? -1 : 0;
        if (turn != 0)
        {
            u.showsettingscard(u.SettingsCard + turn);
            SetFocus(u.settingstabs[u.SettingsCard]);
            return;
        }
        int move = input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.PadDown) ? 1 : input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.PadUp) ? -1 : 0;
        int step = input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.PadRight) ? 1 : input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.PadLeft) ? -1 : 0;
        bool press = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.PadSouth);
        if (move == 0 && step == 0 && !press) return;

        Collect(u);
        if (_list.Count == 0) return;
        int at = _focus == null ? -1 : _list.IndexOf(_focus);
        if (at < 0)
        {
            // the first key shows where the focus is: on the card's first control
            SetFocus(_list[Math.Min(1, _list.Count - 1)]);
            return;
        }
        var f = _list[at];
        if (press)
        {
            if (f is Button b) b.Click();
            return;
        }
        if (step != 0)
        {
            if (f is Slider s)
            {
                s.Value = Math.Clamp(s.Value + step * 5f, s.MinValue, s.MaxValue);
                // the UI scale's slider moves the card under it: it stays in view
                World.Ui.Reveal(s.Element);
                return;
            }
            if (f.GetComponent<SettingsChoice>()?.Step is { } choose)
            {
                choose(step);
                return;
            }
            int tab = Array.IndexOf(u.settingstabs, f as Button);
            if (tab >= 0)
            {
                u.showsettingscard(tab + step);
                SetFocus(u.settingstabs[u.SettingsCard]);
                return;
            }
            move = step;
        }
        SetFocus(_list[((at + move) % _list.Count + _list.Count) % _list.Count]);
    }

    void SetFocus(UiControl? c)
    {
        if (_focus != null && !_focus.IsDestroyed) _focus.Focused = false;
        _focus = c;
        if (c != null) c.Focused = true;
    }

    // the shown card's tab, its buttons and sliders top to bottom, then the close button
    void Collect(UImanager u)
    {
        _list.Clear();
        // only the shown card's tab: left and right turn it, so up and down go between it and the card
        if (u.settingstabs[u.SettingsCard] is { CanPress: true } tab) _list.Add(tab);
        if (u.settingscards[u.SettingsCard] is { } card) Walk(card.Transform);
        if (u.showsetting?.FindChild("card/closeonthesetting")?.GetComponent<Button>() is { CanPress: true } close) _list.Add(close);
    }

    void Walk(Transform t)
    {
        if (!t.Object.ActiveInHierarchy) return;
        if (t.Object.GetComponent<Button>() is { CanPress: true } b) _list.Add(b);
        else if (t.Object.GetComponent<Slider>() is { } s && s.IsActiveAndEnabled && s.Interactable) _list.Add(s);
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
    }
}
