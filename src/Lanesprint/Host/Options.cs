using System.Globalization;

namespace Lanesprint.Host;

/// <summary>The command line, parsed. <see cref="Parse"/> never throws: a bad argument gives an error text.</summary>
public sealed class Options
{
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public int Seed { get; set; } = 1;
    public string? InputFile { get; set; }
    public bool Report { get; set; }
    public string? DataDir { get; set; }
    string? _dataFolder;
    /// <summary>The folder of the saved data and the log: --data-dir, else the user's data folder. Resolved here only,
    /// so the window's working folder and the session's files are the same place.</summary>
    public string DataFolder => _dataFolder ??= Lanesprint.Engine.Services.DataFolder.Resolve(DataDir);
    public bool Verbose { get; set; }
    public bool Help { get; set; }
    public bool Version { get; set; }
    public string? Screenshot { get; set; }
    public bool Windowed { get; set; }
    public bool Fullscreen { get; set; }
    public bool Mute { get; set; }
    /// <summary>The game plays itself: the bot presses Play, runs, takes the offer when it can and plays again.</summary>
    public bool Autoplay { get; set; }
    /// <summary>The window's size (--window WxH); headless, the size of the screen the game lays itself out for.</summary>
    public (int Width, int Height)? Window { get; set; }
    public const int MinWindowWidth = 320;
    public const int MinWindowHeight = 180;
    public const int MaxWindowSide = 16384;
    /// <summary>Things accepted but worth a word: a flag given twice (the last one counts).</summary>
    public List<string> Warnings { get; } = [];
    /// <summary>The ad configuration server's address; null: the environment's, if any.</summary>
    public string? ConfigUrl { get; set; }
    /// <summary>What the store links probe before they open; null: the environment's or the default.</summary>
    public string? ProbeUrl { get; set; }
    /// <summary>--replay-run: the run to play again ("last" or its id).</summary>
    public string? ReplayRun { get; set; }
    /// <summary>--export-run: the run to write ("last" or its id) and the file.</summary>
    public string? ExportRun { get; set; }
    public string? ExportFile { get; set; }
    /// <summary>--date: the calendar day the game is told, in place of today's (UTC).</summary>
    public DateOnly? Date { get; set; }
    public Func<DateOnly>? Today => Date is DateOnly d ? () => d : null;
    /// <summary>--import-run: a run file to add to the history.</summary>
    public string? ImportRun { get; set; }

    public const string Usage = """
        Lanesprint: a three-lane endless runner.

        Usage:
          lanesprint                                   play in a window
          lanesprint --headless --frames N [options]   run N frames without a window (1/60 s each)
          lanesprint --screenshot FILE --frames N      draw N frames, save the last as PNG, exit

        Options:
          --headless         run without a window, sound or real time
          --frames N         number of frames to run (headless: required)
          --seed S           seed of the game's random numbers (default 1)
          --input FILE       scripted input: one action a line, "SECONDS VERB ARGS"
          --report           print one JSON object with run figures at exit
          --data-dir DIR     keep saved data and the log in DIR
          --screenshot FILE  save the last drawn frame as a PNG
          --windowed         start in a window (default)
          --fullscreen       start fullscreen
          --mute             no sound
          --autoplay         the game plays itself (in a window, any key or click hands it back to you)
          --window WxH       the window's size (headless: the screen's), e.g. 1920x1080 or 540x960
          --config-url URL   the ad configuration server (https; also LANESPRINT_CONFIG_URL)
          --probe-url URL    the page the store links check the internet with (also LANESPRINT_PROBE_URL)
          --replay-run ID|last         watch a kept run again in a window, or play it --headless (--report)
          --export-run ID|last FILE    write a kept run to a run file
          --import-run FILE            add a run file to the history
          --date YYYY-MM-DD  the day the game takes for today (the daily run's track), else today's date (UTC)
          --verbose          log to the console too
          --help             this text
          --version          the version

        Input script verbs (times in seconds of headless time; frame n is at n/60 s; pixels, y up):
          down X Y | move X Y | up X Y      the primary pointer
          key NAME                          key down this frame, up the next
          keydown NAME | keyup NAME
          swipe left|right|up|down          a drag across frames at mid-screen
          press NAME                        press the on-screen button whose object has that name
        Lines that are empty or start with # are ignored.
        """;

    public static bool TryParse(string[] args, out Options options, out string? error)
    {
        options = new Options();
        error = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a.StartsWith('-') && !seen.Add(a == "-h" ? "--help" : a))
                options.Warnings.Add(a is "--frames" or "--seed" or "--input" or "--data-dir" or "--screenshot" or "--config-url" or "--probe-url" or "--window"
                    ? $"{a} is given more than once; the last one counts"
                    : $"{a} is given more than once");
            string? Value()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--headless": options.Headless = true; break;
                case "--report": options.Report = true; break;
                case "--verbose": options.Verbose = true; break;
                case "--help": case "-h": options.Help = true; break;
                case "--version": options.Version = true; break;
                case "--windowed": options.Windowed = true; break;
                case "--fullscreen": options.Fullscreen = true; break;
                case "--mute": options.Mute = true; break;
                case "--autoplay": options.Autoplay = true; break;
                case "--frames":
                    {
                        var v = Value();
                        if (v == null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
                            return Fail(out error, "--frames needs a whole number of frames greater than 0" + Got(v));
                        options.Frames = n;
                        break;
                    }
                case "--seed":
                    {
                        var v = Value();
                        if (v == null || !int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                            return Fail(out error, "--seed needs a whole number" + Got(v));
                        options.Seed = s;
                        break;
                    }
                case "--input":
                    options.InputFile = Value();
                    if (options.InputFile == null) return Fail(out error, "--input needs a file name");
                    break;
                case "--data-dir":
                    options.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(options.DataDir)) return Fail(out error, "--data-dir needs a folder");
                    break;
                case "--screenshot":
                    options.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(options.Screenshot)) return Fail(out error, "--screenshot needs a file name");
                    break;
                case "--window":
                    {
                        var v = Value();
                        if (!TryParseSize(v, out var size))
                            return Fail(out error, $"--window needs a size WIDTHxHEIGHT from {MinWindowWidth}x{MinWindowHeight} to {MaxWindowSide}x{MaxWindowSide}" + Got(v));
                        options.Window = size;
                        break;
                    }
                case "--config-url":
                    options.ConfigUrl = Value();
                    if (string.IsNullOrWhiteSpace(options.ConfigUrl)) return Fail(out error, "--config-url needs an address");
                    break;
                case "--replay-run":
                    options.ReplayRun = Value();
                    if (options.ReplayRun == null) return Fail(out error, "--replay-run needs a run: its number, or last");
                    break;
                case "--export-run":
                    options.ExportRun = Value();
                    options.ExportFile = options.ExportRun == null ? null : Value();
                    if (options.ExportRun == null || string.IsNullOrWhiteSpace(options.ExportFile))
                        return Fail(out error, "--export-run needs a run (its number, or last) and a file");
                    break;
                case "--import-run":
                    options.ImportRun = Value();
                    if (string.IsNullOrWhiteSpace(options.ImportRun)) return Fail(out error, "--import-run needs a file");
                    break;
                case "--date":
                    {
                        var v = Value();
                        if (v == null || !DateOnly.TryParseExact(v, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d))
                            return Fail(out error, "--date needs a day as YYYY-MM-DD" + Got(v));
                        options.Date = d;
                        break;
                    }
                case "--probe-url":
                    options.ProbeUrl = Value();
                    if (string.IsNullOrWhiteSpace(options.ProbeUrl)) return Fail(out error, "--probe-url needs an address");
                    break;
                default:
                    return Fail(out error, $"unknown argument '{a}'");
            }
        }
        if (options.Help || options.Version) return true;
        if (options.Windowed && options.Fullscreen) return Fail(out error, "--windowed and --fullscreen exclude each other");
        int runCommands = (options.ReplayRun != null ? 1 : 0) + (options.ExportRun != null ? 1 : 0) + (options.ImportRun != null ? 1 : 0);
        if (runCommands > 1) return Fail(out error, "--replay-run, --export-run and --import-run exclude each other");
        if (options.Headless && options.Frames == null && options.ReplayRun == null) return Fail(out error, "--headless needs --frames N");
        if (options.Headless && options.Screenshot != null) return Fail(out error, "--screenshot draws in a window; leave out --headless");
        if (options.Screenshot != null && options.Frames == null) return Fail(out error, "--screenshot needs --frames N");
        return true;
    }

    /// <summary>"WIDTHxHEIGHT" in whole pixels, within the sizes the game lays out for.</summary>
    public static bool TryParseSize(string? v, out (int Width, int Height) size)
    {
        size = default;
        var parts = v?.Split('x');
        if (parts is not { Length: 2 }
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w < MinWindowWidth || h < MinWindowHeight || w > MaxWindowSide || h > MaxWindowSide)
            return false;
        size = (w, h);
        return true;
    }

    static string Got(string? v) => v == null ? "" : $" (got '{v}')";

    static bool Fail(out string? error, string text)
    {
        error = text;
        return false;
    }
}
