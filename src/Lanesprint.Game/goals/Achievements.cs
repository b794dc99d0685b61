using Lanesprint.Engine.Storage;

namespace Lanesprint.Game;

/// <summary>The picture of an achievement's tile, drawn by the game from its own shapes.</summary>
public enum AchievementIcon { Flag, Road, Trophy, Coin, Bank, Key, Board, Shoe, Magnet, Wings, Calendar, Box, Heart, Person, Star, Medal, Bolt }

/// <summary>One achievement: earned once, for ever, on the day <see cref="Goals"/> first sees its test pass.</summary>
public sealed record Achievement(string Id, string Title, string Text, AchievementIcon Icon, Func<Goals, ISettingsStore, bool> Test)
{
    /// <summary>The key holding the date it was earned (yyyymmdd, local time); absent until then.</summary>
    public string Key { get; } = "achievement." + Id;
}

public static class Achievements
{
    static readonly string[] Upgrades = [SaveKeys.Giay, SaveKeys.Magnet, SaveKeys.X2, SaveKeys.Itemfly];

    /// <summary>An upgrade level with nothing more to buy.</summary>
    public const int MaxLevel = 6;

    public static readonly Achievement[] All =
    [
        new("firstrun", "First run", "Finish a run", AchievementIcon.Flag, (_, s) => s.GetInt(SaveKeys.Runsplayed) >= 1),
        new("km1", "1 km", "Run 1 km in one run", AchievementIcon.Road, (g, _) => g.Run(GoalCounter.Distance) >= 1000),
        new("km5", "5 km", "Run 5 km in one run", AchievementIcon.Road, (g, _) => g.Run(GoalCounter.Distance) >= 5000),
        new("km10", "10 km", "Run 10 km in one run", AchievementIcon.Road, (g, _) => g.Run(GoalCounter.Distance) >= 10000),
        new("score10k", "High flyer", "Score 10,000 in one run", AchievementIcon.Star, (g, _) => g.Run(GoalCounter.Score) >= 10000),
        new("score100k", "Legend", "Score 100,000 in one run", AchievementIcon.Medal, (g, _) => g.Run(GoalCounter.Score) >= 100000),
        new("coins100", "Coin purse", "Collect 100 coins in one run", AchievementIcon.Coin, (g, _) => g.Run(GoalCounter.Coins) >= 100),
        new("coins1000", "Coin rush", "Collect 1,000 coins in one run", AchievementIcon.Coin, (g, _) => g.Run(GoalCounter.Coins) >= 1000),
        new("bank10k", "Savings", "Hold 10,000 coins", AchievementIcon.Bank, (_, s) => s.GetInt(SaveKeys.Coin) >= 10000),
        new("allcharacters", "Full crew", "Own every character", AchievementIcon.Person,
            (_, s) => s.GetInt(SaveKeys.Nvchinh) == 1 && s.GetInt(SaveKeys.Nvgirl) == 1 && s.GetInt(SaveKeys.Nvgau) == 1),
        new("allboards", "Board fan", "Own every hoverboard", AchievementIcon.Board,
            (_, s) => s.GetInt(SaveKeys.Vanchinh) == 1 && s.GetInt(SaveKeys.Vantron) == 1 && s.GetInt(SaveKeys.Vancamap) == 1),
        new("firstupgrade", "Tuned up", "Upgrade a power-up", AchievementIcon.Bolt,
            (_, s) => HighestUpgrade(s) >= 1),
        new("maxupgrades", "Maxed out", "Max every power-up level", AchievementIcon.Trophy,
            (_, s) => LowestUpgrade(s) >= MaxLevel),
        new("revive", "Revived", "Revive with keys", AchievementIcon.Key, (g, _) => g.Run(GoalCounter.Revivals) > 0),
        new("boardsave", "Board save", "Let a hoverboard take a crash", AchievementIcon.Board, (g, _) => g.Run(GoalCounter.BoardSaves) > 0),
        new("jetpack", "Lift off", "Fly a jetpack", AchievementIcon.Wings, (g, _) => g.Run(GoalCounter.Jetpacks) > 0),
        new("longflight", "Long haul", "Take a long flight", AchievementIcon.Wings, (g, _) => g.Run(GoalCounter.LongFlights) > 0),
        new("sneakers", "Springy", "10 sneaker jumps in one run", AchievementIcon.Shoe, (g, _) => g.Run(GoalCounter.SneakerJumps) >= 10),
        new("magnet", "Attraction", "Pick up a coin magnet", AchievementIcon.Magnet, (g, _) => g.Run(GoalCounter.Magnets) > 0),
        new("box", "Surprise", "Pick up a mystery box", AchievementIcon.Box, (g, _) => g.Run(GoalCounter.Boxes) > 0),
        new("nearmiss10", "Close call", "Make 10 near misses in one run", AchievementIcon.Heart, (g, _) => g.Run(GoalCounter.NearMisses) >= 10),
        new("streak3", "Regular", "Play 3 days in a row", AchievementIcon.Calendar, (_, s) => s.GetInt(SaveKeys.Dailystreak) >= 3),
        new("streak7", "Every day", "Play 7 days in a row", AchievementIcon.Calendar, (_, s) => s.GetInt(SaveKeys.Dailystreak) >= 7),
        new("missions5", "Level five", "Reach mission level 5", AchievementIcon.Medal, (_, s) => s.GetInt(SaveKeys.Missionlevel) >= 5),
        new("runs100", "Marathon", "Play 100 runs", AchievementIcon.Flag, (_, s) => s.GetInt(SaveKeys.Runsplayed) >= 100),
        new("dailytop", "Daily best", "Set a daily run top score", AchievementIcon.Trophy, (g, _) => g.DailyTopScore),
    ];

    static int HighestUpgrade(ISettingsStore s)
    {
        int best = 0;
        foreach (var k in Upgrades) best = Math.Max(best, s.GetInt(k));
        return best;
    }

    static int LowestUpgrade(ISettingsStore s)
    {
        int low = int.MaxValue;
        foreach (var k in Upgrades) low = Math.Min(low, s.GetInt(k));
        return low;
    }

    public static Achievement? Find(string id)
    {
        foreach (var a in All) if (a.Id == id) return a;
        return null;
    }

    /// <summary>The date a key holds as yyyymmdd, checked: a real date from 2000 on.</summary>
    public static bool IsDate(int yyyymmdd) =>
        yyyymmdd >= 20000101 && yyyymmdd <= 99991231 && DateTime.TryParseExact(yyyymmdd.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out _);
}
