using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>The pause panel: stops the run (game time scale 0, music and siren paused), opens the settings over it
/// and, on resume, hands over to the 3-2-1 countdown of <see cref="Delaystart"/>, which restores the game.</summary>
public sealed class inthepanelpause : Behaviour
{
    public static inthepanelpause? pauses;
    /// <summary>The game time scale saved by the last pause.</summary>
    public static float datatime;
    /// <summary>The settings panel was opened from the pause panel.</summary>
    public static bool ispause;

    public SceneObject? panelpause, panelshowitem, showtextwhait;
    public AnimationController? amindelay;
    public Text? delaysecon;
    public int delaysecons = 3;
    public SceneObject? panelmain, panelseting;
    /// <summary>Main-menu controls hidden while the settings are shown over the pause.</summary>
    public SceneObject? btnMe, btnbuyvan, btnsetinginthemain, btnopenshopinthemain, tabplaymain;
    /// <summary>The rest of the main menu's furniture (its pills, title, boards card, play button): hidden too while the
    /// settings are shown over the pause, so only the pause and the settings are on screen during a run.</summary>
    public List<SceneObject> menuextras = [];
    readonly List<SceneObject> _extrasHidden = [];
    bool _bannerHidden;

    /// <summary>Pauses and resumes taken, with the frame each happened on (for the report).</summary>
    public static int Pauses { get; private set; }
    public static int Resumes { get; private set; }
    public static int LastPauseFrame { get; private set; }
    public static int LastResumeFrame { get; private set; }
    static World? _counted;
    // the frames of the first pauses and resumes, kept for the report; sized up front so a pause allocates nothing
    const int FramesKept = 64;
    static readonly int[] PauseFrames = new int[FramesKept], ResumeFrames = new int[FramesKept];

    /// <summary>The pause and resume frames as two arrays of the report.</summary>
    public static void WriteFrames(System.Text.Json.Utf8JsonWriter w)
    {
        w.WriteNumber("pauses", Pauses);
        w.WriteNumber("resumes", Resumes);
        w.WriteStartArray("pauseFrames");
        for (int i = 0; i < Math.Min(Pauses, FramesKept); i++) w.WriteNumberValue(PauseFrames[i]);
        w.WriteEndArray();
        w.WriteStartArray("resumeFrames");
        for (int i = 0; i < Math.Min(Resumes, FramesKept); i++) w.WriteNumberValue(ResumeFrames[i]);
        w.WriteEndArray();
    }

    readonly LiveText _countText = new();

    protected override void Start()
    {
        pauses = this;
        ispause = false;
        if (!ReferenceEquals(_counted, World))
        {
            _counted = World;
            Pauses = Resumes = LastPauseFrame = LastResumeFrame = 0;
        }
    }

    protected override void OnDestroy()
    {
        if (pauses == this) pauses = null;
    }

    /// <summary>The run is paused or counting down to go on: the game gets no input from the player.</summary>
    public static bool Holding
    {
        get
        {
            var p = pauses;
            if (p == null || p.IsDestroyed) return false;
            return Shown(p.panelpause) || Shown(p.showtextwhait);
        }
    }

    public void pause()
    {
        if (Playermuving.speedmuving <= 10f || Delaystart.delaysecons != 3) return;
        Soundmanager.soundmanager?.Pause();
        Show(panelpause);
        Hide(panelshowitem);
        var time = World.Time;
        if (time.TimeScale != 0f)
        {
            datatime = time.TimeScale;
            if (Pauses < FramesKept) PauseFrames[Pauses] = time.FrameCount;
            Pauses++;
            LastPauseFrame = time.FrameCount;
        }
        time.TimeScale = 0f;
    }

    public void Resume()
    {
        if (!Shown(panelpause)) return;
        Show(showtextwhait);
        var sound = Soundmanager.soundmanager;
        if (sound != null && sound.SoundOn) sound.Continued();
        Hide(panelpause);
        Show(panelshowitem);
        amindelay?.SetBool("delay", false);
        if (Resumes < FramesKept) ResumeFrames[Resumes] = World.Time.FrameCount;
        Resumes++;
        LastResumeFrame = World.Time.FrameCount;
    }

    /// <summary>Shows the settings over the pause, in the main menu's panel with its menu-only controls hidden.</summary>
    public void OnenMenuSetting()
    {
        Show(panelmain);
        Hide(btnMe);
        Show(panelseting);
        UImanager.uimanager?.LoadDataSound();
        Hide(btnbuyvan);
        Hide(btnsetinginthemain);
        Hide(btnopenshopinthemain);
        Hide(tabplaymain);
        foreach (var o in menuextras)
        {
            if (o == null || o.IsDestroyed || !o.ActiveSelf) continue;
            o.SetActive(false);
            if (!_extrasHidden.Contains(o)) _extrasHidden.Add(o);
        }
        // the run's banner would lie over the card's title and its close button; it comes back with the pause
        if (AdService.bannerView is { IsShown: true })
        {
            AdService.Instance?.hidebaner();
            _bannerHidden = true;
        }
        ispause = true;
    }

    /// <summary>The settings were closed over the pause: the main menu's panel goes again, and its controls come back
    /// for the next time the menu shows.</summary>
    public void closemenuseting()
    {
        Hide(panelmain);
        Show(btnMe);
        Show(btnbuyvan);
        Show(btnsetinginthemain);
        Show(btnopenshopinthemain);
        Show(tabplaymain);
        // only what this hid: a part the menu keeps hidden itself stays so
        foreach (var o in _extrasHidden) Show(o);
        _extrasHidden.Clear();
        if (_bannerHidden)
        {
            _bannerHidden = false;
            AdService.Instance?.showbaner();
        }
        ispause = false;
    }

    /// <summary>A countdown that freezes the runner on game time; nothing in the scene starts it.</summary>
    public IEnumerator<Wait> delayforBack()
    {
        amindelay?.SetBool("delay", true);
        int count = 3;
        _countText.Show(delaysecon, count);
        Show(showtextwhait);
        for (int tick = 1; tick <= 30; tick++)
        {
            yield return Wait.Seconds(0.05f);
            Playermuving.player?.PauseGame();
            if (tick == 11 || tick == 21 || tick == 30)
            {
                count--;
                _countText.Show(delaysecon, count);
            }
        }
        Hide(showtextwhait);
        Show(panelshowitem);
        amindelay?.SetBool("delay", false);
        Playermuving.player?.ExitPause();
        yield return Wait.Seconds(0.3f);
    }

    /// <summary>Shows this panel's own countdown value and lowers it; nothing in the scene calls it.</summary>
    public void showdelaytext()
    {
        _countText.Show(delaysecon, delaysecons);
        delaysecons--;
    }

    static bool Shown(SceneObject? o) => o != null && !o.IsDestroyed && o.ActiveInHierarchy;

    static void Show(SceneObject? o)
    {
        if (o != null && !o.IsDestroyed) o.SetActive(true);
    }

    static void Hide(SceneObject? o)
    {
        if (o != null && !o.IsDestroyed) o.SetActive(false);
    }
}
