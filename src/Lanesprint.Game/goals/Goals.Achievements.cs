namespace Lanesprint.Game;

public sealed partial class Goals
{
    // ---------------------------------------------------------------- achievements

    /// <summary>Achievements earned in this world, in order, for the report.</summary>
    public List<string> EarnedHere { get; } = [];

    /// <summary>The toasts asked for in this world ("TITLE: line"), in order.</summary>
    public List<string> Toasts { get; } = [];

    /// <summary>The date <paramref name="a"/> was earned (yyyymmdd), or 0.</summary>
    public int EarnedOn(Achievement a) => Store.GetInt(a.Key);

    /// <summary>Earns every achievement whose test passes now, dated today; one earned during a run shows a toast.</summary>
    public void CheckAchievements()
    {
        var s = Store;
        var all = Achievements.All;
        int today = 0;
        for (int i = 0; i < all.Length; i++)
        {
            var a = all[i];
            if (s.HasKey(a.Key) || !a.Test(this, s)) continue;
            if (today == 0) today = Today;
            s.SetInt(a.Key, today);
            s.Flush();
            EarnedHere.Add(a.Id);
            if (_running && !_banking) Toast.Show(World, "ACHIEVEMENT  " + a.Title.ToUpperInvariant(), a.Text, a.Icon);
        }
    }
}
