using System.Text.Json;
using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The "goals" section of --report: the missions with their progress, the daily streak and the achievements
/// earned, with what this game paid.</summary>
public static class GoalsReport
{
    public static void Write(Utf8JsonWriter w, World world)
    {
        var g = Goals.Find(world);
        var s = world.Settings;
        w.WriteStartObject("goals");
        w.WriteNumber("level", Math.Max(1, s.GetInt(SaveKeys.Missionlevel, 1)));
        w.WriteStartArray("missions");
        for (int i = 0; i < Missions.Slots; i++)
        {
            var k = Missions.Find(s.GetString(SaveKeys.Mission[i]));
            w.WriteStartObject();
            w.WriteString("kind", k?.Id ?? s.GetString(SaveKeys.Mission[i]));
            if (k != null)
            {
                int level = Math.Max(1, s.GetInt(SaveKeys.Missionlevel, 1));
                int target = Missions.Target(k, level);
                int progress = g?.Progress(i) ?? Math.Min(s.GetInt(SaveKeys.Missioncount[i]), target);
                w.WriteString("text", k.Describe(level));
                w.WriteBoolean("inOneRun", k.InOneRun);
                w.WriteNumber("progress", progress);
                w.WriteNumber("target", target);
                w.WriteBoolean("done", progress >= target);
                w.WriteString("reward", Missions.RewardText(k, level));
            }
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteNumber("rewardsPaid", g?.RewardsPaid ?? 0);
        w.WriteNumber("coinsPaid", g?.CoinsPaid ?? 0);
        w.WriteNumber("keysPaid", g?.KeysPaid ?? 0);
        w.WriteStartObject("daily");
        w.WriteNumber("lastDay", s.GetInt(SaveKeys.Dailyday));
        w.WriteNumber("streak", s.GetInt(SaveKeys.Dailystreak));
        w.WriteNumber("waiting", s.GetInt(SaveKeys.Dailyreward));
        w.WriteNumber("claimed", g?.DailyClaims ?? 0);
        w.WriteEndObject();
        int earned = 0;
        foreach (var a in Achievements.All) if (s.GetInt(a.Key) != 0) earned++;
        w.WriteStartObject("achievements");
        w.WriteNumber("earned", earned);
        w.WriteNumber("of", Achievements.All.Length);
        w.WriteStartObject("dates");
        foreach (var a in Achievements.All)
            if (s.GetInt(a.Key) is var on && on != 0) w.WriteNumber(a.Id, on);
        w.WriteEndObject();
        w.WriteStartArray("earnedThisGame");
        if (g != null) foreach (var id in g.EarnedHere) w.WriteStringValue(id);
        w.WriteEndArray();
        w.WriteEndObject();
        w.WriteNumber("toasts", g?.Toasts.Count ?? 0);
        w.WriteStartObject("run");
        if (g != null)
            foreach (var c in Enum.GetValues<GoalCounter>()) w.WriteNumber(JsonNamingPolicy.CamelCase.ConvertName(c.ToString()), g.Run(c));
        w.WriteEndObject();
        w.WriteEndObject();
    }
}
