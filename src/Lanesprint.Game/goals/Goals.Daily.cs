using System.Globalization;
using Lanesprint.Engine.Storage;

namespace Lanesprint.Game;

public sealed partial class Goals
{
    // ---------------------------------------------------------------- the daily reward

    /// <summary>What one day of a streak pays; a streak longer than the table goes round it again.</summary>
    public readonly record struct DayReward(int Coins, int Keys, bool Box)
    {
        public string Text => Box ? "MYSTERY BOX" : Keys > 0 ? Keys.ToString(CultureInfo.InvariantCulture) + (Keys == 1 ? " KEY" : " KEYS")
            : Coins.ToString(CultureInfo.InvariantCulture) + " COINS";
    }

    public static readonly DayReward[] Days =
    [
        new(100, 0, false), new(200, 0, false), new(300, 0, false), new(400, 0, false),
        new(0, 1, false), new(500, 0, false), new(0, 0, true),
    ];

    /// <summary>The reward of day <paramref name="streak"/> of a streak (from 1).</summary>
    public static DayReward RewardOfDay(int streak) => Days[(Math.Max(1, streak) - 1) % Days.Length];

    /// <summary>A local date as the store keeps it: yyyymmdd.</summary>
    public static int DayNumber(DateTime local) => local.Year * 10000 + local.Month * 100 + local.Day;

    static DateTime? FromDayNumber(int day) =>
        DateTime.TryParseExact(day.ToString(CultureInfo.InvariantCulture), "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)
            ? d : null;

    /// <summary>Today, by the clock.</summary>
    public int Today => DayNumber(Clock());

    /// <summary>The streak day whose reward waits for its claim, 0 for none.</summary>
    public int PendingDay => Store.GetInt(SaveKeys.Dailyreward);

    /// <summary>The first crash of the day's first run credits the day: the streak goes on from yesterday, or starts
    /// again at 1 after a missed day. A day at or before the last one credited (the same day, or a clock set back)
    /// gives nothing. A reward still unclaimed from an earlier day is paid now, in the same change.</summary>
    void CreditDay(ISettingsStore s)
    {
        int today = Today;
        int last = s.GetInt(SaveKeys.Dailyday);
        if (today <= last) return;
        int streak = s.GetInt(SaveKeys.Dailystreak);
        bool inARow = last != 0 && FromDayNumber(last) is { } d && DayNumber(d.AddDays(1)) == today;
        streak = inARow ? streak + 1 : 1;
        int pending = s.GetInt(SaveKeys.Dailyreward);
        if (pending > 0)
        {
            var old = RewardOfDay(pending);
            if (old.Box) s.AddInt(SaveKeys.Coin, UImanager.MysteryBoxPrice, 0, int.MaxValue); // no box to open mid-run: its price
            else PayDay(s, old);
        }
        s.SetInt(SaveKeys.Dailyday, today);
        s.SetInt(SaveKeys.Dailystreak, streak);
        s.SetInt(SaveKeys.Dailyreward, streak);
    }

    static void PayDay(ISettingsStore s, DayReward r)
    {
        if (r.Coins > 0) s.AddInt(SaveKeys.Coin, r.Coins, 0, int.MaxValue);
        if (r.Keys > 0) s.AddInt(SaveKeys.Key, r.Keys, 0, int.MaxValue);
    }

    /// <summary>The menu's claim: pays the waiting reward and clears it in one change; a box's prize is drawn and
    /// granted in that change too (<paramref name="box"/> opens it). False when nothing waits.</summary>
    public bool ClaimDaily(Func<Action, bool>? box = null)
    {
        var s = Store;
        int pending = s.GetInt(SaveKeys.Dailyreward);
        if (pending <= 0) return false;
        var r = RewardOfDay(pending);
        void Claim()
        {
            s.SetInt(SaveKeys.Dailyreward, 0);
            if (!r.Box) PayDay(s, r);
        }
        if (r.Box && box != null && box(Claim)) { DailyClaims++; return true; }
        if (r.Box) s.Atomically(() => { Claim(); s.AddInt(SaveKeys.Coin, UImanager.MysteryBoxPrice, 0, int.MaxValue); });
        else s.Atomically(Claim);
        DailyClaims++;
        CheckAchievements();
        return true;
    }

    /// <summary>Daily rewards claimed in this world, for the report.</summary>
    public int DailyClaims { get; private set; }
}
