using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Lanesprint.Engine.Replay;

/// <summary>Plays an <see cref="InputTape"/>'s bytes into a world: before each frame, what the host gave the world
/// before that frame when it was recorded, and then that frame's time. A tape that is cut short or holds an
/// operation it does not know ends the play with <see cref="Error"/> set.</summary>
public sealed class TapePlayer
{
    readonly byte[] _bytes;
    int _at;
    int _stepsLeft;
    float _time = 1f / 60f;
    int _micros;
    int _pointerX, _pointerY;
    Vector2 _pointer;

    public TapePlayer(byte[] bytes) => _bytes = bytes ?? throw new ArgumentNullException(nameof(bytes));

    /// <summary>Frames given so far.</summary>
    public int Frame { get; private set; }
    /// <summary>Why the play stopped early, or null.</summary>
    public string? Error { get; private set; }
    public bool Finished => _stepsLeft == 0 && (_at >= _bytes.Length || Error != null);

    /// <summary>Gives <paramref name="world"/> what comes before the next frame and says that frame's real time; false
    /// at the end of the tape.</summary>
    public bool Next(World world, out float frameSeconds)
    {
        frameSeconds = 0f;
        while (_stepsLeft == 0)
        {
            if (Error != null || _at >= _bytes.Length) return false;
            if (!Apply(world)) return false;
        }
        _stepsLeft--;
        Frame++;
        frameSeconds = _time;
        return true;
    }

    /// <summary>Counts the frames of a tape without a world; -1 when it is damaged.</summary>
    public static int CountFrames(byte[] bytes)
    {
        var p = new TapePlayer(bytes);
        while (p.Next(null!, out _)) { }
        return p.Error == null ? p.Frame : -1;
    }

    bool Apply(World? world)
    {
        byte op = _bytes[_at++];
        switch (op)
        {
            case InputTape.OpSteps:
                if (!Unsigned(out uint n) || n == 0) return Fail("a run of frames is cut short");
                _stepsLeft = (int)Math.Min(n, int.MaxValue);
                return true;
            case InputTape.OpTimeBits:
                if (!Bits(out int t)) return Fail("a frame time is cut short");
                _time = BitConverter.Int32BitsToSingle(t);
                double us = Math.Round(_time * 1e6);
                _micros = us is >= 0 and <= int.MaxValue ? (int)us : 0;
                return true;
            case InputTape.OpTimeMicros:
                if (!Signed(out int d)) return Fail("a frame time is cut short");
                _micros += d;
                _time = (float)(_micros / 1e6);
                return true;
            case InputTape.OpKeyDown:
            case InputTape.OpKeyUp:
                if (!Unsigned(out uint k)) return Fail("a key is cut short");
                world?.Input.SetKey((Key)k, op == InputTape.OpKeyDown);
                return true;
            case InputTape.OpPointer:
                if (!Signed(out int dx) || !Signed(out int dy)) return Fail("a pointer move is cut short");
                _pointerX += dx;
                _pointerY += dy;
                _pointer = new Vector2(_pointerX, _pointerY);
                world?.Input.SetPointer(_pointer);
                return true;
            case InputTape.OpPointerBits:
                if (!Bits(out int x) || !Bits(out int y)) return Fail("a pointer move is cut short");
                _pointer = new Vector2(BitConverter.Int32BitsToSingle(x), BitConverter.Int32BitsToSingle(y));
                world?.Input.SetPointer(_pointer);
                return true;
            case InputTape.OpButtonDown:
            case InputTape.OpButtonUp:
                world?.Input.SetPointerButton(op == InputTape.OpButtonDown);
                return true;
            case InputTape.OpPress:
                {
                    if (!Unsigned(out uint len) || len > _bytes.Length - _at) return Fail("a button's name is cut short");
                    string name = Encoding.UTF8.GetString(_bytes, _at, (int)len);
                    _at += (int)len;
                    world?.Ui.Press(name);
                    return true;
                }
            case InputTape.OpAppPause:
            case InputTape.OpAppResume:
                world?.SetAppPaused(op == InputTape.OpAppPause);
                return true;
            case InputTape.OpScreen:
                if (!Unsigned(out uint w) || !Unsigned(out uint h)) return Fail("a screen size is cut short");
                if (world != null)
                {
                    world.Screen.Width = (int)Math.Min(w, int.MaxValue);
                    world.Screen.Height = (int)Math.Min(h, int.MaxValue);
                }
                return true;
            case InputTape.OpWheel:
                if (!Bits(out int wheel)) return Fail("a wheel turn is cut short");
                world?.Ui.AddScrollWheel(BitConverter.Int32BitsToSingle(wheel));
                return true;
            case InputTape.OpDay:
                if (!Unsigned(out uint day) || day > (uint)DateOnly.MaxValue.DayNumber) return Fail("a day is cut short");
                if (world != null) world.Today = DateOnly.FromDayNumber((int)day);
                return true;
            default:
                return Fail($"unknown operation {op} at byte {_at - 1}");
        }
    }

    bool Fail(string why)
    {
        Error = why;
        _stepsLeft = 0;
        return false;
    }

    bool Unsigned(out uint v)
    {
        v = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            if (_at >= _bytes.Length) return false;
            byte b = _bytes[_at++];
            v |= (uint)(b & 0x7F) << shift;
            if (b < 0x80) return true;
        }
        return false;
    }

    bool Signed(out int v)
    {
        bool ok = Unsigned(out uint u);
        v = (int)(u >> 1) ^ -(int)(u & 1);
        return ok;
    }

    bool Bits(out int v)
    {
        v = 0;
        if (_bytes.Length - _at < 4) return false;
        v = BinaryPrimitives.ReadInt32LittleEndian(_bytes.AsSpan(_at));
        _at += 4;
        return true;
    }
}
