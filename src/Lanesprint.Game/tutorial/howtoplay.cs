using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>The first run's overlay: four swipe hints (right, left, up, down) shown one after another as the runner
/// passes fixed distances. Pictures only: nothing waits for the player. The last hint sets the normal game speed.</summary>
public sealed class howtoplay : Behaviour
{
    public static howtoplay? Howtoplay;

    /// <summary>The moving hint and its arrow (turned to the swipe's direction and faded).</summary>
    public SceneObject? howtostyle, howtostylerotay;
    /// <summary>The swipe and its desktop keys, in a caption that stays put above the arrow's lane; solid while the arrow fades, gone with it.</summary>
    public Text? keystext;
    public bool rightbol = true, Leftbol = true, upbol = true, downbol = true;

    /// <summary>Distances at which the hints start.</summary>
    public const float RightAt = 7.89f, LeftAt = 28f, UpAt = 40f, DownAt = 55f;

    public const string RightKeys = "Swipe right  ·  D or →";
    public const string LeftKeys = "Swipe left  ·  A or ←";
    public const string UpKeys = "Swipe up to jump  ·  W, ↑ or Space";
    public const string DownKeys = "Swipe down to roll  ·  S or ↓";

    static World? _counted;
    static int _shown;

    /// <summary>Hints started in <paramref name="world"/> (for the report).</summary>
    public static int ShownIn(World world) => ReferenceEquals(_counted, world) ? _shown : 0;

    Image[] _images = [];
    float _alpha;
    /// <summary>The arrow's alpha when the hint has made its last step; the words are gone by then.</summary>
    float _alphaEnd;

    protected override void Start()
    {
        Howtoplay = this;
        howtostyle = Object.FindChild("stylemuving");
        howtostylerotay = howtostyle?.FindChild("img");
        _images = howtostylerotay != null ? [.. howtostylerotay.GetComponentsInChildren<Image>(true)] : [];
    }

    protected override void OnDestroy()
    {
        if (Howtoplay == this) Howtoplay = null;
    }

    protected override void Update()
    {
        if (Makesupway.isnewgame && Playermuving.isplay && Playermuving.player is { } p && !p.IsDestroyed)
        {
            float z = p.Transform.Position.Z;
            if (z > RightAt && rightbol) { rightbol = false; Begin(ringht()); }
            if (z > LeftAt && Leftbol) { Leftbol = false; Begin(left()); }
            if (z > UpAt && upbol) { upbol = false; Begin(up()); }
            if (z > DownAt && downbol) { downbol = false; Begin(down()); }
        }
        if (!Playermuving.isplay) Object.SetActive(false);
        // the hint waits, out of sight, under the pause panel and its countdown
        bool held = inthepanelpause.Holding;
        SetShown(howtostyle, !held);
        SetShown(keystext?.Object, !held);
    }

    static void SetShown(SceneObject? o, bool shown)
    {
        if (o != null && !o.IsDestroyed && o.ActiveSelf != shown) o.SetActive(shown);
    }

    void Begin(IEnumerator<Wait> hint)
    {
        if (!ReferenceEquals(_counted, World))
        {
            _counted = World;
            _shown = 0;
        }
        _shown++;
        StartRoutine(hint);
    }

    public IEnumerator<Wait> ringht() => Slide(0, RightKeys, () => !Leftbol, 70, Side.Left);
    public IEnumerator<Wait> left() => Slide(180, LeftKeys, () => !upbol, 70, Side.Right);
    public IEnumerator<Wait> up() => Slide(90, UpKeys, null, 100, Side.Bottom);

    public IEnumerator<Wait> down()
    {
        var move = Place(-90f, DownKeys, Side.Top, 100, 0.005f);
        Fade(0.005f);
        yield return Wait.Seconds(0.0015f);
        for (int step = 1; ; step++)
        {
            Move(move);
            if (step >= 100)
            {
                World.Time.TimeScale = 0.8f;
                Object.SetActive(false);
                yield break;
            }
            Fade(0.005f);
            yield return Wait.Seconds(0.0015f);
        }
    }

    enum Side { Left, Right, Bottom, Top }

    IEnumerator<Wait> Slide(float turn, string keys, Func<bool>? endsEarly, int steps, Side from)
    {
        var move = Place(turn, keys, from, steps, 0.01f);
        yield return Wait.Seconds(0.001f);
        int step = 0;
        yield return Wait.Seconds(0.004f);
        while (true)
        {
            Move(move);
            Fade(0.01f);
            if (endsEarly != null && endsEarly()) yield break;
            step++;
            if (step >= steps) yield break;
            yield return Wait.Seconds(0.004f);
        }
    }

    /// <summary>Inset of the arrow's lane from the overlay's sides (clear of the HUD's corners, its head-start button at
    /// the right and its bars at the bottom left), in overlay units; the lane keeps at least <see cref="MinLane"/>.</summary>
    public const float SideInset = 200f, BottomInset = 150f, MinLane = 240f;
    /// <summary>Half the arrow's length with its head, so its tips stay inside the lane.</summary>
    public const float ArrowReach = 125f;

    /// <summary>Opaque again, at its start on one end of its lane, turned to the swipe; gives the move of one step, so
    /// the hint crosses its lane in <paramref name="steps"/> at any window size. The lane runs through the middle of
    /// the screen (across it for left and right, up its lower half for up and down, under the keys' caption), inside
    /// the window and clear of the HUD.</summary>
    Vector2 Place(float turn, string keys, Side from, int steps, float fadeStep)
    {
        _alpha = 1f;
        _alphaEnd = MathF.Max(0f, 1f - steps * fadeStep);
        Apply();
        if (keystext != null) keystext.Value = keys;
        if (howtostylerotay != null) howtostylerotay.Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);
        var e = howtostyle?.GetComponent<UiElement>();
        var overlay = Object.GetComponent<UiElement>();
        if (e == null || overlay == null) return Vector2.Zero;
        var size = overlay.GetSize();
        // where the arrow's centre lies from the group's pivot, so the arrow itself runs along the lane
        var arrowAt = ArrowFromPivot(e);
        float inset = MathF.Min(SideInset, MathF.Max(0f, (size.X - MinLane) / 2f)) + ArrowReach;
        float x0 = inset, x1 = MathF.Max(inset, size.X - inset);
        float top = CaptionBottom(size.Y) - ArrowReach;
        float y0 = BottomInset + ArrowReach, y1 = MathF.Max(y0, top);
        Vector2 start, end;
        switch (from)
        {
            case Side.Left: start = new(x0, size.Y / 2f); end = new(x1, size.Y / 2f); break;
            case Side.Right: start = new(x1, size.Y / 2f); end = new(x0, size.Y / 2f); break;
            case Side.Bottom: start = new(size.X / 2f, y0); end = new(size.X / 2f, y1); break;
            default: start = new(size.X / 2f, y1); end = new(size.X / 2f, y0); break;
        }
        e.AnchorMin = e.AnchorMax = Vector2.Zero;
        e.AnchoredPosition = start - arrowAt;
        return (end - start) / steps;
    }

    Vector2 ArrowFromPivot(UiElement group)
    {
        var arrow = howtostylerotay?.GetComponent<UiElement>();
        if (arrow == null) return Vector2.Zero;
        var size = group.SizeDelta;
        var anchor = (arrow.AnchorMin + arrow.AnchorMax) / 2f;
        return size * (anchor - group.Pivot) + arrow.AnchoredPosition;
    }

    /// <summary>Where the keys' caption's foot lies, in overlay units from the bottom (the caption is anchored there).</summary>
    float CaptionBottom(float height)
    {
        var caption = keystext?.Object.GetComponent<UiElement>();
        if (caption == null) return height;
        return caption.AnchorMin.Y * height + caption.OffsetMin.Y;
    }

    void Move(Vector2 by)
    {
        var e = howtostyle?.GetComponent<UiElement>();
        if (e != null) e.AnchoredPosition += by;
    }

    void Fade(float by)
    {
        _alpha -= by;
        Apply();
    }

    void Apply()
    {
        float a = Math.Clamp(_alpha, 0f, 1f);
        foreach (var i in _images) i.Color = new Rgba(1f, 1f, 1f, a);
        if (keystext == null) return;
        // the words lie over the moving world: half faded they cannot be read, so they stay solid while the arrow
        // fades and go over the last third of the hint's fade
        float words = Math.Clamp((a - _alphaEnd) * 3f / MathF.Max(1f - _alphaEnd, 0.01f), 0f, 1f);
        keystext.Color = new Rgba(1f, 1f, 1f, words);
        keystext.ShadowColor = new Rgba(0f, 0f, 0f, 0.5f * words);
        var o = keystext.OutlineColor;
        keystext.OutlineColor = new Rgba(o.R, o.G, o.B, words);
    }
}
