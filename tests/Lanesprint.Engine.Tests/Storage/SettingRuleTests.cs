using Lanesprint.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Lanesprint.Engine.Tests.Storage;

/// <summary>Known keys are checked on load: a value the game could not have written is replaced by its first-run value,
/// with one line naming the key, what was stored and where the file as it was is kept.</summary>
public sealed class SettingRuleTests : IDisposable
{
    readonly TempFolder _dir = new();
    readonly CapturedLog _log = new();

    static readonly SettingRule[] Rules =
    [
        SettingRule.Int("coin", 0, min: 0),
        SettingRule.Int("setting", 1, 0, 1),
        SettingRule.Int("hd", null),
        SettingRule.Text("nowcharacter", "nvgirl", "nvchinh", "nvgirl", "nvgau"),
    ];

    string DbPath => _dir.File(SettingsStoreFactory.FileName);

    ISettingsStore Open() => SettingsStoreFactory.Open(_dir.Path, _log.Log, Rules);

    /// <summary>A saved file with good values in every known key and one unknown key, then <paramref name="sql"/>.</summary>
    void WriteFile(string sql)
    {
        using (var s = Open())
        {
            s.SetInt("coin", 1234);
            s.SetInt("setting", 0);
            s.SetInt("hd", 1);
            s.SetString("nowcharacter", "nvgau");
            s.SetInt("unknown", -99);
        }
        SqliteConnection.ClearAllPools();
        using var c = new SqliteConnection(SqliteSettingsStore.ConnectionString(DbPath));
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    static object? Read(string path, string key)
    {
        using var c = new SqliteConnection(SqliteSettingsStore.ConnectionString(path, SqliteOpenMode.ReadOnly));
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT coalesce(int_value, text_value) FROM settings WHERE key = $k;";
        cmd.Parameters.AddWithValue("$k", key);
        return cmd.ExecuteScalar();
    }

    public static TheoryData<string, string, string, object?> BadValues => new()
    {
        // case, damage, key, value after load (null: absent)
        { "negative count", "UPDATE settings SET int_value = -5 WHERE key = 'coin';", "coin", 0 },
        { "flag out of range", "UPDATE settings SET int_value = 7 WHERE key = 'setting';", "setting", 1 },
        { "text in an int key", "UPDATE settings SET type = 2, int_value = NULL, text_value = 'lots' WHERE key = 'coin';", "coin", 0 },
        { "int in a text key", "UPDATE settings SET type = 1, int_value = 3, text_value = NULL WHERE key = 'nowcharacter';", "nowcharacter", "nvgirl" },
        { "unknown name", "UPDATE settings SET text_value = 'robot' WHERE key = 'nowcharacter';", "nowcharacter", "nvgirl" },
        { "text in the int column", "UPDATE settings SET int_value = 'abc' WHERE key = 'coin';", "coin", 0 },
        { "beyond 32 bits", "UPDATE settings SET int_value = 10000000000 WHERE key = 'coin';", "coin", 0 },
        { "real number", "UPDATE settings SET int_value = 2.5 WHERE key = 'setting';", "setting", 1 },
        { "marker of the wrong type", "UPDATE settings SET type = 2, int_value = NULL, text_value = 'yes' WHERE key = 'hd';", "hd", null },
    };

    [Theory, MemberData(nameof(BadValues))]
    public void ABadValueIsReplacedByItsFirstRunValueWithOneLineAndACopy(string kind, string damage, string key, object? expected)
    {
        _ = kind;
        WriteFile(damage);
        var stored = Read(DbPath, key);

        using (var s = Open())
        {
            Assert.Equal(expected, s.Snapshot().FirstOrDefault(kv => kv.Key == key).Value);
            // The other keys, known or not, are as they were.
            if (key != "coin") Assert.Equal(1234, s.GetInt("coin"));
            if (key != "nowcharacter") Assert.Equal("nvgau", s.GetString("nowcharacter"));
            Assert.Equal(-99, s.GetInt("unknown"));
        }

        var line = Assert.Single(_log.ConsoleLines);
        var copy = Assert.Single(Directory.GetFiles(_dir.Path, SettingsStoreFactory.FileName + ".damaged-*"));
        Assert.Contains($"\"{key}\"", line);
        Assert.Contains(copy, line);
        Assert.Contains(stored is string t && !double.TryParse(t, out _) ? $"\"{t}\"" : Convert.ToString(stored, System.Globalization.CultureInfo.InvariantCulture)!, line);
        Assert.Equal(stored, Read(copy, key));

        // The file now holds the first-run value, so the next start is quiet.
        SqliteConnection.ClearAllPools();
        using var again = Open();
        Assert.Equal(expected, again.Snapshot().FirstOrDefault(kv => kv.Key == key).Value);
        Assert.Single(_log.ConsoleLines);
    }

    [Fact]
    public void SeveralBadValuesGiveALineEachAndOneCopy()
    {
        WriteFile("UPDATE settings SET int_value = -1 WHERE key IN ('coin', 'setting');");
        using var s = Open();
        Assert.Equal(0, s.GetInt("coin"));
        Assert.Equal(1, s.GetInt("setting"));
        Assert.Equal(2, _log.ConsoleLines.Length);
        Assert.Single(Directory.GetFiles(_dir.Path, SettingsStoreFactory.FileName + ".damaged-*"));
    }

    [Fact]
    public void GoodValuesAndMissingKeysLoadQuietly()
    {
        WriteFile("DELETE FROM settings WHERE key = 'hd';");
        using var s = Open();
        Assert.Equal(1234, s.GetInt("coin"));
        Assert.False(s.HasKey("hd"));
        Assert.Empty(_log.Log.Recent);
        Assert.Empty(Directory.GetFiles(_dir.Path, SettingsStoreFactory.FileName + ".damaged-*"));
    }

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }
}
