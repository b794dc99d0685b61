using Lanesprint.Engine;
using Raylib_cs;

namespace Lanesprint.Desktop;

/// <summary>Raylib's keys and gamepad onto the engine's keys: the keyboard one to one, a gamepad's buttons onto the pad
/// keys (its d-pad and left stick both onto PadLeft..PadDown); what each does is the game's controls' business.</summary>
public sealed class KeyMap
{
    static readonly (KeyboardKey From, Key To)[] Keys = Build();

    readonly bool[] _stick = new bool[4]; // left, right, up, down held by the stick
    const float StickOn = 0.55f, StickOff = 0.35f;

    static (KeyboardKey, Key)[] Build()
    {
        var list = new List<(KeyboardKey, Key)>();
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        list.AddRange([
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
        ]);
        return list.ToArray();
    }

    /// <summary>The engine key a raylib key stands for, or None.</summary>
    public static Key Map(KeyboardKey k)
    {
        foreach (var (from, to) in Keys) if (from == k) return to;
        return Key.None;
    }

    /// <summary>A gamepad's buttons onto the engine's pad keys (the d-pad and the left stick share PadLeft..PadDown).</summary>
    static readonly (GamepadButton From, Key To)[] Buttons =
    [
        (GamepadButton.LeftFaceLeft, Key.PadLeft), (GamepadButton.LeftFaceRight, Key.PadRight),
        (GamepadButton.LeftFaceUp, Key.PadUp), (GamepadButton.LeftFaceDown, Key.PadDown),
        (GamepadButton.RightFaceDown, Key.PadSouth), (GamepadButton.RightFaceRight, Key.PadEast),
        (GamepadButton.RightFaceLeft, Key.PadWest), (GamepadButton.RightFaceUp, Key.PadNorth),
        (GamepadButton.LeftTrigger1, Key.PadL1), (GamepadButton.RightTrigger1, Key.PadR1),
        (GamepadButton.LeftTrigger2, Key.PadL2), (GamepadButton.RightTrigger2, Key.PadR2),
        (GamepadButton.MiddleLeft, Key.PadSelect), (GamepadButton.MiddleRight, Key.PadStart),
        (GamepadButton.LeftThumb, Key.PadL3), (GamepadButton.RightThumb, Key.PadR3),
    ];

    /// <summary>The engine's pad key a gamepad button stands for, or None.</summary>
    public static Key MapButton(GamepadButton b)
    {
        foreach (var (from, to) in Buttons) if (from == b) return to;
        return Key.None;
    }

    // the engine keys, each once: Enter is both raylib's Enter and its keypad Enter
    static readonly Key[] Targets = Keys.Select(k => k.To).Distinct().ToArray();
    static readonly Func<KeyboardKey, bool> IsPressed = k => Raylib.IsKeyPressed(k), IsDown = k => Raylib.IsKeyDown(k);
    readonly bool[] _pressed = new bool[(int)InputState.LastKey + 1], _down = new bool[(int)InputState.LastKey + 1];

    /// <summary>Writes this frame's keyboard and gamepad state into the engine's input.</summary>
    public void Apply(InputState input)
    {
        Merge(IsPressed, IsDown);
        foreach (var to in Targets) Set(input, to, _pressed[(int)to], _down[(int)to]);
        if (!Raylib.IsGamepadAvailable(0)) return;
        UpdateStick();
        for (int i = 0; i < Buttons.Length; i++)
        {
            var (from, to) = Buttons[i];
            bool down = Raylib.IsGamepadButtonDown(0, from);
            if (i < 4) down |= _stick[i];
            Set(input, to, Raylib.IsGamepadButtonPressed(0, from), down);
        }
    }

    /// <summary>Each engine key is pressed or held when any of its raylib keys is, and is set once a frame: set once
    /// for each raylib key, a held Enter with the keypad's Enter up read as a release and a new press every frame.</summary>
    internal void Merge(Func<KeyboardKey, bool> isPressed, Func<KeyboardKey, bool> isDown)
    {
        foreach (var to in Targets) _pressed[(int)to] = _down[(int)to] = false;
        foreach (var (from, to) in Keys)
        {
            _pressed[(int)to] |= isPressed(from);
            _down[(int)to] |= isDown(from);
        }
    }

    internal (bool Pressed, bool Down) Merged(Key k) => (_pressed[(int)k], _down[(int)k]);

    static void Set(InputState input, Key to, bool pressed, bool down)
    {
        // a tap within one frame shows as pressed and released: the engine keeps it for a frame
        if (pressed) input.SetKey(to, true);
        input.SetKey(to, down);
    }

    void UpdateStick()
    {
        float x = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        float y = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY); // down is positive
        _stick[0] = Hold(_stick[0], -x);
        _stick[1] = Hold(_stick[1], x);
        _stick[2] = Hold(_stick[2], -y);
        _stick[3] = Hold(_stick[3], y);
    }

    static bool Hold(bool was, float v) => was ? v > StickOff : v > StickOn;
}
