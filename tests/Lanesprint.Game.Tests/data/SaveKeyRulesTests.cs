using Lanesprint.Engine;
using Lanesprint.Engine.Storage;
using Lanesprint.Game;

namespace Lanesprint.Game.Tests.data;

public class SaveKeyRulesTests
{
    [Fact]
    public void EveryStoredKeyHasOneRuleThatAcceptsItsFirstRunValue()
    {
        Assert.Equal(
            SaveKeys.Created.Concat(SaveKeys.Options).Concat(SaveKeys.Goals).Select(e => e.Name).Append(SaveKeys.Hd)
                .Append(SaveKeys.Alowgetcoin).Concat(Achievements.All.Select(a => a.Key)).Order(StringComparer.Ordinal),
            SaveKeys.Rules.Select(r => r.Key).Order(StringComparer.Ordinal));
        foreach (var e in SaveKeys.Created.Concat(SaveKeys.Options).Concat(SaveKeys.Goals))
        {
            var rule = SaveKeys.Rules.Single(r => r.Key == e.Name);
            Assert.Equal(e.FirstRun, rule.FirstRun);
            Assert.Null(rule.Check(e.FirstRun));
        }
    }

    [Theory]
    [InlineData("key", -1)]
    [InlineData("coin", int.MinValue)]
    [InlineData("van", -3)]
    [InlineData("giay", -1)]
    [InlineData("setting", 2)]
    [InlineData("nvgau", -1)]
    [InlineData("selectedvan", 1)]
    [InlineData("nowcharacter", "robot")]
    [InlineData("coin", "1000")]
    [InlineData("musicvolume", 1000)]
    [InlineData("effectsvolume", -5)]
    [InlineData("reduceshake", 7)]
    [InlineData("uiscale", 250)]
    [InlineData("assistspeed", 50)]
    [InlineData("bind.left", "J,Banana")]
    [InlineData("bind.jump", "F11")]
    [InlineData("missionlevel", 0)]
    [InlineData("mission2", "fly to the moon")]
    [InlineData("mission1count", -4)]
    [InlineData("dailyday", -1)]
    [InlineData("achievement.km1", 7)]
    [InlineData("achievement.km1", "2026-12-31")]
    public void ValuesTheGameCannotWriteAreRefused(string key, object value) =>
        Assert.NotNull(SaveKeys.Rules.Single(r => r.Key == key).Check(value));

    public static TheoryData<string, (string Key, object Value)[], (string Key, object Value)[]> SavedFiles => new()
    {
        // case, what the file holds beside a sound first run, what loads (one log line for each key changed)
        { "volumes and shake out of range", [("musicvolume", 1000), ("effectsvolume", -5), ("reduceshake", 7)],
            [("musicvolume", 100), ("effectsvolume", 100), ("reduceshake", 0)] },
        { "a character worn but not owned", [("nowcharacter", "nvgau"), ("nvgau", 0)], [("nowcharacter", "nvgirl")] },
        { "a board in use but not owned", [("selectedvan", "vancamap"), ("vancamap", 0)], [("selectedvan", "vanchinh")] },
        { "neither the worn one nor the first one owned", [("nowcharacter", "nvgau"), ("nvgau", 0), ("nvgirl", 0)],
            [("nowcharacter", "nvgirl"), ("nvgirl", 1)] },
        { "a character bought and worn", [("nowcharacter", "nvgau"), ("nvgau", 1), ("musicvolume", 0)], [] },
    };

    [Theory, MemberData(nameof(SavedFiles))]
    public void TheStoreReplacesWhatTheRulesRefuseOnLoadWithALineEachAndACopy(string kind,
        (string Key, object Value)[] saved, (string Key, object Value)[] loaded)
    {
        _ = kind;
        var dir = Path.Combine(Path.GetTempPath(), "lanesprint-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var log = new Log { ErrorConsole = null })
            using (var s = SettingsStoreFactory.Open(dir, log))
            {
                foreach (var e in SaveKeys.Created.Concat(SaveKeys.Options).Concat(saved.Select(v => new SaveKeys.Entry(v.Key, v.Value))))
                {
                    if (e.FirstRun is string t) s.SetString(e.Name, t);
                    else s.SetInt(e.Name, (int)e.FirstRun);
                }
            }
            var console = new StringWriter();
            using (var log = new Log { ErrorConsole = console })
            using (var s = SettingsStoreFactory.Open(dir, log, SaveKeys.Rules))
            {
                foreach (var (key, value) in loaded) Assert.Equal(value, s.Snapshot().Single(kv => kv.Key == key).Value);
                foreach (var (key, value) in saved)
                    if (!loaded.Any(l => l.Key == key)) Assert.Equal(value, s.Snapshot().Single(kv => kv.Key == key).Value);
            }
            var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(loaded.Length, lines.Length);
            foreach (var (key, _) in loaded) Assert.Single(lines, l => l.Contains($"\"{key}\" held", StringComparison.Ordinal));
            Assert.Equal(loaded.Length > 0 ? 1 : 0, Directory.GetFiles(dir, SettingsStoreFactory.FileName + ".damaged-*").Length);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
