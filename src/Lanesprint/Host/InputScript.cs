using System.Globalization;
using System.Numerics;
using Lanesprint.Engine;

namespace Lanesprint.Host;

/// <summary>Scripted input for headless runs: one action a line, "SECONDS VERB ARGS". Actions apply before the
/// first frame whose headless time (frame n at n/60 s) has reached their time.</summary>
public sealed class InputScript
{
    public const float FrameSeconds = 1f / 60f;

    public enum Verb { Down, Move, Up, KeyDown, KeyUp, Press }

    public readonly record struct Step(int Frame, Verb Verb, Vector2 Point, Key Key, string? Name, int Line);

    readonly List<Step> _actions;
    int _next;

    InputScript(List<Step> actions) => _actions = actions;

    public IReadOnlyList<Step> Actions => _actions;

    public static InputScript Empty => new(new List<Step>());

    /// <summary>The first frame (1-based) on which an action at <paramref name="seconds"/> applies.</summary>
    public static int FrameAt(double seconds) => Math.Max(1, (int)Math.Ceiling(seconds * 60.0 - 1e-6));

    public static InputScript Parse(string text, int screenWidth, int screenHeight)
    {
        var list = new List<Step>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int no = i + 1;
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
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
                        // Down at mid-screen, six moves of 1/20 of the screen's shorter side, then up: longer than any
                        // recogniser's threshold and quick like a real flick.
                        var start = new Vector2(screenWidth / 2f, screenHeight / 2f);
                        float step = Math.Min(screenWidth, screenHeight) / 20f;
                        list.Add(new Step(frame, Verb.Down, start, Key.None, null, no));
                        for (int k = 1; k <= 6; k++)
                            list.Add(new Step(frame + k, Verb.Move, start + dir * step * k, Key.None, null, no));
                        list.Add(new Step(frame + 7, Verb.Up, start + dir * step * 6, Key.None, null, no));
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
        // Stable: actions of one frame keep the order of the file.
        var sorted = list.Select((a, idx) => (a, idx)).OrderBy(x => x.a.Frame).ThenBy(x => x.idx).Select(x => x.a).ToList();
        return new InputScript(sorted);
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
        while (_next < _actions.Count && _actions[_next].Frame <= frame)
        {
            var a = _actions[_next++];
            var input = world.Input;
            switch (a.Verb)
            {
                case Verb.Down: input.SetPointer(a.Point); input.SetPointerButton(true); break;
                case Verb.Move: input.SetPointer(a.Point); break;
                case Verb.Up: input.SetPointer(a.Point); input.SetPointerButton(false); break;
                case Verb.KeyDown: input.SetKey(a.Key, true); break;
                case Verb.KeyUp: input.SetKey(a.Key, false); break;
                case Verb.Press: press(a.Name!, a.Line); break;
            }
        }
    }
}
