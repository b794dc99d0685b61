using Lanesprint.Engine.Storage;

namespace Lanesprint.Engine.Tests.Storage;

/// <summary>The rules every settings store keeps, run against the memory store and the SQLite one.</summary>
public sealed class SettingsStoreContractTests : IDisposable
{
    readonly TempFolder _dir = new();
    readonly CapturedLog _log = new();

    public static TheoryData<string> Stores => new() { "memory", "sqlite" };

    ISettingsStore Make(string kind) => kind == "memory"
        ? new MemorySettingsStore()
        : SettingsStoreFactory.Open(_dir.Path, _log.Log);

    [Theory, MemberData(nameof(Stores))]
    public void MissingKeysReadAsFirstRunValues(string kind)
    {
        using var s = Make(kind);
        Assert.Equal(0, s.GetInt("coins"));
        Assert.Equal("", s.GetString("name"));
        Assert.Equal(7, s.GetInt("coins", 7));
        Assert.Equal("x", s.GetString("name", "x"));
        Assert.False(s.HasKey("coins"));
        Assert.Empty(s.Snapshot());
    }

    [Theory, MemberData(nameof(Stores))]
    public void AValueIsReadOnlyAsTheTypeItWasWritten(string kind)
    {
        using var s = Make(kind);
        s.SetInt("coins", 12);
        s.SetString("name", "Ada");
        Assert.Equal(12, s.GetInt("coins"));
        Assert.Equal("fallback", s.GetString("coins", "fallback"));
        Assert.Equal("Ada", s.GetString("name"));
        Assert.Equal(-1, s.GetInt("name", -1));

        // The last write decides the type.
        s.SetString("coins", "twelve");
        Assert.Equal("twelve", s.GetString("coins"));
        Assert.Equal(0, s.GetInt("coins"));
        s.SetInt("name", 3);
        Assert.Equal(3, s.GetInt("name"));
        Assert.Equal("", s.GetString("name"));
    }

    [Theory, MemberData(nameof(Stores))]
    public void DeleteRemovesTheKeyAndSnapshotListsTheRestSorted(string kind)
    {
        using var s = Make(kind);
        s.SetInt("b", 2);
        s.SetString("a", "one");
        s.SetInt("c", 3);
        s.DeleteKey("c");
        s.DeleteKey("never-set");
        Assert.False(s.HasKey("c"));
        Assert.Equal(0, s.GetInt("c"));
        Assert.True(s.HasKey("a"));

        var snap = s.Snapshot();
        Assert.Equal(["a", "b"], snap.Select(kv => kv.Key));
        Assert.IsType<string>(snap[0].Value);
        Assert.Equal("one", snap[0].Value);
        Assert.IsType<int>(snap[1].Value);
        Assert.Equal(2, snap[1].Value);
    }

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }
}
