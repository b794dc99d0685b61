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
    /// <summary>The desktop keys shown under the arrow; faded with it.</summary>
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

    public IEnumerator<Wait> ringht() => Slide(0, RightKeys, () => !Leftbol, 70, new Vector2(20f, 0f), Side.Left);
    public IEnumerator<Wait> left() => Slide(180, LeftKeys, () => !upbol, 70, new Vector2(-20f, 0f), Side.Right);
    public IEnumerator<Wait> up() => Slide(90, UpKeys, null, 100, new Vector2(0f, 20f), Side.Bottom);

    public IEnumerator<Wait> down()
    {
        Place(-90f, DownKeys, Side.Top);
        Fade(0.005f);
        yield return Wait.Seconds(0.0015f);
        for (int step = 1; ; step++)
        {
            Move(new Vector2(0f, -20f));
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

    IEnumerator<Wait> Slide(float turn, string keys, Func<bool>? endsEarly, int steps, Vector2 move, Side from)
    {
        Place(turn, keys, from);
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

    /// <summary>Opaque again, at its start on the screen's edge (in screen pixels, halved with integer division),
    /// turned to the swipe.</summary>
    void Place(float turn, string keys, Side from)
    {
        _alpha = 1f;
        Apply();
        if (keystext != null) keystext.Value = keys;
        if (howtostylerotay != null) howtostylerotay.Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);
        var e = howtostyle?.GetComponent<UiElement>();
        if (e == null) return;
        int w = World.Screen.Width, h = World.Screen.Height;
        var px = from switch
        {
            Side.Left => new Vector2(0, h / 2),
            Side.Right => new Vector2(w, h / 2),
            Side.Bottom => new Vector2(w / 2, 0),
            _ => new Vector2(w / 2, h),
        };
        float scale = e.Canvas?.ScaleFactor ?? 1f;
        e.AnchorMin = e.AnchorMax = Vector2.Zero;
        e.AnchoredPosition = px / scale;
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
        keystext.Color = new Rgba(1f, 1f, 1f, a);
        keystext.ShadowColor = new Rgba(0f, 0f, 0f, 0.5f * a);
        var o = keystext.OutlineColor;
        keystext.OutlineColor = new Rgba(o.R, o.G, o.B, a);
    }
}
