using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>Draws the mystery box's motion from the flags of the UI manager's animation controller: "box" makes the
/// closed box wobble and beg for a tap, "open" (with the state "mian") throws the lid off and lets the burst turn and
/// spark. Only looks: the prize and the rules are the UI manager's.</summary>
public sealed class BoxAnimation : Behaviour
{
    public Transform? gift, lid, rays, sparks;
    /// <summary>"Tap the box", shown until it opens.</summary>
    public SceneObject? hint;
    /// <summary>The close control, which looks ready once the box may be closed.</summary>
    public SceneObject? close;

    static readonly Rgba Ready = new(0.22f, 0.78f, 0.31f);
    static readonly Rgba Waiting = new(0.42f, 0.45f, 0.52f);

    AnimationController? _anim;
    Vector2 _lidHome;
    bool _homeKnown;
    bool _prizeShown;

    protected override void Update()
    {
        _anim ??= UImanager.uimanager?.GetComponent<AnimationController>();
        var a = _anim;
        if (a == null || gift == null || lid == null) return;
        var lidUi = lid.Object.GetComponent<UiElement>();
        if (lidUi == null) return;
        if (!_homeKnown)
        {
            _lidHome = lidUi.AnchoredPosition;
            _homeKnown = true;
        }
        float t = (float)World.Time.RealElapsed;
        bool open = a.IsActiveAndEnabled && a.GetBool("open");
        hint?.SetActive(!open);
        if (!open)
        {
            // a wobble every second and a half, at rest in between
            float phase = t % 1.5f;
            float wob = phase < 0.45f ? MathF.Sin(phase / 0.45f * MathF.Tau * 2f) * 7f : 0f;
            gift.LocalEulerAngles = new Vector3(0f, 0f, wob);
            float s = 1f + 0.03f * MathF.Sin(t * 4f);
            gift.LocalScale = new Vector3(s, s, 1f);
            lidUi.AnchoredPosition = _lidHome;
            lid.LocalEulerAngles = Vector3.Zero;
        }
        else
        {
            float since = a.GetTimeSinceChange("open");
            float k = Math.Clamp(since / UiScene.BoxOpenLength, 0f, 1f);
            float ease = 1f - (1f - k) * (1f - k);
            gift.LocalEulerAngles = Vector3.Zero;
            float pop = 1f + 0.18f * MathF.Sin(k * MathF.PI) + 0.06f * ease;
            gift.LocalScale = new Vector3(pop, pop, 1f);
            lidUi.AnchoredPosition = _lidHome + new Vector2(200f * ease, 40f * ease);
            lid.LocalEulerAngles = new Vector3(0f, 0f, -35f * ease);
        }
        bool still = UImanager.ReduceMotion;
        if (rays != null) rays.LocalEulerAngles = new Vector3(0f, 0f, still ? 0f : t * 25f % 360f);
        if (sparks != null && sparks.Object.ActiveSelf == still) sparks.Object.SetActive(!still);
        if (sparks != null && open && !still)
        {
            float since = a.GetTimeSinceChange("open");
            for (int i = 0; i < sparks.ChildCount; i++)
            {
                var s = sparks.GetChild(i);
                var e = s.Object.GetComponent<UiElement>();
                if (e == null) continue;
                // each spark flies out along its own direction and starts again, a little after the one before
                float life = (since * 0.8f + i * 0.37f) % 1.2f;
                float ang = i * (MathF.Tau / sparks.ChildCount) + 0.4f;
                float r = 90f + life * 260f;
                e.AnchoredPosition = new Vector2(MathF.Cos(ang) * r, MathF.Sin(ang) * r);
                float size = 1f - life / 1.2f;
                s.LocalScale = new Vector3(size, size, 1f);
            }
        }
        // where the screen flows down a page that scrolls, the prize and COLLECT come into view as the prize shows
        bool prize = UImanager.uimanager?.yourrandumitembox is { } line && line.Object.ActiveInHierarchy;
        if (prize && !_prizeShown && close != null) World.Ui.Reveal(UiElement.Of(close));
        _prizeShown = prize;
        // the close control greys out for the 2 s after a tap in which it does nothing
        var button = close?.GetComponent<Button>();
        if (button != null)
        {
            bool ready = UImanager.uimanager?.Closebox ?? true;
            button.NormalColor = ready ? Ready : Waiting;
            button.HoverColor = Rgba.Lerp(button.NormalColor, Rgba.White, 0.2f);
        }
    }
}
