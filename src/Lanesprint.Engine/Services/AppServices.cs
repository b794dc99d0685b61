using System.Diagnostics;
using Lanesprint.Engine.Net;

namespace Lanesprint.Engine.Services;

/// <summary>What the game asks of the app: open an address in the browser, quit, the frame rate, load a scene.</summary>
public sealed class AppServices
{
    readonly World _world;

    public AppServices(World world)
    {
        _world = world;
        Launcher = new RecordingLauncher();
    }

    internal World World => _world;

    /// <summary>Starts the desktop's opener. Headless (the default) it only records; the desktop host sets a
    /// <see cref="ProcessLauncher"/>.</summary>
    public IAppLauncher Launcher { get; set; }

    /// <summary>Which desktop's opener <see cref="OpenUrl"/> uses; the running one unless a test says otherwise.</summary>
    public DesktopPlatform Platform { get; set; } = DataFolder.CurrentPlatform;

    /// <summary>Opens an absolute http or https address in the desktop's browser. Anything else is refused with a log
    /// line. The address goes to the opener as one argument, never through a shell.</summary>
    public bool OpenUrl(string url)
    {
        if (!WebAddress.TryParse(url, out var uri, out var problem))
        {
            _world.Log.Warn($"Refused to open an address: {problem}.");
            return false;
        }
        var command = OpenerCommand(uri, Platform);
        _world.Log.Info($"open {uri.AbsoluteUri}");
        try
        {
            Launcher.Launch(command);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException
                                       or PlatformNotSupportedException)
        {
            _world.Log.Warn($"Cannot open {uri.AbsoluteUri} with {command.FileName}: {e.Message}");
            return false;
        }
    }

    /// <summary>The command that opens <paramref name="uri"/> on <paramref name="platform"/>. The address is the
    /// normalised absolute form (spaces and quotes percent-encoded), and it can never start with '-', so the opener
    /// cannot mistake it for an option.</summary>
    public static LaunchCommand OpenerCommand(Uri uri, DesktopPlatform platform)
    {
        var address = uri.AbsoluteUri;
        return platform switch
        {
            DesktopPlatform.Linux => new LaunchCommand("xdg-open", [address], UseShellExecute: false),
            DesktopPlatform.MacOS => new LaunchCommand("open", [address], UseShellExecute: false),
            // ShellExecute hands the address to the default browser as it is; explorer.exe would split it at commas.
            _ => new LaunchCommand(address, [], UseShellExecute: true),
        };
    }

    public void Quit() => _world.Quit();

    /// <summary>The wished frame rate, which the desktop host honours.</summary>
    public int TargetFrameRate
    {
        get => _world.Time.TargetFrameRate;
        set => _world.Time.TargetFrameRate = value;
    }

    /// <summary>The engine keeps no download cache (nothing is cached on disk), so there is nothing to clear.</summary>
    public void ClearCache() => _world.Log.Info("clear cache: the engine keeps no download cache, nothing to clear");

    /// <summary>Loads the scene at the end of the frame.</summary>
    public void LoadScene(string name) => _world.LoadScene(name);
}

/// <summary>A program to start with its arguments, each passed as it is.</summary>
public sealed record LaunchCommand(string FileName, IReadOnlyList<string> Arguments, bool UseShellExecute)
{
    public ProcessStartInfo ToStartInfo()
    {
        var info = new ProcessStartInfo(FileName) { UseShellExecute = UseShellExecute };
        foreach (var a in Arguments) info.ArgumentList.Add(a);
        return info;
    }

    public override string ToString() => Arguments.Count == 0 ? FileName : $"{FileName} {string.Join(' ', Arguments)}";
}

/// <summary>Starts programs for <see cref="AppServices"/>. Throws when the program cannot be started.</summary>
public interface IAppLauncher
{
    void Launch(LaunchCommand command);
}

/// <summary>Records what would be started (headless runs and tests).</summary>
public sealed class RecordingLauncher : IAppLauncher
{
    readonly List<LaunchCommand> _launched = new();
    public IReadOnlyList<LaunchCommand> Launched => _launched;
    public void Launch(LaunchCommand command) => _launched.Add(command);
}

/// <summary>Starts real processes (the desktop host).</summary>
public sealed class ProcessLauncher : IAppLauncher
{
    public void Launch(LaunchCommand command)
    {
        // The runtime reaps the child when it exits; we do not wait for the browser.
        using var process = Process.Start(command.ToStartInfo());
    }
}
