using System.Text.Json;
using Lanesprint.Engine.Storage;
using Lanesprint.Host;
using Lanesprint.Tests.Desktop;
using Microsoft.Data.Sqlite;

namespace Lanesprint.Tests;

/// <summary>Purchases through the real executable: what they save outlives the process, and a process killed in the
/// middle of them never leaves coins spent for nothing or a thing given for free.</summary>
[Collection("game")]
public class PurchaseTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesprint-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    string Data(string name) => Path.Combine(_dir, name);

    void Seed(string data, int coins)
    {
        using var log = new Log();
        using var store = SettingsStoreFactory.Open(data, log);
        store.SetInt("coin", coins);
        store.Flush();
    }

    string Script(string name, params string[] lines)
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, name);
        File.WriteAllLines(path, lines);
        return path;
    }

    JsonElement Run(string data, string? script, int frames = 600)
    {
        var outp = new StringWriter();
        var err = new StringWriter();
        string[] args = ["--headless", "--frames", frames.ToString(), "--data-dir", data, "--report"];
        if (script != null) args = [.. args, "--input", script];
        int rc = CommandLine.Run(args, outp, err);
        Assert.True(rc == 0, err.ToString());
        return JsonDocument.Parse(outp.ToString()).RootElement;
    }

    [Fact]
    public void ABoughtCharacterIsWornAtOnceAndStillSelectedAfterARestart()
    {
        var data = Data("restart");
        Seed(data, 66000);
        var script = Script("buy.txt",
            "6.5 press backcameratobehigh", "7 press nvgau", "8 press ClicBuyvan", "8.5 press gotothemain");
        var shop = Run(data, script).GetProperty("shop");
        Assert.Equal("nvgau", shop.GetProperty("character").GetString());
        Assert.Equal("nvgau", shop.GetProperty("worn").GetString());
        Assert.Equal(66000, shop.GetProperty("purchases").GetProperty("nvgau").GetProperty("coins").GetInt32());
        Assert.Contains("nvgau", shop.GetProperty("characters").EnumerateArray().Select(e => e.GetString()));

        var again = Run(data, null, 60);
        Assert.Equal("nvgau", again.GetProperty("shop").GetProperty("character").GetString());
        Assert.Equal(0, again.GetProperty("settings").GetProperty("coin").GetInt32());
        Assert.Equal("nvgau", again.GetProperty("shop").GetProperty("worn").GetString());
    }

    const int Bank = 1_000_000;
    static readonly int[] LevelPrices = [500, 1500, 3000, 10000, 30000, 100000];

    /// <summary>Coins plus what was paid for everything owned: purchases move value from one to the other only.</summary>
    static long Worth(SqliteConnection c)
    {
        long Get(string key)
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT int_value FROM settings WHERE key = $k;";
            cmd.Parameters.AddWithValue("$k", key);
            return cmd.ExecuteScalar() is long v ? v : 0;
        }
        long level = Get("giay");
        return Get("coin") + 300 * Get("van") + 2000 * Get("fly") + LevelPrices.Take((int)level).Sum();
    }

    static SqliteConnection Open(string file)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        c.Open();
        return c;
    }

    [Fact]
    public void AProcessKilledAtRandomDuringAHundredPurchasesLeavesTheStoreConsistent()
    {
        // a hundred purchases, one every other frame: boards, head starts and the sneakers' six levels
        var lines = new List<string> { "6.5 press onpenshop" };
        for (int i = 0; i < 100; i++)
        {
            string what = i % 17 == 5 ? "BuyitemSuperSneakers" : i % 3 == 0 ? "ClicBuyHesdstart" : "ClicBuyHoverboardInShop";
            lines.Add($"{7 + i * 2 / 60.0:0.0000} press {what}");
        }
        var script = Script("hundred.txt", [.. lines]);
        var rng = new Random(12);
        for (int round = 0; round < 3; round++)
        {
            var data = Data("kill" + round);
            Seed(data, Bank);
            var file = Path.Combine(data, SettingsStoreFactory.FileName);
            using var p = ChildProcess.Game(["--headless", "--frames", "100000", "--data-dir", data, "--input", script], TimeSpan.FromSeconds(300));
            // wait for the first purchase to land (the child's deadline bounds the wait), then kill somewhere inside
            // the run of them
            using (var watch = Open(file))
                while (Worth(watch) == Bank && Coins(watch) == Bank && !p.HasExited)
                    Thread.Sleep(1);
            Thread.Sleep(rng.Next(0, 25));
            p.Kill();
            p.TryWaitForExit();
            using var after = Open(file);
            Assert.Equal(Bank, Worth(after));
            Assert.True(Coins(after) < Bank, "no purchase landed before the kill");
        }
    }

    static long Coins(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT int_value FROM settings WHERE key = 'coin';";
        return cmd.ExecuteScalar() is long v ? v : 0;
    }
}
