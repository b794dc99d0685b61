namespace Lanesprint.Engine.Tests.App;

public sealed class DataFolderTests
{
    const string Home = "/home/ada";
    const string WinHome = @"C:\Users\ada";
    const string WinRoaming = @"C:\Users\ada\AppData\Roaming";
    const string MacHome = "/Users/ada";

    public static TheoryData<string?, DesktopPlatform, string?, string?, string?, string> Cases => new()
    {
        // the override wins everywhere
        { "/srv/saves", DesktopPlatform.Linux, "/xdg", Home, null, "/srv/saves" },
        { "/srv/saves", DesktopPlatform.Windows, null, Home, WinRoaming, "/srv/saves" },
        { "saves", DesktopPlatform.Linux, "/xdg", Home, null, Path.GetFullPath("saves") },
        // Linux: XDG_DATA_HOME when absolute, else ~/.local/share
        { null, DesktopPlatform.Linux, "/xdg/data", Home, null, "/xdg/data/lanesprint" },
        { "  ", DesktopPlatform.Linux, "/xdg/data", Home, null, "/xdg/data/lanesprint" },
        { null, DesktopPlatform.Linux, null, Home, null, "/home/ada/.local/share/lanesprint" },
        { null, DesktopPlatform.Linux, "", Home, null, "/home/ada/.local/share/lanesprint" },
        { null, DesktopPlatform.Linux, "relative/data", Home, null, "/home/ada/.local/share/lanesprint" },
        { null, DesktopPlatform.Linux, "~/data", Home, null, "/home/ada/.local/share/lanesprint" },
        // Windows: %APPDATA%\Lanesprint (the roaming folder), ~\AppData\Roaming without it; XDG means nothing there
        { null, DesktopPlatform.Windows, "/xdg/data", WinHome, WinRoaming, Path.Combine(WinRoaming, "Lanesprint") },
        { null, DesktopPlatform.Windows, null, WinHome, null, Path.Combine(WinHome, "AppData", "Roaming", "Lanesprint") },
        // macOS: ~/Library/Application Support/Lanesprint, whatever else is set
        { null, DesktopPlatform.MacOS, "/xdg/data", MacHome, "/elsewhere", "/Users/ada/Library/Application Support/Lanesprint" },
        { null, DesktopPlatform.MacOS, null, "", null, Path.GetFullPath("lanesprint-data") },
        // no home at all: beside the working directory rather than nowhere
        { null, DesktopPlatform.Linux, null, "", null, Path.GetFullPath("lanesprint-data") },
    };

    [Theory, MemberData(nameof(Cases))]
    public void ResolvesTheDataFolder(string? dataDir, DesktopPlatform platform, string? xdg, string? home,
        string? appData, string expected)
    {
        Assert.Equal(expected, DataFolder.Resolve(dataDir, platform, xdg, home, appData));
    }
}
