namespace Lanesprint.Engine.Services;

/// <summary>The desktops we know how to talk to. Linux stands for every XDG desktop (the BSDs too).</summary>
public enum DesktopPlatform { Linux, MacOS, Windows }

/// <summary>Where the user's saved data and log live.</summary>
public static class DataFolder
{
    public const string AppFolderName = "lanesprint";

    public static DesktopPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? DesktopPlatform.Windows
        : OperatingSystem.IsMacOS() ? DesktopPlatform.MacOS
        : DesktopPlatform.Linux;

    /// <summary>The data folder of this machine's user: <paramref name="dataDirOverride"/> (from --data-dir) if given.</summary>
    public static string Resolve(string? dataDirOverride) => Resolve(
        dataDirOverride,
        CurrentPlatform,
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    /// <summary>The same rule with everything it depends on passed in: the override if given, else on Linux
    /// <c>$XDG_DATA_HOME/lanesprint</c> when that is an absolute path (the XDG rule: a relative one is ignored), else
    /// <c>~/.local/share/lanesprint</c>; on Windows and macOS the local application data folder.</summary>
    public static string Resolve(string? dataDirOverride, DesktopPlatform platform, string? xdgDataHome, string? home,
        string? localAppData)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOverride)) return Path.GetFullPath(dataDirOverride);
        if (platform == DesktopPlatform.Linux)
        {
            // XDG paths are Unix paths: absolute means a leading slash.
            if (!string.IsNullOrEmpty(xdgDataHome) && xdgDataHome[0] == '/')
                return Path.Combine(xdgDataHome, AppFolderName);
            if (!string.IsNullOrEmpty(home))
                return Path.Combine(home, ".local", "share", AppFolderName);
        }
        else if (!string.IsNullOrEmpty(localAppData))
        {
            return Path.Combine(localAppData, AppFolderName);
        }
        else if (!string.IsNullOrEmpty(home))
        {
            return Path.Combine(home, platform == DesktopPlatform.MacOS ? "Library/Application Support" : "AppData/Local",
                AppFolderName);
        }
        // No home at all (a stripped-down service account): keep the data beside the working directory.
        return Path.GetFullPath(AppFolderName + "-data");
    }
}
