using System.Text.Json;
using System.Text.RegularExpressions;
using Lanesprint.Engine.Services;
using Lanesprint.Engine.Ui;
using Lanesprint.Host;

namespace Lanesprint.Tests.Release;

[Collection("game")]
public sealed class VersionTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesprint-version-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    static string PropsVersion()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Lanesprint.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var m = Regex.Match(File.ReadAllText(Path.Combine(dir!.FullName, "Directory.Build.props")), "<Version>([^<]+)</Version>");
        Assert.True(m.Success, "Directory.Build.props sets no <Version>");
        return m.Groups[1].Value;
    }

    [Fact]
    public void TheOneVersionIsWhatEveryPlaceShows()
    {
        string version = PropsVersion();
        Assert.Equal(version, AppVersion.Number);

        var outp = new StringWriter();
        Assert.Equal(0, CommandLine.Run(["--version"], outp, TextWriter.Null));
        Assert.Equal($"Lanesprint {version}", outp.ToString().Trim());

        outp = new StringWriter();
        Assert.Equal(0, CommandLine.Run(["--headless", "--frames", "5", "--data-dir", _dir, "--report"], outp, TextWriter.Null));
        Assert.Equal(version, JsonDocument.Parse(outp.ToString()).RootElement.GetProperty("version").GetString());
        var firstLine = File.ReadLines(Path.Combine(_dir, "lanesprint.log")).First();
        Assert.Contains($" Lanesprint {version} started ", firstLine);

        Assert.True(Options.TryParse(["--headless", "--frames", "1", "--data-dir", _dir], out var options, out _));
        using var session = GameSession.Start(options);
        var card = Game.UImanager.uimanager?.showsetting?.FindChild("card");
        Assert.NotNull(card);
        Assert.Equal("v" + version, card!.FindChild("cardgeneral/version")?.GetComponent<Text>()?.Value);
    }
}
