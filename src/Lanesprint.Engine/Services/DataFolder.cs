namespace Lanesprint.Engine.Services;

/// <summary>The desktops we know how to talk to. Linux stands for every XDG desktop (the BSDs too).</summary>
public enum DesktopPlatform { Linux, MacOS, Windows }

/// <summary>Where the user's saved data and log live.</summary>
public static class DataFolder
{
    /// <summary>The folder's name on Linux (lower case, as XDG data folders are).</summary>
    public const string AppFolderName = "lanesprint";
    /// <summary>The folder's name on Windows and macOS, where application folders carry the application's name.</summary>
    public const string AppFolderTitle = "Lanesprint";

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
        OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData) : null);

    /// <summary>The same rule with everything it depends on passed in: the override if given; else on Linux
    /// <c>$XDG_DATA_HOME/lanesprint</c> when that is an absolute path (the XDG rule: a relative one is ignored), else
    /// <c>~/.local/share/lanesprint</c>; on Windows <c>%APPDATA%\Lanesprint</c> (<paramref name="appData"/>, the
    /// roaming application data folder; <c>~\AppData\Roaming</c> without it); on macOS
    /// <c>~/Library/Application Support/Lanesprint</c>.</summary>
    public static string Resolve(string? dataDirOverride, DesktopPlatform platform, string? xdgDataHome, string? home,
        string? appData)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOverride)) return Path.GetFullPath(dataDirOverride);
        switch (platform)
        {
            case DesktopPlatform.Linux:
                // XDG paths are Unix paths: absolute means a leading slash.
                if (!string.IsNullOrEmpty(xdgDataHome) && xdgDataHome[0] == '/')
                    return Path.Combine(xdgDataHome, AppFolderName);
                if (!string.IsNullOrEmpty(home))
                    return Path.Combine(home, ".local", "share", AppFolderName);
                break;
            case DesktopPlatform.Windows:
                if (!string.IsNullOrEmpty(appData)) return Path.Combine(appData, AppFolderTitle);
                if (!string.IsNullOrEmpty(home)) return Path.Combine(home, "AppData", "Roaming", AppFolderTitle);
                break;
            case DesktopPlatform.MacOS:
                if (!string.IsNullOrEmpty(home)) return Path.Combine(home, "Library", "Application Support", AppFolderTitle);
                break;
        }
        // No home at all (a stripped-down service account): keep the data beside the working directory.
        return Path.GetFullPath(AppFolderName + "-data");
    }
}
