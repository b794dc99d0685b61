using System.Diagnostics;
using Lanesprint.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Lanesprint.Engine.Tests.Storage;

/// <summary>A data folder that cannot be written still holds the player's saved data: it is played, not replaced by
/// first-run values, and the file is left as it was for a later start that can write.</summary>
public sealed class SettingsReadOnlyTests : IDisposable
{
    readonly TempFolder _dir = new();
    readonly CapturedLog _log = new();
    bool _locked;

    string DbPath => _dir.File(SettingsStoreFactory.FileName);

    void WriteSaved()
    {
        using (var s = SettingsStoreFactory.Open(_dir.Path, _log.Log))
        {
            s.SetInt("key", 3000);
            s.SetString("nowcharacter", "nvgau");
            s.Flush();
        }
        SqliteConnection.ClearAllPools();
        _log.Console.GetStringBuilder().Clear();
    }

    /// <summary>Plays a session on a store that cannot write and checks what the player and the folder see.</summary>
    void PlayOn(ISettingsStore s, byte[] before)
    {
        var store = Assert.IsType<SqliteSettingsStore>(s);
        Assert.True(store.ReadOnly);
        Assert.Equal(3000, s.GetInt("key"));
        Assert.Equal("nvgau", s.GetString("nowcharacter"));
        var line = Assert.Single(_log.ConsoleLines);
        Assert.Contains("changes will not be kept", line);

        s.SetInt("key", 2999);
        s.SetInt("new", 1);
        s.DeleteKey("nowcharacter");
        s.Flush();
        Assert.Equal(2999, s.GetInt("key"));
        Assert.Equal(1, s.GetInt("new"));
        Assert.False(s.HasKey("nowcharacter"));
        s.Dispose();

        Assert.Single(_log.ConsoleLines); // said once, not at every write
        Assert.Equal(before, File.ReadAllBytes(DbPath));
    }

    [Fact]
    public void AFolderThatRefusesWritesPlaysTheSavedValuesAndKeepsTheFile()
    {
        WriteSaved();
        var before = File.ReadAllBytes(DbPath);

        PlayOn(SettingsStoreFactory.Open(_dir.Path, _log.Log, null,
            _ => throw new IOException("Read-only file system")), before);

        // A later start that can write saves again.
        using (var s = SettingsStoreFactory.Open(_dir.Path, _log.Log))
        {
            Assert.False(Assert.IsType<SqliteSettingsStore>(s).ReadOnly);
            Assert.Equal(3000, s.GetInt("key"));
            s.SetInt("key", 10);
        }
        using var again = SettingsStoreFactory.Open(_dir.Path, _log.Log);
        Assert.Equal(10, again.GetInt("key"));
        Assert.Single(_log.ConsoleLines);
    }

    [Theory]
    [InlineData("-wal")]
    [InlineData("-shm")]
    public void ACompanionNameTakenByAFolderPlaysTheSavedValuesAndNeverMovesTheFileAside(string suffix)
    {
        WriteSaved();
        var before = File.ReadAllBytes(DbPath);
        var folder = DbPath + suffix;
        Directory.CreateDirectory(folder);

        using (var s = SettingsStoreFactory.Open(_dir.Path, _log.Log))
        {
            Assert.Contains("cannot be written: playing with your saved data", s.Notice);
            PlayOn(s, before);
        }
        Assert.Contains(folder, Assert.Single(_log.ConsoleLines));
        Assert.Empty(Directory.GetFileSystemEntries(_dir.Path, SettingsStoreFactory.FileName + ".damaged-*"));

        // the folder moved away, the next start saves again
        Directory.Delete(folder);
        using (var s = SettingsStoreFactory.Open(_dir.Path, _log.Log))
        {
            Assert.Null(s.Notice);
            Assert.Equal(3000, s.GetInt("key"));
            s.SetInt("key", 10);
        }
        using var again = SettingsStoreFactory.Open(_dir.Path, _log.Log);
        Assert.Equal(10, again.GetInt("key"));
    }

    [Fact]
    public void AnImmutableFolderPlaysTheSavedValues()
    {
        WriteSaved();
        var before = File.ReadAllBytes(DbPath);
        var files = Directory.GetFiles(_dir.Path).Order(StringComparer.Ordinal).ToArray();
        if (!(_locked = Lock(_dir.Path))) return; // not possible here; the test above covers the store's side
        Assert.ThrowsAny<Exception>(() => File.WriteAllText(_dir.File("probe"), "x"));

        PlayOn(SettingsStoreFactory.Open(_dir.Path, _log.Log), before);
        Assert.Equal(files, Directory.GetFiles(_dir.Path).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("100%")]
    [InlineData("why?")]
    [InlineData("run #2")]
    public void AnImmutableFolderWhoseNameHasAPercentQuestionMarkOrHashPlaysTheSavedValues(string name)
    {
        var folder = System.IO.Path.Combine(_dir.Path, name);
        using (var s = SettingsStoreFactory.Open(folder, _log.Log)) { s.SetInt("coin", 4321); s.Flush(); }
        SqliteConnection.ClearAllPools();
        if (!Lock(folder)) return; // not possible here
        try
        {
            using var s = SettingsStoreFactory.Open(folder, _log.Log);
            Assert.True(Assert.IsType<SqliteSettingsStore>(s).ReadOnly);
            Assert.Equal(4321, s.GetInt("coin"));
        }
        finally { Unlock(folder); }
    }

    /// <summary>Makes a folder refuse writes, true when that could be done. Root writes through permissions, so it
    /// needs the immutable attribute; others a folder without write access.</summary>
    internal static bool Lock(string dir) => Environment.UserName == "root" ? Run("chattr", "+i", dir) : Run("chmod", "555", dir);

    internal static void Unlock(string dir)
    {
        if (Environment.UserName == "root") Run("chattr", "-i", dir);
        else Run("chmod", "755", dir);
    }

    static bool Run(string tool, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardError = true, RedirectStandardOutput = true });
            if (p == null) return false;
            // a deadline whatever the tool does; the output is read so a chatty one cannot block on a full pipe
            var output = Task.WhenAll(p.StandardOutput.ReadToEndAsync(), p.StandardError.ReadToEndAsync());
            if (!p.WaitForExit(120_000))
            {
                p.Kill(entireProcessTree: true);
                throw new Xunit.Sdk.XunitException($"{tool} {string.Join(' ', args)} did not end within 120 s; killed");
            }
            output.Wait(5_000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    [Fact]
    public void ADamagedFileInAFolderThatRefusesWritesIsLeftAlone()
    {
        File.WriteAllText(DbPath, "not a database");
        using var s = SettingsStoreFactory.Open(_dir.Path, _log.Log, null, _ => throw new IOException("Read-only file system"));
        Assert.IsType<MemorySettingsStore>(s);
        Assert.Contains("damaged", Assert.Single(_log.ConsoleLines));
        Assert.Equal("not a database", File.ReadAllText(DbPath));
    }

    public void Dispose()
    {
        if (_locked) Unlock(_dir.Path);
        _log.Dispose();
        _dir.Dispose();
    }
}
