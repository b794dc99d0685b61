using Lanesprint.Engine;
using Raylib_cs;

namespace Lanesprint.Desktop;

/// <summary>Raylib's keys and gamepad onto the engine's keys: the keyboard one to one, a gamepad's d-pad and left stick
/// onto the arrow keys, its south button onto space, Start onto P and the east button onto Esc.</summary>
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

    /// <summary>Writes this frame's keyboard and gamepad state into the engine's input.</summary>
    public void Apply(InputState input)
    {
        bool pad = Raylib.IsGamepadAvailable(0);
        if (pad) UpdateStick();
        for (int i = 0; i < Keys.Length; i++)
        {
            var (from, to) = Keys[i];
            bool pressed = Raylib.IsKeyPressed(from);
            bool down = Raylib.IsKeyDown(from);
            if (pad) Pad(to, ref pressed, ref down);
            // a tap within one frame shows as pressed and released: the engine keeps it for a frame
            if (pressed) input.SetKey(to, true);
            if (!down) input.SetKey(to, false);
            else input.SetKey(to, true);
        }
    }

    void Pad(Key to, ref bool pressed, ref bool down)
    {
        var button = to switch
        {
            Key.Left => GamepadButton.LeftFaceLeft,
            Key.Right => GamepadButton.LeftFaceRight,
            Key.Up => GamepadButton.LeftFaceUp,
            Key.Down => GamepadButton.LeftFaceDown,
            Key.Space => GamepadButton.RightFaceDown,
            // Start pauses and goes on, the east button backs out, as Esc does
            Key.P => GamepadButton.MiddleRight,
            Key.Escape => GamepadButton.RightFaceRight,
            _ => GamepadButton.Unknown,
        };
        if (button == GamepadButton.Unknown) return;
        pressed |= Raylib.IsGamepadButtonPressed(0, button);
        down |= Raylib.IsGamepadButtonDown(0, button);
        int s = to switch { Key.Left => 0, Key.Right => 1, Key.Up => 2, Key.Down => 3, _ => -1 };
        if (s >= 0) down |= _stick[s];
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
