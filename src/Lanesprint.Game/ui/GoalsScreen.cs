using System.Globalization;
using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>The goals screen: the missions, the daily streak and the grid of achievements.</summary>
public sealed class GoalsScreen : Behaviour
{
    public SceneObject? panel;
    public Text? streak;
    public AchievementGrid? grid;

    /// <summary>The menu's control that opens the screen.</summary>
    public void OpenGoals()
    {
        panel?.SetActive(true);
        grid?.Refresh();
        if (streak != null)
        {
            int days = World.Settings.GetInt(SaveKeys.Dailystreak);
            streak.Value = days > 0 ? "DAILY STREAK  " + days.ToString(CultureInfo.InvariantCulture) + (days == 1 ? " DAY" : " DAYS") : "DAILY STREAK  -";
        }
    }

    /// <summary>The screen's back control (and Esc).</summary>
    public void CloseGoals() => panel?.SetActive(false);
}
