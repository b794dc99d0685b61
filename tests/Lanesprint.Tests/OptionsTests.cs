using Lanesprint.Host;

namespace Lanesprint.Tests;

public class OptionsTests
{
    [Theory]
    [InlineData("--headless --frames 600 --seed -3 --report --data-dir D --verbose --input in.txt", true)]
    [InlineData("--screenshot shot.png --frames 30 --mute --fullscreen", true)]
    [InlineData("--frames 5 --headless --window 540x960", true)]
    [InlineData("--help", true)]
    [InlineData("--frames 5 --config-url https://127.0.0.1:9/api/items/read --probe-url https://127.0.0.1:9/", true)]
    [InlineData("--version --frames nope", false)]
    [InlineData("", true)]
    public void ValidLinesParse(string line, bool ok)
    {
        var args = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(ok, Options.TryParse(args, out var o, out var error));
        if (ok) Assert.Null(error);
        if (line.StartsWith("--headless"))
        {
            Assert.True(o.Headless && o.Report && o.Verbose);
            Assert.Equal(600, o.Frames);
            Assert.Equal(-3, o.Seed);
            Assert.Equal("D", o.DataDir);
            Assert.Equal("in.txt", o.InputFile);
        }
        if (line.Contains("--window")) Assert.Equal((540, 960), o.Window);
        if (line.Contains("--config-url"))
            Assert.Equal(("https://127.0.0.1:9/api/items/read", "https://127.0.0.1:9/"), (o.ConfigUrl, o.ProbeUrl));
    }

    [Theory]
    [InlineData("--frames", "--frames needs")]
    [InlineData("--frames 0", "--frames needs")]
    [InlineData("--frames -5", "--frames needs")]
    [InlineData("--frames 1.5", "--frames needs")]
    [InlineData("--seed x", "--seed needs")]
    [InlineData("--headless", "--headless needs --frames")]
    [InlineData("--window 1280", "--window needs a size")]
    [InlineData("--window 100x100", "--window needs a size")]
    [InlineData("--window 1280x-720", "--window needs a size")]
    [InlineData("--bogus", "unknown argument '--bogus'")]
    [InlineData("--data-dir --report", "--data-dir needs")]
    [InlineData("--input", "--input needs")]
    [InlineData("--config-url", "--config-url needs")]
    [InlineData("--probe-url --report", "--probe-url needs")]
    [InlineData("--windowed --fullscreen", "exclude each other")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames")]
    [InlineData("--headless --frames 3 --screenshot a.png", "leave out --headless")]
    public void BadLinesSayWhatIsWrong(string line, string message)
    {
        Assert.False(Options.TryParse(line.Split(' '), out _, out var error));
        Assert.Contains(message, error);
    }

    [Fact]
    public void BadArgumentsExitWithCodeTwoAndAMessage()
    {
        var err = new StringWriter();
        int rc = CommandLine.Run(["--frames", "ten"], TextWriter.Null, err);
        Assert.Equal(CommandLine.ExitUsage, rc);
        Assert.Contains("--frames needs", err.ToString());
    }

    [Fact]
    public void HelpAndVersionPrintAndSucceed()
    {
        var outp = new StringWriter();
        Assert.Equal(0, CommandLine.Run(["--help"], outp, TextWriter.Null));
        Assert.Contains("--data-dir DIR", outp.ToString());
        outp = new StringWriter();
        Assert.Equal(0, CommandLine.Run(["--version"], outp, TextWriter.Null));
        Assert.StartsWith("Lanesprint ", outp.ToString());
    }
}
