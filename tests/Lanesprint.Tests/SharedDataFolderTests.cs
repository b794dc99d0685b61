using Lanesprint.Engine.Storage;
using Lanesprint.Tests.Desktop;
using Microsoft.Data.Sqlite;

namespace Lanesprint.Tests;

/// <summary>Two games started on one data folder: the first owns it, the second says so and saves nothing, and not a
/// coin of the first's is lost or made.</summary>
[Collection("game")]
public class SharedDataFolderTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesprint-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    const int Boards = 400;
    const int Bank = 2 * Boards * 300;

    static ChildProcess Start(string data, string script, int frames, bool verbose = false) =>
        ChildProcess.Game(["--headless", "--frames", frames.ToString(), "--data-dir", data, "--input", script, .. verbose ? ["--verbose"] : Array.Empty<string>()],
            TimeSpan.FromSeconds(300));

    static string Finish(ChildProcess p)
    {
        int rc = p.WaitForExit();
        Assert.True(rc == 0, p.Stderr);
        return p.Stderr;
    }

    static long Read(SqliteConnection c, string key)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT int_value FROM settings WHERE key = $k;";
        cmd.Parameters.AddWithValue("$k", key);
        return cmd.ExecuteScalar() is long v ? v : 0;
    }

    static SqliteConnection OpenFile(string data)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(data, SettingsStoreFactory.FileName), Mode = SqliteOpenMode.ReadOnly, Pooling = false,
        }.ToString());
        c.Open();
        return c;
    }

    [Fact]
    public void TwoGamesBuyingBoardsOnOneFolderConserveCoinsAndBoards()
    {
        var data = Path.Combine(_dir, "data");
        using (var log = new Log())
        using (var store = SettingsStoreFactory.Open(data, log))
        {
            store.SetInt("coin", Bank);
            store.Flush();
        }
        if (OperatingSystem.IsWindows()) return; // the first game is ended by a signal
        // each game alone could afford all its boards: a game that wrote over the other's bank would end with more
        var lines = new List<string> { "6.5 press onpenshop" };
        for (int i = 0; i < Boards; i++) lines.Add($"{7 + i * 6 / 60.0:0.0000} press ClicBuyHoverboardInShop");
        // a press of a button that does not exist puts a line on the verbose console: the boards are all bought
        lines.Add("48 press boughtall");
        var script = Path.Combine(_dir, "boards.txt");
        File.WriteAllLines(script, lines);

        // The first plays on until it is told to end, so the folder is still its own however slowly the second
        // starts; the second starts once the first is buying, so it finds the folder taken.
        using var first = Start(data, script, int.MaxValue, verbose: true);
        while (!first.HasExited)
        {
            using (var c = OpenFile(data)) if (Read(c, "coin") < Bank) break;
            Thread.Sleep(5);
        }
        Assert.False(first.HasExited, "the first game ended before the second could start\n" + first.Stdout + first.Stderr);
        using var second = Start(data, script, 3400);

        string said = Finish(second);
        first.WaitForLine(l => l.Contains("'boughtall'", StringComparison.Ordinal));
        SignalTests.Signal(first.Id, "SIGTERM");
        string firstSaid = Finish(first) + first.Stdout;
        Assert.Contains("Another copy of the game is using the data folder", said);
        Assert.DoesNotContain("Another copy", firstSaid);

        using var after = OpenFile(data);
        Assert.Equal(Boards, Read(after, "van"));
        Assert.Equal(Bank - Boards * 300, Read(after, "coin"));
    }
}
