using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>A line that slides in under the HUD's top row when an achievement is earned or a mission done during a
/// run, one at a time, each for <see cref="Seconds"/> of real time.</summary>
public sealed class GoalToast : Behaviour
{
    public static GoalToast? intance;

    public const float Seconds = 3f;

    public SceneObject? panel;
    public Text? title, text;
    /// <summary>One icon per <see cref="AchievementIcon"/>, then the missions' own.</summary>
    public SceneObject? icons;

    readonly Queue<(string Title, string Text, AchievementIcon? Icon)> _waiting = new();
    float _left;

    /// <summary>Every toast shown in this scene, in order (for the report and tests).</summary>
    public int Shown { get; private set; }

    protected override void Awake() => intance = this;

    protected override void OnDestroy()
    {
        if (intance == this) intance = null;
    }

    public void Add(string titleText, string line, AchievementIcon? icon) => _waiting.Enqueue((titleText, line, icon));

    protected override void Update()
    {
        // only over a run that is moving: the offer, the results and the pause panel keep the middle of the screen
        if (!Playermuving.isplay)
        {
            _waiting.Clear();
            _left = 0f;
        }
        bool showing = _left > 0f && World.Time.TimeScale > 0f;
        if (showing) _left -= World.Time.RealFrameTime;
        if (_left <= 0f && _waiting.Count > 0 && World.Time.TimeScale > 0f) Next();
        bool on = _left > 0f && World.Time.TimeScale > 0f;
        if (panel != null && panel.ActiveSelf != on) panel.SetActive(on);
    }

    void Next()
    {
        var (t, line, icon) = _waiting.Dequeue();
        if (title != null) title.Value = t;
        if (text != null) text.Value = line;
        if (icons != null)
        {
            int show = icon is { } i ? (int)i : icons.ChildCount - 1;
            for (int k = 0; k < icons.ChildCount; k++) icons.GetChild(k).SetActive(k == show);
        }
        _left = Seconds;
        Shown++;
    }
}

/// <summary>Shows a toast in the world's game screen, if it has one.</summary>
public static class Toast
{
    public static void Show(World world, string title, string line, AchievementIcon? icon)
    {
        var t = GoalToast.intance;
        if (t != null && !t.IsDestroyed && ReferenceEquals(t.World, world)) t.Add(title, line, icon);
        Goals.Find(world)?.Toasts.Add(title + ": " + line);
    }
}
