using System.Globalization;
using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>The three missions with a bar each: live on the pause panel and the goals screen, as the last crash banked
/// them on the results (with what each paid, and the level up when the set was done).</summary>
public sealed class MissionBoard : Behaviour
{
    public Text? level;
    public Text?[] line = new Text?[Missions.Slots];
    public Slider?[] bar = new Slider?[Missions.Slots];
    public Text?[] right = new Text?[Missions.Slots];
    /// <summary>Shows the banked set and its rewards (the results).</summary>
    public bool results;
    /// <summary>The results' line for a set done.</summary>
    public Text? levelup;

    static readonly Rgba Done = new(0.35f, 0.9f, 0.4f);
    static readonly Rgba Paid = new(1f, 0.84f, 0.2f);
    static readonly Rgba Going = new(1f, 1f, 1f, 0.85f);

    // what is on show, so the texts are made again only when a figure changes
    readonly int[] _progress = [-1, -1, -1];
    readonly int[] _target = [-1, -1, -1];
    int _level = -1, _frame;

    protected override void OnEnable() => Refresh(force: true);

    protected override void Update()
    {
        if (++_frame < 20) return;
        _frame = 0;
        Refresh(force: false);
    }

    void Refresh(bool force)
    {
        var g = Goals.Find(World);
        if (g == null) return;
        int lv = results ? g.LastBankedLevel : g.Level;
        bool changed = force || lv != _level;
        for (int i = 0; i < Missions.Slots && !changed; i++)
        {
            var m = results ? g.LastBanked[i] : g.Live(i);
            changed = m.Progress != _progress[i] || m.Target != _target[i];
        }
        if (!changed) return;
        _level = lv;
        if (level != null) level.Value = "MISSIONS  LEVEL " + lv.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < Missions.Slots; i++)
        {
            var m = results ? g.LastBanked[i] : g.Live(i);
            _progress[i] = m.Progress;
            _target[i] = m.Target;
            if (line[i] is { } t) t.Value = m.Text.Length == 0 ? "-" : m.Text;
            if (bar[i] is { } b)
            {
                b.MaxValue = Math.Max(1, m.Target);
                b.Value = m.Progress;
                b.FillColor = m.Progress >= m.Target ? Done : Paid;
            }
            if (right[i] is { } r)
            {
                bool done = m.Progress >= m.Target && m.Text.Length > 0;
                r.Value = done && m.DoneThisRun && results ? m.Reward : done ? "DONE"
                    : m.Progress.ToString(CultureInfo.InvariantCulture) + " / " + m.Target.ToString(CultureInfo.InvariantCulture);
                r.Color = done && m.DoneThisRun && results ? Paid : done ? Done : Going;
            }
        }
        if (levelup != null)
        {
            bool up = results && g.LevelledUp;
            levelup.Object.SetActive(up);
            if (up) levelup.Value = "ALL DONE!  LEVEL " + (lv + 1).ToString(CultureInfo.InvariantCulture) + " NEXT";
        }
    }
}
