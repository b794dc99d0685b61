using System.Globalization;

namespace Lanesprint.Game;

/// <summary>What a run counts for the missions and achievements.</summary>
public enum GoalCounter
{
    Coins, Distance, Score, Jumps, Rolls, LaneChanges, Sneakers, Magnets, DoubleCoins, Jetpacks, LongFlights, BoardItems,
    Keys, Boxes, PowerUps, BoardRides, BoardSaves, Revivals, NearMisses, DailyRuns, Runs, Stumbles, CoinsOnBoard,
    CoinsInFlight, SneakerJumps,
}

/// <summary>One kind of mission: what it counts, whether within one run or across runs, its target at the first mission
/// level and whether it pays keys rather than coins.</summary>
public sealed record MissionKind(string Id, string Text, GoalCounter Counter, bool InOneRun, int Base, bool PaysKeys = false)
{
    /// <summary>The line a player reads, with the target of <paramref name="level"/>.</summary>
    public string Describe(int level) => string.Format(CultureInfo.InvariantCulture, Text, Missions.Target(this, level));
}

/// <summary>The missions: three at a time, drawn from <see cref="Kinds"/>; their targets grow with the mission level.</summary>
public static class Missions
{
    /// <summary>Missions at a time.</summary>
    public const int Slots = 3;

    /// <summary>Every kind of mission. "In one run" kinds count a single run (the best run so far is kept); the others
    /// add up over runs.</summary>
    public static readonly MissionKind[] Kinds =
    [
        new("coinsrun", "Collect {0} coins in one run", GoalCounter.Coins, true, 150),
        new("coins", "Collect {0} coins", GoalCounter.Coins, false, 800),
        new("distancerun", "Run {0} m in one run", GoalCounter.Distance, true, 500),
        new("distance", "Run {0} m in all", GoalCounter.Distance, false, 4000),
        new("scorerun", "Score {0} in one run", GoalCounter.Score, true, 2500),
        new("score", "Score {0} in all", GoalCounter.Score, false, 20000),
        new("jumpsrun", "Jump {0} times in one run", GoalCounter.Jumps, true, 15),
        new("jumps", "Jump {0} times", GoalCounter.Jumps, false, 100),
        new("rollsrun", "Roll {0} times in one run", GoalCounter.Rolls, true, 10),
        new("rolls", "Roll {0} times", GoalCounter.Rolls, false, 80),
        new("lanesrun", "Change lanes {0} times in one run", GoalCounter.LaneChanges, true, 30),
        new("lanes", "Change lanes {0} times", GoalCounter.LaneChanges, false, 250),
        new("sneakers", "Pick up {0} super sneakers", GoalCounter.Sneakers, false, 2),
        new("magnets", "Pick up {0} coin magnets", GoalCounter.Magnets, false, 2),
        new("doublecoins", "Pick up {0} double coins", GoalCounter.DoubleCoins, false, 2),
        new("jetpacks", "Fly {0} jetpacks", GoalCounter.Jetpacks, false, 2, PaysKeys: true),
        new("longflights", "Take {0} long flights", GoalCounter.LongFlights, false, 2, PaysKeys: true),
        new("boarditems", "Pick up {0} hoverboards", GoalCounter.BoardItems, false, 2),
        new("keys", "Pick up {0} keys", GoalCounter.Keys, false, 2, PaysKeys: true),
        new("boxes", "Pick up {0} mystery boxes", GoalCounter.Boxes, false, 2),
        new("powerupsrun", "Pick up {0} power-ups in one run", GoalCounter.PowerUps, true, 3),
        new("boardrides", "Ride a hoverboard {0} times", GoalCounter.BoardRides, false, 3),
        new("boardsaves", "Let a hoverboard take {0} crashes", GoalCounter.BoardSaves, false, 2, PaysKeys: true),
        new("revivals", "Revive {0} times", GoalCounter.Revivals, false, 2),
        new("nearmissesrun", "Make {0} near misses in one run", GoalCounter.NearMisses, true, 5, PaysKeys: true),
        new("nearmisses", "Make {0} near misses", GoalCounter.NearMisses, false, 30),
        new("dailyruns", "Play {0} daily runs", GoalCounter.DailyRuns, false, 1, PaysKeys: true),
        new("runs", "Play {0} runs", GoalCounter.Runs, false, 5),
        new("stumbles", "Stumble {0} times and run on", GoalCounter.Stumbles, false, 3),
        new("coinsonboard", "Collect {0} coins on a hoverboard", GoalCounter.CoinsOnBoard, false, 40),
        new("coinsinflight", "Collect {0} coins in flight", GoalCounter.CoinsInFlight, false, 60),
        new("sneakerjumps", "Jump {0} times in super sneakers", GoalCounter.SneakerJumps, false, 8),
    ];

    /// <summary>The three missions of a first run: plain running, which every player does.</summary>
    public static readonly string[] FirstRun = ["coinsrun", "jumpsrun", "distancerun"];

    /// <summary>The daily run can be played (the menu's DAILY): where it cannot, its missions are never drawn, since a
    /// set holding one could never be done.</summary>
    public static bool DailyRunsOffered { get; set; } = true;

    /// <summary>A kind the draw may hand out now.</summary>
    public static bool Drawable(MissionKind kind) => kind.Counter != GoalCounter.DailyRuns || DailyRunsOffered;

    public static MissionKind? Find(string id)
    {
        foreach (var k in Kinds) if (k.Id == id) return k;
        return null;
    }

    /// <summary>The target at <paramref name="level"/>: half the first target more for each level, rounded to a
    /// figure a player reads easily.</summary>
    public static int Target(MissionKind kind, int level)
    {
        level = Math.Max(1, level);
        long t = (long)Math.Ceiling(kind.Base * (1.0 + 0.5 * (level - 1)));
        if (t >= 1000) t = (t + 49) / 50 * 50;
        else if (t >= 100) t = (t + 9) / 10 * 10;
        return (int)Math.Min(t, 1_000_000_000);
    }

    /// <summary>What a mission done at <paramref name="level"/> pays: coins, or keys for the rarer kinds.</summary>
    public static (int Coins, int Keys) Reward(MissionKind kind, int level)
    {
        level = Math.Clamp(level, 1, 10_000);
        return kind.PaysKeys ? (0, 1 + (level - 1) / 3) : (150 + 50 * level, 0);
    }

    /// <summary>The reward as a line: "+250 coins", "+1 key".</summary>
    public static string RewardText(MissionKind kind, int level)
    {
        var (coins, keys) = Reward(kind, level);
        return coins > 0 ? "+" + coins.ToString(CultureInfo.InvariantCulture) + " coins"
            : "+" + keys.ToString(CultureInfo.InvariantCulture) + (keys == 1 ? " key" : " keys");
    }

    /// <summary>The three missions of <paramref name="level"/>: the first run's at level 1, then a draw that depends on
    /// the level alone (the game's own random numbers, which lay the track, are left alone), three different kinds
    /// none of which was among <paramref name="before"/> when the table allows.</summary>
    public static string[] Draw(int level, IReadOnlyList<string>? before = null)
    {
        if (level <= 1) return (string[])FirstRun.Clone();
        var picked = new List<string>(Slots);
        uint h = (uint)level * 2654435761u ^ 0x9E3779B9u;
        for (int tries = 0; picked.Count < Slots && tries < 400; tries++)
        {
            h ^= h << 13; h ^= h >> 17; h ^= h << 5;
            var kind = Kinds[h % (uint)Kinds.Length];
            var id = kind.Id;
            if (picked.Contains(id) || !Drawable(kind)) continue;
            if (tries < 200 && before != null && before.Contains(id)) continue;
            picked.Add(id);
        }
        return picked.ToArray();
    }
}
