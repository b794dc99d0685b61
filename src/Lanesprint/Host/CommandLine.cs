using System.Reflection;

namespace Lanesprint.Host;

/// <summary>The command-line entry: reads the arguments and runs the game headless or in a window.</summary>
public static class CommandLine
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static string VersionText =>
        "Lanesprint " + (typeof(CommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?.Split('+')[0] ?? "0.0.0");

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

        InputScript script = InputScript.Empty;
        if (options.InputFile != null)
        {
            string text;
            try { text = File.ReadAllText(options.InputFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                stderr.WriteLine($"lanesprint: cannot read the input script {options.InputFile}: {e.Message}");
                return ExitUsage;
            }
            try { script = InputScript.Parse(text, 1280, 720); }
            catch (FormatException e)
            {
                stderr.WriteLine($"lanesprint: {options.InputFile}: {e.Message}");
                return ExitUsage;
            }
        }

        if (!options.Headless) return Desktop.DesktopHost.Run(options, script, stdout, stderr);

        using var session = GameSession.Start(options);
        var figures = new HeadlessHost(session, script).Run(options.Frames!.Value);
        if (options.Report) stdout.WriteLine(Report.Build(figures, session.World));
        return ExitOk;
    }
}
