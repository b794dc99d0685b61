using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Storage;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>The menu's attract mode: after <see cref="IdleSeconds"/> of real time on the main menu without a key or a
/// click, the bot plays one run under a "DEMO" caption. The run's saved data goes to a scratch store that is thrown
/// away, so scores, coins and keys stay as they were. Any key or click, or the end of the run, reloads the scene and
/// the menu is back.</summary>
public sealed class Attract : Behaviour
{
    public const float IdleSeconds = 30f;

    /// <summary>The caption shown while the demo plays.</summary>
    public SceneObject? caption;

    float _idle;
    Autopilot? _bot;
    ISettingsStore? _saved;
    bool _ran;

    public bool Playing => _bot != null;
    /// <summary>The bot of the demo under way, or null.</summary>
    public Autopilot? Bot => _bot;

    protected override void Start() => caption?.SetActive(false);

    protected override void Update()
    {
        if (_bot == null)
        {
            var play = UImanager.uimanager?.btnplay;
            bool onMenu = !Playermuving.isplay && play != null && play.ActiveInHierarchy && InFront(play);
            if (!onMenu || Touched(null)) { _idle = 0f; return; }
            _idle += World.Time.RealFrameTime;
            if (_idle >= IdleSeconds) Begin();
            return;
        }
        if (Touched(_bot)) End();
    }

    // The bot plays at the end of the frame, as it does between frames with --autoplay: what it presses is in the
    // input the next frame reads, not a frame later.
    protected override void LateUpdate()
    {
        if (_bot == null) return;
        _bot.Tick(World);
        if (Playermuving.isplay) _ran = true;
        // one run: once it is over (the offer declined, back on a screen), the demo ends
        else if (_ran) { End(); return; }
        // the caption waits for the menu to go: the bot's press takes a frame or two, and a menu whose controls
        // flow down a small window has them where the caption stands
        var menu = UImanager.uimanager?.panelmain;
        caption?.SetActive(menu == null || !menu.ActiveInHierarchy);
    }

    void Begin()
    {
        _saved = World.Settings;
        World.Settings = new ScratchSettingsStore(_saved);
        _bot = new Autopilot { Offer = Autopilot.OfferPolicy.Decline };
        _ran = false;
        World.Log.Info("demo: the menu was left alone; the bot plays a run");
    }

    void End()
    {
        if (_saved != null) World.Settings = _saved;
        _saved = null;
        _bot = null;
        _idle = 0f;
        caption?.SetActive(false);
        Time.TimeScale = 1f;
        World.LoadScene(UImanager.SceneToReload);
    }

    protected override void OnDestroy()
    {
        // a reload in the middle of a demo must not leave the scratch store in place
        if (_saved != null) World.Settings = _saved;
    }

    /// <summary>Nothing lies over the control: a click on its middle would reach it (a shop, the settings or a box
    /// opened over the menu keeps the demo away).</summary>
    bool InFront(SceneObject control)
    {
        var e = control.GetComponent<UiElement>();
        if (e == null) return false;
        var r = e.GetScreenRect();
        var hit = World.Ui.HitTest(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.Object == control) return true;
        return false;
    }

    /// <summary>A click, a touch or a key the bot did not press.</summary>
    bool Touched(Autopilot? bot)
    {
        var input = Input;
        if (input.PointerDown) return true;
        for (var k = Engine.Services.Key.A; k <= InputState.LastKey; k++)
            if (input.GetKeyDown(k) && (bot == null || !bot.Pressed(k))) return true;
        return false;
    }
}
