using System.Text;
using System.Text.Json;
using Lanesprint.Host;

namespace Lanesprint.Tests;

/// <summary>Input the command line must refuse, or accept with a word: huge or endless scripts, folders, late script
/// lines, flags given twice, a screenshot into a folder that is not there.</summary>
[Collection("game")]
public sealed class CommandLineLimitsTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesprint-test-" + Guid.NewGuid().ToString("N"));

    public CommandLineLimitsTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    (int Rc, string Out, string Err) Run(params string[] args)
    {
        var outp = new StringWriter();
        var err = new StringWriter();
        int rc = CommandLine.Run([.. args, "--data-dir", Path.Combine(_dir, "data")], outp, err);
        return (rc, outp.ToString(), err.ToString());
    }

    string Script(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    public static TheoryData<string, string> RefusedScripts => new()
    {
        { "endless", "it is a character device, not a regular file" },
        { "huge", "larger than 4 MiB" },
        { "folder", "it is a folder, not a regular file" },
        { "long-line", "line 3: longer than 1024 characters" },
    };

    [Theory, MemberData(nameof(RefusedScripts))]
    public void ScriptsThatCannotBeAScriptAreRefusedWithAMessage(string kind, string message)
    {
        string path = kind switch
        {
            "endless" => "/dev/zero",
            // many short, valid lines: the size alone is refused, before the lines can fill the memory
            "huge" => Script("huge.txt", new StringBuilder().Insert(0, "1 key a\n", 5 * 1024 * 1024 / 8 + 1).ToString()),
            "folder" => _dir,
            "long-line" => Script("long.txt", "1 key a\n\n2 press " + new string('x', 2000) + "\n"),
            _ => throw new ArgumentException(kind),
        };
        if (!File.Exists(path) && !Directory.Exists(path)) return; // no /dev/zero on this system

        var (rc, _, err) = Run("--headless", "--frames", "10", "--input", path);
        Assert.Equal(CommandLine.ExitUsage, rc);
        Assert.Contains(message, err);
        Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("lanesprint:", StringComparison.Ordinal));
    }

    [Fact]
    public void APipeIsStoppedAtTheCapAsItIsRead()
    {
        if (OperatingSystem.IsWindows()) return;
        var e = Assert.Throws<IOException>(() => InputScript.Load(HugePipe(), maxBytes: 64 * 1024));
        Assert.Equal("the script is larger than 65536 bytes", e.Message);
    }

    /// <summary>A named pipe fed by a writer that would go on well past the cap (it stops when the reader has gone).</summary>
    string HugePipe()
    {
        var path = Path.Combine(_dir, "pipe");
        MakeFifo(path);
        _ = Task.Run(() =>
        {
            try
            {
                using var w = new FileStream(path, FileMode.Open, FileAccess.Write);
                var chunk = Encoding.ASCII.GetBytes(new StringBuilder().Insert(0, "1 key a\n", 8192).ToString());
                for (int i = 0; i < 100; i++) w.Write(chunk);
            }
            catch (IOException) { } // the reader stopped at the cap
        });
        return path;
    }

    static void MakeFifo(string path)
    {
        using var mk = ChildProcess.Start("mkfifo", [path], TimeSpan.FromSeconds(120));
        Assert.Equal(0, mk.WaitForExit());
    }

    [Fact]
    public void ANamedPipeWithNoWriterIsRefusedAtOnceNotWaitedOn()
    {
        if (!OperatingSystem.IsLinux()) return; // the file's kind is asked of Linux
        var path = Path.Combine(_dir, "nobody-writes");
        MakeFifo(path);
        // the game in a process of its own: opening the pipe would wait for a writer for ever
        using var game = ChildProcess.Game(["--headless", "--frames", "10", "--input", path, "--data-dir", Path.Combine(_dir, "data")],
            TimeSpan.FromSeconds(300));
        Assert.Equal(CommandLine.ExitUsage, game.WaitForExit());
        Assert.Equal($"lanesprint: cannot read the input script {path}: it is a named pipe, not a regular file\n", game.Stderr);
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")), "the game started before refusing the script");
    }

    [Fact]
    public void AChildThatIgnoresEverythingIsKilledAtItsDeadlineAndTheWaitFails()
    {
        if (OperatingSystem.IsWindows()) return;
        using var child = ChildProcess.Start("sh", ["-c", "trap '' INT TERM HUP; sleep 600"], TimeSpan.FromSeconds(2));
        var e = Assert.Throws<Xunit.Sdk.XunitException>(() => child.WaitForLine(_ => true));
        Assert.Contains("within 2 s; killed at the deadline", e.Message);
        Assert.True(child.HasExited);
    }

    [Fact]
    public void ScriptLinesAfterTheEndOfTheRunGetAWarningEach()
    {
        var path = Script("late.txt", "0.5 key a\n0.99 key b\n1 swipe left\n1.02 key c\n# 99 key d\n200 press btnplay\n");
        var (rc, _, err) = Run("--headless", "--frames", "60", "--input", path);
        Assert.Equal(0, rc);
        var warnings = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, warnings.Length);
        Assert.Contains("input line 4 ", warnings[0]);
        Assert.Contains("input line 6 ", warnings[1]);
        Assert.All(warnings, w => Assert.Contains("after the run's last frame (60)", w));
    }

    [Fact]
    public void AFlagGivenTwiceGetsAWarningAndTheLastCounts()
    {
        var (rc, outp, err) = Run("--headless", "--frames", "10", "--report", "--frames", "20", "--seed", "3", "--seed", "4", "--report");
        Assert.Equal(0, rc);
        Assert.Equal(20, JsonDocument.Parse(outp).RootElement.GetProperty("frames").GetInt32());
        var warnings = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, warnings.Length);
        Assert.Contains("--frames is given more than once; the last one counts", warnings[0]);
        Assert.Contains("--seed is given more than once; the last one counts", warnings[1]);
        Assert.EndsWith("--report is given more than once", warnings[2]);
    }

    [Fact]
    public void AScreenshotIntoAMissingFolderIsAUsageError()
    {
        var shot = Path.Combine(_dir, "no", "such", "folder", "shot.png");
        var (rc, _, err) = Run("--screenshot", shot, "--frames", "5");
        Assert.Equal(CommandLine.ExitUsage, rc);
        Assert.Contains("does not exist", err);
        Assert.False(Directory.Exists(Path.Combine(_dir, "no")));
    }
}
