using System.Globalization;
using System.Numerics;
using System.Text;
using Lanesprint.Engine;

namespace Lanesprint.Host;

/// <summary>Scripted input: one action a line, "SECONDS VERB ARGS". Actions apply before the first frame whose
/// headless time (frame n at n/60 s) has reached their time. Swipes start at the middle of the screen the world has
/// when they are applied, so one script serves every window size.</summary>
public sealed class InputScript
{
    public const float FrameSeconds = 1f / 60f;
    /// <summary>Scripts are hand-written or generated for a run: far below this. A bigger file (or a device that never
    /// ends) is refused before it can fill the memory.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;
    public const int MaxLineChars = 1024;
    /// <summary>Frames a swipe takes after its press: six moves, then the release.</summary>
    public const int SwipeFrames = 7;

    public enum Verb { Down, Move, Up, KeyDown, KeyUp, Press, Swipe }

    /// <summary>One action. A swipe keeps its direction in <see cref="Point"/> and is played out over the next frames.</summary>
    public readonly record struct Step(int Frame, Verb Verb, Vector2 Point, Key Key, string? Name, int Line);

    /// <summary>A swipe being played: its direction and the frame of its press.</summary>
    struct Drag
    {
        public Vector2 Direction;
        public int StartFrame;
    }

    readonly List<Step> _actions;
    readonly List<Drag> _drags = new(4);
    int _next;

    InputScript(List<Step> actions) => _actions = actions;

    public IReadOnlyList<Step> Actions => _actions;

    public static InputScript Empty => new(new List<Step>());

    /// <summary>The frame of the script's last action (a swipe's release and a key's up included), 0 when empty.</summary>
    public int LastFrame
    {
        get
        {
            int last = 0;
            foreach (var a in _actions) last = Math.Max(last, a.Frame + (a.Verb == Verb.Swipe ? SwipeFrames : 0));
            return last;
        }
    }

    /// <summary>The first frame (1-based) on which an action at <paramref name="seconds"/> applies.</summary>
    public static int FrameAt(double seconds) => Math.Max(1, (int)Math.Min(int.MaxValue / 2, Math.Ceiling(seconds * 60.0 - 1e-6)));

    /// <summary>Reads a script file as a stream: a folder, a file past <see cref="MaxBytes"/> or a line past
    /// <see cref="MaxLineChars"/> is refused with a message (an IOException or FormatException).</summary>
    public static InputScript Load(string path, int maxBytes = MaxBytes)
    {
        if (Directory.Exists(path)) throw new IOException($"{path} is a folder, not a script file");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 16 * 1024);
        // A plain file says its size at once; devices and pipes are stopped by the cap as they are read.
        if (stream.CanSeek && stream.Length > maxBytes) throw CappedStream.TooLarge(maxBytes);
        return Parse(new StreamReader(new CappedStream(stream, maxBytes), Encoding.UTF8));
    }

    public static InputScript Parse(string text) => Parse(new StringReader(text));

    public static InputScript Parse(TextReader reader)
    {
        var list = new List<Step>();
        var buffer = new StringBuilder();
        int no = 0;
        while (ReadLine(reader, buffer, no + 1))
        {
            no++;
            var line = buffer.ToString().Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            ParseLine(line, no, list);
        }
        // Stable: actions of one frame keep the order of the file.
        var sorted = list.Select((a, idx) => (a, idx)).OrderBy(x => x.a.Frame).ThenBy(x => x.idx).Select(x => x.a).ToList();
        return new InputScript(sorted);
    }

    /// <summary>One line into <paramref name="line"/>, never longer than <see cref="MaxLineChars"/>; false at the end.</summary>
    static bool ReadLine(TextReader reader, StringBuilder line, int no)
    {
        line.Clear();
        int c = reader.Read();
        if (c < 0) return false;
        while (c >= 0 && c != '\n')
        {
            if (line.Length >= MaxLineChars) throw Bad(no, $"longer than {MaxLineChars} characters");
            line.Append((char)c);
            c = reader.Read();
        }
        return true;
    }

    static void ParseLine(string line, int no, List<Step> list)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2) throw Bad(no, "expected 'SECONDS VERB ARGS'");
        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double t) || !double.IsFinite(t) || t < 0)
            throw Bad(no, $"'{parts[0]}' is not a time in seconds");
        int frame = FrameAt(t);
        string verb = parts[1].ToLowerInvariant();
        switch (verb)
        {
            case "down":
            case "move":
            case "up":
                {
                    if (parts.Length != 4) throw Bad(no, $"'{verb}' needs X Y");
                    var p = ParsePoint(parts[2], parts[3], no);
                    var v = verb == "down" ? Verb.Down : verb == "move" ? Verb.Move : Verb.Up;
                    list.Add(new Step(frame, v, p, Key.None, null, no));
                    break;
                }
            case "key":
            case "keydown":
            case "keyup":
                {
                    if (parts.Length != 3) throw Bad(no, $"'{verb}' needs one key name");
                    if (!InputState.TryParseKey(parts[2], out var key)) throw Bad(no, $"unknown key '{parts[2]}'");
                    if (verb == "keyup") list.Add(new Step(frame, Verb.KeyUp, default, key, null, no));
                    else list.Add(new Step(frame, Verb.KeyDown, default, key, null, no));
                    if (verb == "key") list.Add(new Step(frame + 1, Verb.KeyUp, default, key, null, no));
                    break;
                }
            case "swipe":
                {
                    if (parts.Length != 3) throw Bad(no, "'swipe' needs left, right, up or down");
                    Vector2 dir = parts[2].ToLowerInvariant() switch
                    {
                        "left" => new(-1, 0),
                        "right" => new(1, 0),
                        "up" => new(0, 1),
                        "down" => new(0, -1),
                        _ => throw Bad(no, $"'{parts[2]}' is not left, right, up or down"),
                    };
                    list.Add(new Step(frame, Verb.Swipe, dir, Key.None, null, no));
                    break;
                }
            case "press":
                {
                    if (parts.Length != 3) throw Bad(no, "'press' needs the name of a button object");
                    list.Add(new Step(frame, Verb.Press, default, Key.None, parts[2], no));
                    break;
                }
            default:
                throw Bad(no, $"unknown verb '{parts[1]}'");
        }
    }

    static Vector2 ParsePoint(string xs, string ys, int no)
    {
        if (!float.TryParse(xs, NumberStyles.Float, CultureInfo.InvariantCulture, out float x) || !float.IsFinite(x) ||
            !float.TryParse(ys, NumberStyles.Float, CultureInfo.InvariantCulture, out float y) || !float.IsFinite(y))
            throw Bad(no, $"'{xs} {ys}' is not a pixel position");
        return new Vector2(x, y);
    }

    static FormatException Bad(int line, string what) => new($"line {line}: {what}");

    /// <summary>Applies every action due by <paramref name="frame"/> to the world's input; presses go to
    /// <paramref name="press"/> (with the script line, for its message when no such button is there).</summary>
    public void Apply(World world, int frame, Action<string, int> press)
    {
        var input = world.Input;
        // Swipes under way first: their moves belong to frames after their press.
        for (int i = 0; i < _drags.Count; i++)
        {
            var d = _drags[i];
            int k = frame - d.StartFrame;
            if (k >= SwipeFrames)
            {
                input.SetPointer(DragPoint(world, d.Direction, SwipeFrames - 1));
                input.SetPointerButton(false);
                _drags.RemoveAt(i--);
            }
            else if (k > 0) input.SetPointer(DragPoint(world, d.Direction, k));
        }
        while (_next < _actions.Count && _actions[_next].Frame <= frame)
        {
            var a = _actions[_next++];
            switch (a.Verb)
            {
                case Verb.Down: input.SetPointer(a.Point); input.SetPointerButton(true); break;
                case Verb.Move: input.SetPointer(a.Point); break;
                case Verb.Up: input.SetPointer(a.Point); input.SetPointerButton(false); break;
                case Verb.KeyDown: input.SetKey(a.Key, true); break;
                case Verb.KeyUp: input.SetKey(a.Key, false); break;
                case Verb.Press: press(a.Name!, a.Line); break;
                case Verb.Swipe:
                    input.SetPointer(DragPoint(world, a.Point, 0));
                    input.SetPointerButton(true);
                    _drags.Add(new Drag { Direction = a.Point, StartFrame = frame });
                    break;
            }
        }
    }

    /// <summary>Where a swipe's pointer is <paramref name="k"/> frames after its press: from mid-screen, 1/20 of the
    /// screen's shorter side a frame, six times: longer than any recogniser's threshold and quick like a real flick.</summary>
    static Vector2 DragPoint(World world, Vector2 direction, int k)
    {
        float w = world.Screen.Width, h = world.Screen.Height;
        return new Vector2(w / 2f, h / 2f) + direction * (Math.Min(w, h) / 20f * k);
    }

    /// <summary>A read-only view of a stream that refuses to read past a byte count.</summary>
    sealed class CappedStream(Stream inner, long cap) : Stream
    {
        long _read;

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            int n = inner.Read(buffer);
            _read += n;
            if (_read > cap) throw TooLarge(cap);
            return n;
        }

        public static IOException TooLarge(long cap) =>
            new(cap % (1024 * 1024) == 0 ? $"the script is larger than {cap / (1024 * 1024)} MiB" : $"the script is larger than {cap} bytes");

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => _read; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
