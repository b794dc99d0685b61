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
    // a gamepad's buttons, by where they sit (south is A on one maker's pads, cross on another's); the d-pad and the
    // left stick both give PadLeft..PadDown
    PadLeft, PadRight, PadUp, PadDown, PadSouth, PadEast, PadWest, PadNorth,
    PadL1, PadR1, PadL2, PadR2, PadSelect, PadStart, PadL3, PadR3,
}

/// <summary>The primary pointer and the keyboard as the game sees them this frame. Hosts (desktop, scripts) write the
/// raw state at any time; <see cref="Sample"/> latches it at the frame's input point.</summary>
public sealed class InputState
{
    const int KeyCount = (int)Key.PadR3 + 1;

    /// <summary>The last key there is.</summary>
    public const Key LastKey = Key.PadR3;

    // Every press and release the host reports is queued and reaches the game in order, one change of a button or
    // key a frame: a click shorter than a frame (a touchpad tap), or a release and a new press between two frames,
    // is seen whole over the next frames instead of being merged away.
    const int QueueLength = 64;

    readonly record struct PointerChange(bool Down, Vector2 Position);

    readonly record struct KeyChange(int Key, bool Down);

    // raw state written by the host
    Vector2 _rawPointer;
    bool _rawPointerDown;
    readonly PointerChange[] _pointerQueue = new PointerChange[QueueLength];
    int _pointerQueued;
    readonly bool[] _rawKeys = new bool[KeyCount];
    readonly KeyChange[] _keyQueue = new KeyChange[QueueLength];
    int _keysQueued;

    // latched state the game reads
    readonly bool[] _keys = new bool[KeyCount];
    readonly bool[] _keysDown = new bool[KeyCount];
    readonly bool[] _keysUp = new bool[KeyCount];
    readonly bool[] _keyChanged = new bool[KeyCount];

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

    /// <summary>The first key (in the enum's order) that went down this frame, or None: for "press the new key".</summary>
    public Key AnyKeyDown()
    {
        for (int i = 1; i < KeyCount; i++) if (_keysDown[i]) return (Key)i;
        return Key.None;
    }

    /// <summary>A gamepad button rather than a key of the keyboard.</summary>
    public static bool IsPad(Key k) => k >= Key.PadLeft && k <= Key.PadR3;

    // ---- host side

    /// <summary>Takes the host's changes for a replay, outside the frames (the world sets it).</summary>
    internal Replay.InputTape? Tape;

    public void SetPointer(Vector2 position)
    {
        if (Tape != null && position != _rawPointer) Tape.Pointer(position);
        _rawPointer = position;
    }

    public void SetPointer(float x, float y) => SetPointer(new Vector2(x, y));

    /// <summary>The primary button went down or up, at the pointer position last set.</summary>
    public void SetPointerButton(bool down)
    {
        if (down == _rawPointerDown) return;
        Tape?.Button(down);
        _rawPointerDown = down;
        // changes alternate, so a full queue drops the last one, the opposite of this: the state still ends right
        if (_pointerQueued == QueueLength) _pointerQueued--;
        else _pointerQueue[_pointerQueued++] = new PointerChange(down, _rawPointer);
    }

    public void SetKey(Key k, bool down)
    {
        int i = (int)k;
        if (k == Key.None || (uint)i >= KeyCount || _rawKeys[i] == down) return;
        Tape?.Key(i, down);
        _rawKeys[i] = down;
        if (_keysQueued == QueueLength) DropLastChangeOf(i);
        else _keyQueue[_keysQueued++] = new KeyChange(i, down);
    }

    // A full queue: the key's last queued change (the opposite of the one coming) goes, as for the pointer.
    void DropLastChangeOf(int key)
    {
        for (int j = _keysQueued - 1; j >= 0; j--)
        {
            if (_keyQueue[j].Key != key) continue;
            Array.Copy(_keyQueue, j + 1, _keyQueue, j, _keysQueued - j - 1);
            _keysQueued--;
            return;
        }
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
        PointerDown = false;
        PointerUp = false;
        PointerPosition = _rawPointer;
        if (_pointerQueued > 0)
        {
            var change = _pointerQueue[0];
            _pointerQueued--;
            Array.Copy(_pointerQueue, 1, _pointerQueue, 0, _pointerQueued);
            if (change.Down) PointerDown = true;
            else PointerUp = true;
            PointerHeld = change.Down;
            // the frame of a press or release sees the pointer where it happened; the next sees it where it is
            PointerPosition = change.Position;
        }

        Array.Clear(_keysDown);
        Array.Clear(_keysUp);
        Array.Clear(_keyChanged);
        int kept = 0;
        for (int j = 0; j < _keysQueued; j++)
        {
            var change = _keyQueue[j];
            int k = change.Key;
            // one change of a key a frame; its later ones, and their order, wait for the next frames
            if (_keyChanged[k])
            {
                _keyQueue[kept++] = change;
                continue;
            }
            _keyChanged[k] = true;
            _keys[k] = change.Down;
            if (change.Down) _keysDown[k] = true;
            else _keysUp[k] = true;
        }
        _keysQueued = kept;
    }
}
