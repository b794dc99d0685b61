using Lanesprint.Engine.Storage;

namespace Lanesprint.Game;

public static partial class SaveKeys
{
    /// <summary>Missions: the level (from 1), the kind of each of the three (a <see cref="Missions.Kinds"/> id) and its
    /// count (an in-one-run kind keeps its best run, the others their sum over runs; a count at its target is done and
    /// was paid).</summary>
    public const string Missionlevel = "missionlevel";
    public static readonly string[] Mission = ["mission1", "mission2", "mission3"];
    public static readonly string[] Missioncount = ["mission1count", "mission2count", "mission3count"];
    /// <summary>The daily reward: the last local day a first run was credited (yyyymmdd, 0 never), the streak of days
    /// in a row up to it, and the streak day whose reward waits for its claim on the menu (0 none).</summary>
    public const string Dailyday = "dailyday";
    public const string Dailystreak = "dailystreak";
    public const string Dailyreward = "dailyreward";
    /// <summary>Runs played (counted at each run's first crash).</summary>
    public const string Runsplayed = "runsplayed";

    /// <summary>The goals' keys, created after the options.</summary>
    public static readonly Entry[] Goals =
    [
        new(Missionlevel, 1),
        new(Mission[0], Lanesprint.Game.Missions.FirstRun[0]), new(Missioncount[0], 0),
        new(Mission[1], Lanesprint.Game.Missions.FirstRun[1]), new(Missioncount[1], 0),
        new(Mission[2], Lanesprint.Game.Missions.FirstRun[2]), new(Missioncount[2], 0),
        new(Dailyday, 0), new(Dailystreak, 0), new(Dailyreward, 0), new(Runsplayed, 0),
    ];

    static string? MissionCheck(string id) => Lanesprint.Game.Missions.Find(id) != null ? null : "not a kind of mission";

    /// <summary>What each goal key may hold: a date earned must be a real date, a mission a known kind.</summary>
    static IEnumerable<SettingRule> GoalRules()
    {
        yield return SettingRule.Int(Missionlevel, 1, 1, 100_000);
        for (int i = 0; i < Lanesprint.Game.Missions.Slots; i++)
        {
            yield return SettingRule.Text(Mission[i], Lanesprint.Game.Missions.FirstRun[i], MissionCheck);
            yield return SettingRule.Int(Missioncount[i], 0, min: 0);
        }
        yield return SettingRule.Int(Dailyday, 0, 0, 99991231);
        yield return SettingRule.Int(Dailystreak, 0, min: 0);
        yield return SettingRule.Int(Dailyreward, 0, min: 0);
        yield return SettingRule.Int(Runsplayed, 0, min: 0);
        foreach (var a in Achievements.All) yield return SettingRule.Int(a.Key, null, 20000101, 99991231);
    }
}
