using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>A screen without a mouse: the arrow keys or the d-pad move a focus ring over the screen's shown buttons
/// (in the order they stand in the screen), Enter, space or the south button press the one in focus, and the keys
/// given in <see cref="Hotkeys"/> press their buttons at once. Esc leaves through <see cref="GameKeys"/>.</summary>
public sealed class PanelKeys : Behaviour
{
    /// <summary>Keys that press a button of the screen by its object's name.</summary>
    public readonly List<(Key Key, string Button)> Hotkeys = new();
    /// <summary>When set, only while it answers true (another screen over this one takes the keys).</summary>
    public Func<bool>? Active;
    /// <summary>False: only the hotkeys (a screen that other screens open over, which have keys of their own).</summary>
    public bool Navigate = true;
    /// <summary>Tab (shift-Tab) or the bumpers turn the screen's cards, when it has them.</summary>
    public Action<int>? Turn;
    /// <summary>The button (by its object's name) that Enter presses, and the arrows start from, while nothing is in
    /// focus: the screen's main action (PLAY on the menu).</summary>
    public string? Default;
    /// <summary>Only the buttons nothing lies over take the keys: a window opened over the screen (an ad, the box,
    /// the settings, a notice on its card) has them instead, and the screen answers again once it is gone.</summary>
    public bool OnlyOnTop;
    /// <summary>False on the screens a run pauses on or ends in (the pause, the new best, the results): space is the
    /// jump there, still pressed for the run, so only Enter or the south button press.</summary>
    public bool SpacePresses = true;

    readonly List<Button> _list = new();

    // One screen answers a key: a press that closes a screen (CLAIM, BACK) or opens one leaves the screens whose keys
    // run later in the same frame alone, so the menu under the daily reward does not play on the Enter that claimed it.
    static World? _answeredIn;
    static int _answeredFrame = -1;
    Button? _focus;

    public Button? Focus => _focus is { IsDestroyed: false } f ? f : null;

    protected override void OnDisable() => SetFocus(null);

    protected override void Update()
    {
        if (Active != null && !Active()) return;
        if (ReferenceEquals(_answeredIn, World) && _answeredFrame == World.Time.FrameCount) return;
        var input = Input;
        // Alt+Enter is the window's (fullscreen), not a press
        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if (OnlyOnTop && HouseAdNetwork.CardOnScreen) return;
        if (Turn != null)
        {
            bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            int turn = input.GetKeyDown(Key.PadR1) || (input.GetKeyDown(Key.Tab) && !shift) ? 1
                : input.GetKeyDown(Key.PadL1) || (input.GetKeyDown(Key.Tab) && shift) ? -1 : 0;
            if (turn != 0 && (!OnlyOnTop || Collected() > 0))
            {
                Answered();
                Turn(turn);
                return;
            }
        }
        for (int i = 0; i < Hotkeys.Count; i++)
        {
            if (!input.GetKeyDown(Hotkeys[i].Key) || (alt && Hotkeys[i].Key == Key.Enter)) continue;
            Collect();
            foreach (var b in _list)
                if (b.Object.Name == Hotkeys[i].Button)
                {
                    Answered();
                    SetFocus(b);
                    b.Click();
                    return;
                }
        }
        if (!Navigate) return;
        int move = input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.PadDown) || input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.PadRight) ? 1
            : input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.PadUp) || input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.PadLeft) ? -1 : 0;
        bool enter = input.GetKeyDown(Key.Enter) && !alt;
        bool press = enter || (SpacePresses && input.GetKeyDown(Key.Space)) || input.GetKeyDown(Key.PadSouth);
        if (move == 0 && !press) return;
        Collect();
        if (_list.Count == 0) return;
        Answered();
        int at = _focus == null ? -1 : _list.IndexOf(_focus);
        if (at < 0)
        {
            var main = Default == null ? null : _list.Find(b => b.Object.Name == Default);
            // Enter takes the screen's main action at once; any other key first shows where the focus is
            if (enter && main != null)
            {
                main.Click();
                return;
            }
            SetFocus(main ?? _list[0]);
            return;
        }
        if (press)
        {
            _list[at].Click();
            return;
        }
        SetFocus(_list[((at + move) % _list.Count + _list.Count) % _list.Count]);
    }

    void Answered()
    {
        _answeredIn = World;
        _answeredFrame = World.Time.FrameCount;
    }

    void SetFocus(Button? b)
    {
        if (_focus != null && !_focus.IsDestroyed) _focus.Focused = false;
        _focus = b;
        if (b != null) b.Focused = true;
    }

    int Collected()
    {
        Collect();
        return _list.Count;
    }

    void Collect()
    {
        _list.Clear();
        Walk(Transform);
    }

    void Walk(Transform t)
    {
        if (!t.Object.ActiveInHierarchy) return;
        if (t.Object.GetComponent<Button>() is { CanPress: true } b && (!OnlyOnTop || UiScene.OnTop(World, b.Object))) _list.Add(b);
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
    }
}
