using System.Numerics;

namespace Lanesprint.Engine.Services;

/// <summary>Keys the game and the hosts know by name. Names (case-insensitive) are used by input scripts.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Left, Right, Up, Down, Space, Enter, Escape, Backspace, Tab,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>The primary pointer and the keyboard as the game sees them this frame. Hosts (desktop, scripts) write the
/// raw state at any time; <see cref="Sample"/> latches it at the frame's input point.</summary>
public sealed class InputState
{
    const int KeyCount = (int)Key.F12 + 1;

    // raw state written by the host
    Vector2 _rawPointer;
    bool _rawPointerDown;
    bool _rawPressedSinceSample;
    bool _rawReleasedSinceSample;
    readonly bool[] _rawKeys = new bool[KeyCount];
    readonly bool[] _rawKeyPressed = new bool[KeyCount];
    readonly bool[] _rawKeyReleased = new bool[KeyCount];

    // latched state the game reads
    readonly bool[] _keys = new bool[KeyCount];
    readonly bool[] _keysDown = new bool[KeyCount];
    readonly bool[] _keysUp = new bool[KeyCount];

    /// <summary>Pointer position in screen pixels, origin bottom-left, y up.</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    /// <summary>The pointer went down this frame.</summary>
    public bool PointerDown { get; private set; }
    /// <summary>The pointer was released this frame.</summary>
    public bool PointerUp { get; private set; }

    public bool GetKey(Key k) => _keys[(int)k];
    /// <summary>Went down this frame.</summary>
    public bool GetKeyDown(Key k) => _keysDown[(int)k];
    /// <summary>Went up this frame.</summary>
    public bool GetKeyUp(Key k) => _keysUp[(int)k];

    // ---- host side

    public void SetPointer(Vector2 position) => _rawPointer = position;

    public void SetPointer(float x, float y) => _rawPointer = new Vector2(x, y);

    public void SetPointerButton(bool down)
    {
        if (down == _rawPointerDown) return;
        _rawPointerDown = down;
        if (down) _rawPressedSinceSample = true; else _rawReleasedSinceSample = true;
    }

    public void SetKey(Key k, bool down)
    {
        int i = (int)k;
        if (k == Key.None || _rawKeys[i] == down) return;
        _rawKeys[i] = down;
        if (down) _rawKeyPressed[i] = true; else _rawKeyReleased[i] = true;
    }

    /// <summary>Releases everything (focus lost).</summary>
    public void ReleaseAll()
    {
        SetPointerButton(false);
        for (int i = 1; i < KeyCount; i++) SetKey((Key)i, false);
    }

    public static bool TryParseKey(string name, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrWhiteSpace(name)) return false;
        var n = name.Trim();
        if (n.Length == 1 && char.IsAsciiDigit(n[0])) n = "Digit" + n;
        n = n.ToLowerInvariant() switch
        {
            "arrowleft" or "leftarrow" => "Left",
            "arrowright" or "rightarrow" => "Right",
            "arrowup" or "uparrow" => "Up",
            "arrowdown" or "downarrow" => "Down",
            "esc" => "Escape",
            "return" => "Enter",
            _ => n,
        };
        return Enum.TryParse(n, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }

    // ---- frame side

    internal void Sample()
    {
        PointerPosition = _rawPointer;
        PointerDown = _rawPressedSinceSample;
        // A press and release between two frames shows as a press this frame and a release the next.
        PointerUp = _rawReleasedSinceSample && !_rawPressedSinceSample;
        PointerHeld = _rawPointerDown || _rawPressedSinceSample;
        bool tapped = _rawPressedSinceSample && !_rawPointerDown;
        _rawPressedSinceSample = false;
        _rawReleasedSinceSample = tapped;
        for (int i = 1; i < KeyCount; i++)
        {
            _keysDown[i] = _rawKeyPressed[i];
            _keysUp[i] = _rawKeyReleased[i] && !_rawKeyPressed[i];
            _keys[i] = _rawKeys[i] || _rawKeyPressed[i];
            bool keyTapped = _rawKeyPressed[i] && !_rawKeys[i];
            _rawKeyPressed[i] = false;
            _rawKeyReleased[i] = keyTapped;
        }
    }
}
