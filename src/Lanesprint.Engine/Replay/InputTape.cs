using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Lanesprint.Engine.Replay;

/// <summary>Everything a host gives a world from outside its frames, recorded as it happens: each frame's real time,
/// the keys and pointer as the host reported them, buttons pressed by name, the app's pause, the screen's size and the
/// scroll wheel. The world is deterministic, so a new world with the same seed and saved data that gets the same tape
/// (<see cref="TapePlayer"/>) runs the same frames. What game code does to the input during a frame (the attract
/// mode's bot) is not recorded: it happens again by itself.
///
/// The tape is a stream of operations, each a byte and its operands (unsigned LEB128 numbers, zigzag for signed ones):
/// a run of frames with the same time and nothing between them is one operation, so a fixed-clock run costs a few bytes
/// a minute; a window's frame times go as the change in whole microseconds from the last one.</summary>
public sealed class InputTape
{
    internal const byte OpSteps = 1;       // n: n frames of the current frame time
    internal const byte OpTimeBits = 2;    // 4 bytes: the frame time as a float's bits (little-endian)
    internal const byte OpTimeMicros = 3;  // zigzag: change of the frame time in whole microseconds
    internal const byte OpKeyDown = 4;     // key number
    internal const byte OpKeyUp = 5;       // key number
    internal const byte OpPointer = 6;     // zigzag dx, dy: a move to whole pixels, from the last whole-pixel place
    internal const byte OpPointerBits = 7; // 8 bytes: a move to a place between pixels, two floats' bits
    internal const byte OpButtonDown = 8;
    internal const byte OpButtonUp = 9;
    internal const byte OpPress = 10;      // length, UTF-8 name
    internal const byte OpAppPause = 11;
    internal const byte OpAppResume = 12;
    internal const byte OpScreen = 13;     // width, height
    internal const byte OpWheel = 14;      // 4 bytes: a float's bits
    internal const byte OpDay = 15;        // the calendar day, days since 0001-01-01

    byte[] _bytes;
    int _length;
    int _pendingSteps;
    float _time = float.NaN;
    int _micros;
    bool _microsKnown;
    int _pointerX, _pointerY; // the last whole-pixel place written
    int _screenW = -1, _screenH = -1;
    int _day = -1;

    public InputTape(int capacity = 64 * 1024) => _bytes = new byte[Math.Max(256, capacity)];

    /// <summary>Where the recording began (seed, saved data, screen), kept with the record's first part.</summary>
    public TapeStart? Start { get; set; }

    /// <summary>Frames recorded so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Bytes written so far, with the frames not yet written out counted in.</summary>
    public int Length
    {
        get { WritePendingSteps(); return _length; }
    }

    /// <summary>A copy of the bytes from <paramref name="from"/> to the end.</summary>
    public byte[] CopyFrom(int from)
    {
        WritePendingSteps();
        if ((uint)from > (uint)_length) throw new ArgumentOutOfRangeException(nameof(from));
        return _bytes.AsSpan(from, _length - from).ToArray();
    }

    // ---------------------------------------------------------------- recording (called by the world)

    internal void Step(float realSeconds, int width, int height, int day)
    {
        if (day != _day)
        {
            _day = day;
            Op(OpDay);
            Unsigned((uint)Math.Max(0, day));
        }
        if (width != _screenW || height != _screenH)
        {
            _screenW = width;
            _screenH = height;
            Op(OpScreen);
            Unsigned((uint)Math.Max(0, width));
            Unsigned((uint)Math.Max(0, height));
        }
        if (BitConverter.SingleToInt32Bits(realSeconds) != BitConverter.SingleToInt32Bits(_time))
        {
            WritePendingSteps();
            _time = realSeconds;
            // a time the host measured in whole microseconds goes as the change; any other as its bits
            double us = Math.Round(realSeconds * 1e6);
            if (us is >= 0 and <= int.MaxValue && (float)(us / 1e6) == realSeconds
                && BitConverter.SingleToInt32Bits((float)(us / 1e6)) == BitConverter.SingleToInt32Bits(realSeconds))
            {
                int micros = (int)us;
                if (_microsKnown)
                {
                    Op(OpTimeMicros);
                    Signed(micros - _micros);
                }
                else
                {
                    Op(OpTimeBits);
                    Bits(BitConverter.SingleToInt32Bits(realSeconds));
                }
                _micros = micros;
                _microsKnown = true;
            }
            else
            {
                Op(OpTimeBits);
                Bits(BitConverter.SingleToInt32Bits(realSeconds));
                _microsKnown = false;
            }
        }
        _pendingSteps++;
        Frames++;
    }

    internal void Key(int key, bool down)
    {
        Op(down ? OpKeyDown : OpKeyUp);
        Unsigned((uint)key);
    }

    internal void Pointer(Vector2 p)
    {
        if (p.X == MathF.Round(p.X) && p.Y == MathF.Round(p.Y) && Math.Abs(p.X) < 1e8f && Math.Abs(p.Y) < 1e8f)
        {
            int x = (int)p.X, y = (int)p.Y;
            Op(OpPointer);
            Signed(x - _pointerX);
            Signed(y - _pointerY);
            _pointerX = x;
            _pointerY = y;
            return;
        }
        Op(OpPointerBits);
        Bits(BitConverter.SingleToInt32Bits(p.X));
        Bits(BitConverter.SingleToInt32Bits(p.Y));
    }

    internal void Button(bool down) => Op(down ? OpButtonDown : OpButtonUp);

    internal void Press(string name)
    {
        Op(OpPress);
        int n = Encoding.UTF8.GetByteCount(name);
        Unsigned((uint)n);
        Room(n);
        Encoding.UTF8.GetBytes(name, _bytes.AsSpan(_length));
        _length += n;
    }

    internal void AppPause(bool paused) => Op(paused ? OpAppPause : OpAppResume);

    internal void Wheel(float notches)
    {
        Op(OpWheel);
        Bits(BitConverter.SingleToInt32Bits(notches));
    }

    // ---------------------------------------------------------------- encoding

    void WritePendingSteps()
    {
        if (_pendingSteps == 0) return;
        int n = _pendingSteps;
        _pendingSteps = 0;
        Byte(OpSteps);
        Unsigned((uint)n);
    }

    void Op(byte op)
    {
        WritePendingSteps();
        Byte(op);
    }

    void Byte(byte b)
    {
        Room(1);
        _bytes[_length++] = b;
    }

    void Unsigned(uint v)
    {
        Room(5);
        while (v >= 0x80)
        {
            _bytes[_length++] = (byte)(v | 0x80);
            v >>= 7;
        }
        _bytes[_length++] = (byte)v;
    }

    void Signed(int v) => Unsigned((uint)((v << 1) ^ (v >> 31)));

    void Bits(int bits)
    {
        Room(4);
        BinaryPrimitives.WriteInt32LittleEndian(_bytes.AsSpan(_length), bits);
        _length += 4;
    }

    void Room(int n)
    {
        if (_length + n <= _bytes.Length) return;
        Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, _length + n));
    }
}
