using Lanesprint.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Lanesprint.Engine.Tests.Storage;

/// <summary>A purchase's writes land in the file together or not at all.</summary>
public sealed class AtomicChangeTests : IDisposable
{
    readonly TempFolder _dir = new();
    readonly CapturedLog _log = new();

    ISettingsStore Open() => SettingsStoreFactory.Open(_dir.Path, _log.Log);

    // What another process reading the file would see now (a killed game leaves exactly this).
    long? OnFile(string key)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = _dir.File(SettingsStoreFactory.FileName), Mode = SqliteOpenMode.ReadOnly, Pooling = false,
        }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT int_value FROM settings WHERE key = $k;";
        cmd.Parameters.AddWithValue("$k", key);
        return cmd.ExecuteScalar() is long v ? v : null;
    }

    [Fact]
    public void NothingOfAChangeReachesTheFileBeforeAllOfItDoes()
    {
        using var s = Open();
        s.SetInt("coin", 1000);
        s.SetInt("van", 0);
        s.Flush();
        s.Atomically(() =>
        {
            s.SetInt("coin", 700);
            s.Flush(); // the data keeper flushes after every write; inside a change that waits
            Assert.Equal(1000, OnFile("coin"));
            s.SetInt("van", 1);
            Assert.Equal(0, OnFile("van"));
        });
        Assert.Equal(700, OnFile("coin"));
        Assert.Equal(1, OnFile("van"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AChangeThatThrowsIsUndoneInMemoryAndOnFile(bool sqlite)
    {
        using var s = sqlite ? Open() : new MemorySettingsStore();
        s.SetInt("coin", 1000);
        s.Flush();
        Assert.Throws<InvalidOperationException>(() => s.Atomically(() =>
        {
            s.SetInt("coin", 700);
            s.SetString("nowcharacter", "nvgau");
            s.Atomically(() => s.SetInt("nvgau", 1)); // nested: part of the outer change
            throw new InvalidOperationException("midway");
        }));
        Assert.Equal(1000, s.GetInt("coin"));
        Assert.False(s.HasKey("nowcharacter"));
        Assert.False(s.HasKey("nvgau"));
        if (!sqlite) return;
        s.Flush();
        Assert.Equal(1000, OnFile("coin"));
        Assert.Null(OnFile("nvgau"));
    }

    [Fact]
    public void ACommittedChangeSurvivesReopening()
    {
        using (var s = Open()) s.Atomically(() => { s.SetInt("coin", 5); s.SetInt("fly", 2); });
        using var again = Open();
        Assert.Equal(5, again.GetInt("coin"));
        Assert.Equal(2, again.GetInt("fly"));
    }

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }
}
