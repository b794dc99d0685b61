using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>The intro text: its lines rise into view one after another, hold, and slide away; its own animation starts
/// it (<see cref="startopen"/>) and puts it away (<see cref="off"/>).</summary>
public sealed class openitrotxt : Behaviour
{
    public SceneObject? load;
    // room for the lines up front: the text starts when the menu first shows, during the game
    public List<SceneObject> text = new(16);
    public AnimationController? amin;
    /// <summary>Line animations started so far.</summary>
    public int x;

    /// <summary>How far the lines have got, for the report: "waiting", "rising", "holding", "leaving" or "off".</summary>
    public string Phase { get; private set; } = "waiting";

    /// <summary>The live intro text, for the report.</summary>
    public static openitrotxt? Current { get; private set; }

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    protected override void Start()
    {
        amin = GetComponent<AnimationController>();
        text.Clear();
        if (load == null) return;
        for (int i = 0; i < load.ChildCount; i++) text.Add(load.GetChild(i));
    }

    public void startopen() => StartRoutine(Effcts());

    // Leaving the menu cuts the intro short: its routines stop with it, so it is put away rather than left standing
    // half-risen for the next visit to the menu.
    protected override void OnDisable()
    {
        if (Phase is "rising" or "holding" or "leaving") off();
    }

    public void off()
    {
        Phase = "off";
        Object.SetActive(false);
    }

    public IEnumerator<Wait> Effcts()
    {
        if (text.Count > 0) Phase = "rising";
        for (int i = 0; i < text.Count; i++)
        {
            yield return Wait.Seconds(0.05f);
            StartRoutine(Effctsitem(text[i]));
        }
    }

    public IEnumerator<Wait> Effctsitem(SceneObject oject)
    {
        x++;
        int steps = 0;
        yield return Wait.Seconds(0.001f);
        var e = oject.GetComponent<UiElement>();
        int top = World.Screen.Height / 10 * 4;
        while (e != null && e.GetScreenRect().Center.Y < top && steps < 100)
        {
            e.AnchoredPosition += new System.Numerics.Vector2(0f, 15f);
            steps++;
            yield return Wait.Seconds(0.001f);
        }
        if (x != text.Count) yield break;
        Phase = "holding";
        yield return Wait.Seconds(1.5f);
        Phase = "leaving";
        for (int i = 0; i < text.Count; i++)
        {
            yield return Wait.Seconds(0.05f);
            StartRoutine(Effctsback(text[i]));
        }
        amin?.SetBool("exir", true);
    }

    public IEnumerator<Wait> Effctsback(SceneObject oject)
    {
        var e = oject.GetComponent<UiElement>();
        for (int i = 0; i < 100; i++)
        {
            yield return Wait.Seconds(0.01f);
            if (e != null) e.AnchoredPosition += new System.Numerics.Vector2(-10f, 0f);
        }
    }
}
