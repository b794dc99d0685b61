namespace Lanesprint.Engine.Tests.App;

public sealed class DataFolderTests
{
    const string Home = "/home/ada";
    const string WinLocal = @"C:\Users\ada\AppData\Local";
    const string MacLocal = "/Users/ada/Library/Application Support";

    public static TheoryData<string?, DesktopPlatform, string?, string?, string?, string> Cases => new()
    {
        // the override wins everywhere
        { "/srv/saves", DesktopPlatform.Linux, "/xdg", Home, null, "/srv/saves" },
        { "/srv/saves", DesktopPlatform.Windows, null, Home, WinLocal, "/srv/saves" },
        { "saves", DesktopPlatform.Linux, "/xdg", Home, null, Path.GetFullPath("saves") },
        // Linux: XDG_DATA_HOME when absolute, else ~/.local/share
        { null, DesktopPlatform.Linux, "/xdg/data", Home, null, "/xdg/data/lanesprint" },
        { "  ", DesktopPlatform.Linux, "/xdg/data", Home, null, "/xdg/data/lanesprint" },
        { null, DesktopPlatform.Linux, null, Home, null, "/home/ada/.local/share/lanesprint" },
        { null, DesktopPlatform.Linux, "", Home, null, "/home/ada/.local/share/lanesprint" },
        { null, DesktopPlatform.Linux, "relative/data", Home, null, "/home/ada/.local/share/lanesprint" },
        { null, DesktopPlatform.Linux, "~/data", Home, null, "/home/ada/.local/share/lanesprint" },
        // Windows and macOS: the local application data folder; XDG means nothing there
        { null, DesktopPlatform.Windows, "/xdg/data", Home, WinLocal, Path.Combine(WinLocal, "lanesprint") },
        { null, DesktopPlatform.MacOS, "/xdg/data", Home, MacLocal, Path.Combine(MacLocal, "lanesprint") },
        // no home at all: beside the working directory rather than nowhere
        { null, DesktopPlatform.Linux, null, "", null, Path.GetFullPath("lanesprint-data") },
    };

    [Theory, MemberData(nameof(Cases))]
    public void ResolvesTheDataFolder(string? dataDir, DesktopPlatform platform, string? xdg, string? home,
        string? localAppData, string expected)
    {
        Assert.Equal(expected, DataFolder.Resolve(dataDir, platform, xdg, home, localAppData));
    }
}
