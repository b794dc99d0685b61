using System.Globalization;
using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>The grid of achievements: each tile lit with the date it was earned, or veiled while locked, under a count
/// of those earned. On the goals screen and on the records screen's GOALS card.</summary>
public sealed class AchievementGrid : Behaviour
{
    public Text? earned;
    public Panel?[] tiles = new Panel?[Achievements.All.Length];
    public Text?[] dates = new Text?[Achievements.All.Length];
    /// <summary>A dark veil over each tile's icon, shown while it is locked.</summary>
    public SceneObject?[] covers = new SceneObject?[Achievements.All.Length];

    static readonly Rgba Lit = new(0.16f, 0.24f, 0.5f, 0.95f);
    static readonly Rgba Locked = new(1f, 1f, 1f, 0.06f);
    static readonly Rgba DateGold = new(1f, 0.84f, 0.2f);
    static readonly Rgba DateDim = new(1f, 1f, 1f, 0.45f);

    protected override void OnEnable() => Refresh();

    /// <summary>Looks for achievements due (a purchase may have earned one) and shows them all as saved.</summary>
    public void Refresh()
    {
        var g = Goals.Find(World);
        if (g == null) return;
        g.CheckAchievements();
        int n = 0;
        for (int i = 0; i < Achievements.All.Length; i++)
        {
            int on = g.EarnedOn(Achievements.All[i]);
            bool got = on != 0;
            if (got) n++;
            if (tiles[i] is { } t) t.Color = got ? Lit : Locked;
            if (dates[i] is { } d)
            {
                d.Value = got ? DateText(on) : "LOCKED";
                d.Color = got ? DateGold : DateDim;
            }
            covers[i]?.SetActive(!got);
        }
        if (earned != null)
            earned.Value = "ACHIEVEMENTS  " + n.ToString(CultureInfo.InvariantCulture) + " / " + Achievements.All.Length.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>yyyymmdd as the player reads it: 2026-12-31.</summary>
    public static string DateText(int yyyymmdd)
    {
        var t = yyyymmdd.ToString("00000000", CultureInfo.InvariantCulture);
        return t[..4] + "-" + t[4..6] + "-" + t[6..];
    }
}
