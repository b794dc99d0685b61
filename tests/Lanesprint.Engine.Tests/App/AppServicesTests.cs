namespace Lanesprint.Engine.Tests.App;

public sealed class AppServicesTests
{
    readonly Log _log = new() { ErrorConsole = null };
    readonly World _world;
    readonly RecordingLauncher _launched = new();

    public AppServicesTests()
    {
        _world = new World(new WorldOptions { Log = _log, StrictErrors = true });
        _world.App.Launcher = _launched;
    }

    public static TheoryData<string, DesktopPlatform, string, string[], bool> Accepted => new()
    {
        { "https://example.com/shop?item=1&x=2", DesktopPlatform.Linux, "xdg-open", ["https://example.com/shop?item=1&x=2"], false },
        { "http://example.com", DesktopPlatform.Linux, "xdg-open", ["http://example.com/"], false },
        { "HTTPS://Example.COM/Path", DesktopPlatform.Linux, "xdg-open", ["https://example.com/Path"], false },
        // spaces and quotes cannot split or break out of the one argument: they arrive percent-encoded
        { "https://example.com/a b\"c';$(id)`", DesktopPlatform.Linux, "xdg-open", ["https://example.com/a%20b%22c';$(id)%60"], false },
        { "https://example.com/?q=a;rm -rf ~", DesktopPlatform.MacOS, "open", ["https://example.com/?q=a;rm%20-rf%20~"], false },
        { "https://example.com/a,b", DesktopPlatform.Windows, "https://example.com/a,b", [], true },
        { "http://127.0.0.1:8080/x#frag", DesktopPlatform.Linux, "xdg-open", ["http://127.0.0.1:8080/x#frag"], false },
    };

    [Theory, MemberData(nameof(Accepted))]
    public void OpensWebAddressesWithTheDesktopOpenerAsOneArgument(string url, DesktopPlatform platform,
        string program, string[] arguments, bool shellExecute)
    {
        _world.App.Platform = platform;

        Assert.True(_world.App.OpenUrl(url));

        var call = Assert.Single(_launched.Launched);
        Assert.Equal(program, call.FileName);
        Assert.Equal(arguments, call.Arguments);
        Assert.Equal(shellExecute, call.UseShellExecute);
        var info = call.ToStartInfo();
        Assert.Equal(program, info.FileName);
        Assert.Equal(arguments, info.ArgumentList);
        Assert.Equal("", info.Arguments);
        Assert.Equal(shellExecute, info.UseShellExecute);
        Assert.Contains($"open {(arguments.Length > 0 ? arguments[0] : program)}", _log.Recent);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("relative/page.html")]
    [InlineData("example.com")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("http://")]
    [InlineData("--help")]
    [InlineData("https://example.com/\n--new-window")]
    [InlineData("https://example.com/\r\nfake log line")]
    [InlineData("https://exa\tmple.com/")]
    [InlineData("https://example.com/\u0000")]
    [InlineData("https://example.com/\u007f")]
    public void RefusesAnythingElseWithOneLogLine(string url)
    {
        foreach (var platform in Enum.GetValues<DesktopPlatform>())
        {
            _world.App.Platform = platform;
            Assert.False(_world.App.OpenUrl(url));
        }

        Assert.Empty(_launched.Launched);
        Assert.Equal(Enum.GetValues<DesktopPlatform>().Length, _log.Recent.Count);
        Assert.All(_log.Recent, line =>
        {
            Assert.StartsWith("warn: Refused to open", line);
            Assert.DoesNotContain('\n', line);
            Assert.DoesNotContain('\r', line);
        });
    }

    [Fact]
    public void RefusesANullAddress()
    {
        Assert.False(_world.App.OpenUrl(null!));
        Assert.Empty(_launched.Launched);
        Assert.Single(_log.Recent);
    }

    sealed class BrokenLauncher : IAppLauncher
    {
        public void Launch(LaunchCommand command) =>
            throw new System.ComponentModel.Win32Exception(2, "No such file or directory");
    }

    [Fact]
    public void AMissingOpenerIsALogLineNotACrash()
    {
        _world.App.Launcher = new BrokenLauncher();
        _world.App.Platform = DesktopPlatform.Linux;

        Assert.False(_world.App.OpenUrl("https://example.com/"));
        Assert.Contains(_log.Recent, l => l.StartsWith("warn: Cannot open https://example.com/ with xdg-open", StringComparison.Ordinal));
    }

    [Fact]
    public void TheHeadlessDefaultRecordsInsteadOfStartingABrowser()
    {
        var world = new World(new WorldOptions { Log = _log, StrictErrors = true });
        Assert.True(world.App.OpenUrl("https://example.com/help"));
        var recorder = Assert.IsType<RecordingLauncher>(world.App.Launcher);
        Assert.Contains("https://example.com/help", Assert.Single(recorder.Launched).ToString());
        Assert.Contains("open https://example.com/help", _log.Recent);
    }

    [Fact]
    public void QuitFrameRateAndScenesGoToTheWorld()
    {
        int built = 0;
        _world.RegisterScene("mainlv", _ => built++);

        _world.App.TargetFrameRate = 30;
        Assert.Equal(30, _world.Time.TargetFrameRate);
        _world.Time.TargetFrameRate = 144;
        Assert.Equal(144, _world.App.TargetFrameRate);

        _world.App.LoadScene("mainlv");
        Assert.Equal(0, built); // at the end of the frame, not at once
        _world.Step(1f / 60);
        Assert.Equal(1, built);
        Assert.Equal("mainlv", _world.CurrentScene);

        Assert.False(_world.QuitRequested);
        _world.App.Quit();
        Assert.True(_world.QuitRequested);
    }

    [Fact]
    public void ClearingTheCacheOnlySaysThereIsNothingToClear()
    {
        _world.App.ClearCache();
        Assert.Contains(_log.Recent, l => l.Contains("nothing to clear", StringComparison.Ordinal));
        Assert.Empty(_launched.Launched);
    }
}
