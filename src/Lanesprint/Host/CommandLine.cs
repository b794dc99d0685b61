using System.Globalization;

namespace Lanesprint.Host;

/// <summary>The command-line entry: reads the arguments and runs the game headless or in a window.</summary>
public static class CommandLine
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;
    /// <summary>Script lines after the end of the run named one by one; the rest are counted.</summary>
    const int LateLinesNamed = 5;

    public static string VersionText => Engine.Services.AppVersion.Text;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (!Options.TryParse(args, out var options, out var error))
        {
            stderr.WriteLine($"lanesprint: {error}");
            stderr.WriteLine("Try 'lanesprint --help'.");
            return ExitUsage;
        }
        if (options.Help) { stdout.WriteLine(Options.Usage); return ExitOk; }
        if (options.Version) { stdout.WriteLine(VersionText); return ExitOk; }
        foreach (var w in options.Warnings) stderr.WriteLine($"lanesprint: warning: {w}");

        if (options.ImportRun != null) return RunCommands.Import(options, stdout, stderr);
        if (options.ExportRun != null) return RunCommands.Export(options, stdout, stderr);
        if (options.ReplayRun != null && options.Headless) return RunCommands.Replay(options, stdout, stderr);

        if (options.Screenshot != null)
        {
            // A mistyped folder is an error to see, not a tree to make.
            var folder = Path.GetDirectoryName(Path.GetFullPath(options.Screenshot));
            if (folder != null && !Directory.Exists(folder))
            {
                stderr.WriteLine($"lanesprint: cannot save the screenshot {options.Screenshot}: the folder {folder} does not exist");
                return ExitUsage;
            }
        }

        InputScript script = InputScript.Empty;
        if (options.InputFile != null)
        {
            // a named pipe would wait for a writer before the first frame, and a device never ends: refuse them at once
            if (FileKind.NotARegularFile(options.InputFile) is { } kind)
            {
                stderr.WriteLine($"lanesprint: cannot read the input script {options.InputFile}: it is {kind}, not a regular file");
                return ExitUsage;
            }
            try { script = InputScript.Load(options.InputFile); }
            catch (FormatException e)
            {
                stderr.WriteLine($"lanesprint: {options.InputFile}: {e.Message}");
                return ExitUsage;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                stderr.WriteLine($"lanesprint: cannot read the input script {options.InputFile}: {e.Message}");
                return ExitUsage;
            }
            if (options.Frames is int frames) WarnLateLines(script, frames, stderr);
        }

        long? watch = null;
        if (options.ReplayRun != null && (watch = RunCommands.Watchable(options, stderr)) == null) return ExitUsage;

        using var close = CloseRequest.ListenForSignals();
        if (!options.Headless) return Desktop.DesktopHost.Run(options, script, close, stdout, stderr, watch);

        using var session = GameSession.Start(options, "headless");
        StartupTimes.Step("scene");
        var layout = options.Report ? new Lanesprint.Engine.Ui.LayoutCheck(HeadlessHost.FontMetrics()) : null;
        var figures = new HeadlessHost(session, script, options.Frames!.Value, close, options.Autoplay ? new Game.Autopilot() : null, layout).Run();
        session.Close(figures.Frames, close.Reason);
        if (options.Report) stdout.WriteLine(Report.Build(figures, session.World));
        return ExitOk;
    }

    /// <summary>Actions timed after the last frame are never played: say so, once a line.</summary>
    static void WarnLateLines(InputScript script, int frames, TextWriter stderr)
    {
        // A line's first action decides: a key pressed on the last frame is played, though its release is not.
        var firstFrame = new SortedDictionary<int, int>();
        foreach (var a in script.Actions)
            firstFrame[a.Line] = firstFrame.TryGetValue(a.Line, out int f) ? Math.Min(f, a.Frame) : a.Frame;
        int named = 0, more = 0;
        foreach (var (line, frame) in firstFrame)
        {
            if (frame <= frames) continue;
            if (named == LateLinesNamed) { more++; continue; }
            named++;
            stderr.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"lanesprint: warning: input line {line} is timed at {frame / 60.0:0.###} s (frame {frame}), after the run's last frame ({frames}); it is not played"));
        }
        if (more > 0) stderr.WriteLine($"lanesprint: warning: {more} more input lines are timed after the run's last frame");
    }
}
