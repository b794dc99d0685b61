using System.Globalization;
using System.Text.Json.Nodes;
using Lanesprint.Host;

namespace Lanesprint.Tests;

/// <summary>A headless run is a replay: the same seed and input script on a fresh installation give the same --report,
/// however many games ran in the process before (the game's statics outlive a world).</summary>
[Collection("game")]
public class ReportReplayTests : IDisposable
{
    readonly string _root = Path.Combine(Path.GetTempPath(), "lanesprint-replay-" + Guid.NewGuid().ToString("N"));
    int _runs;

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    public static TheoryData<string, int, int, string> Runs => new()
    {
        { "the menu, untouched", 1, 400, "" },
        { "a run steered by swipes and keys", 7, 900,
            "6 press btnplay\n7 swipe left\n7.6 key space\n8.2 swipe down\n9 swipe right\n9.5 swipe right\n10 key up\n11 key left\n" },
        { "a crash, the offer running out, the results and home", 3, 1750,
            "5.5 press btnplay\n23.5 press btntaptocontinue\n27 press btnhome\n" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void TheSameSeedAndScriptGiveTheSameReportTwice(string what, int seed, int frames, string script)
    {
        var first = Report(seed, frames, script);
        var second = Report(seed, frames, script);
        Assert.True(first == second, $"{what}: the second report differs\n--- first\n{first}\n--- second\n{second}");
    }

    /// <summary>The report of one run on a fresh data folder, without the figures that measure the process rather than
    /// the game: wall-clock times, and allocations (the runtime's own first-use work lands in some runs, not others).</summary>
    string Report(int seed, int frames, string script)
    {
        string dir = Path.Combine(_root, (++_runs).ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        var input = Path.Combine(dir, "input.txt");
        File.WriteAllText(input, script);
        var outp = new StringWriter();
        var err = new StringWriter();
        int rc = CommandLine.Run(["--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dir, "--input", input, "--report"], outp, err);
        Assert.True(rc == 0, err.ToString());
        var report = JsonNode.Parse(outp.ToString())!.AsObject();
        Assert.True(report.Remove("wallMsPerFrame"));
        Assert.True(report.Remove("allocatedBytesPerFrame"));
        Assert.True(report.Remove("process"));
        return report.ToJsonString();
    }
}
