using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public sealed partial class UImanager
{
    // ---------------------------------------------------------------- settings cards

    public static readonly string[] SettingsCards = ["GENERAL", "CONTROLS", "DISPLAY", "ACCESS"];

    /// <summary>The tabs and the cards behind them, in <see cref="SettingsCards"/> order.</summary>
    public readonly Button?[] settingstabs = new Button?[4];
    public readonly SceneObject?[] settingscards = new SceneObject?[4];

    /// <summary>The card shown.</summary>
    public int SettingsCard { get; private set; }

    public void showsettingscard(int card)
    {
        CancelCapture();
        SettingsCard = Math.Clamp(card, 0, settingscards.Length - 1);
        for (int i = 0; i < settingscards.Length; i++)
        {
            if (settingscards[i] is { } c) c.SetActive(i == SettingsCard);
            if (settingstabs[i] is { } t) t.NormalColor = i == SettingsCard ? new Rgba(0.2f, 0.52f, 0.95f) : new Rgba(0.07f, 0.1f, 0.22f);
        }
        RefreshOptions();
    }

    // ---------------------------------------------------------------- controls

    public readonly Text?[] bindtexts = new Text?[Controls.Count];
    /// <summary>The controls card's line: what to press, what moved where.</summary>
    public Text? bindnote;

    GameAction? _capturing;
    bool _captureAdd;
    int _captureFrame;
    int _captureEndedFrame = -1;

    /// <summary>The card waits for the new key of an action (or did until this frame): the menus' own keys hold off.</summary>
    public bool CapturingKeys => _capturing != null || _captureEndedFrame == World.Time.FrameCount;

    public GameAction? CapturingAction => _capturing;

    /// <summary>The next key or gamepad button pressed becomes the action's, in place of its keys of that kind.</summary>
    public void setbinding(GameAction a) => BeginCapture(a, add: false);

    /// <summary>The next key or gamepad button pressed is added to the action's.</summary>
    public void addbinding(GameAction a) => BeginCapture(a, add: true);

    public void resetbindings()
    {
        CancelCapture();
        Controls.Reset(World);
        RefreshOptions();
        if (bindnote != null) bindnote.Value = "Every action has its default keys again.";
    }

    void BeginCapture(GameAction a, bool add)
    {
        _capturing = a;
        _captureAdd = add;
        // the key or click that asked is not the answer
        _captureFrame = World.Time.FrameCount;
        if (bindnote != null)
            bindnote.Value = $"Press the key or button {(add ? "to add to" : "for")} {Controls.Captions[(int)a]} (Esc: cancel)";
    }

    void CancelCapture()
    {
        if (_capturing == null) return;
        _capturing = null;
        _captureEndedFrame = World.Time.FrameCount;
        if (bindnote != null) bindnote.Value = "";
    }

    /// <summary>Called every frame while the settings show: takes the key pressed for the action waiting for one.</summary>
    public void TakeCapturedKey()
    {
        if (_capturing is not GameAction a || World.Time.FrameCount <= _captureFrame) return;
        var k = World.Input.AnyKeyDown();
        if (k == Key.None) return;
        if (k == Key.Escape)
        {
            CancelCapture();
            return;
        }
        if (Controls.IsReserved(k))
        {
            if (bindnote != null) bindnote.Value = $"{k} is kept for {(k == Key.Enter ? "the menus" : "the window")}; press another key.";
            return;
        }
        _capturing = null;
        _captureEndedFrame = World.Time.FrameCount;
        var from = Controls.Bind(World, a, k, _captureAdd);
        string note = $"{k} is now {Controls.Captions[(int)a]}'s.";
        if (from is GameAction f)
        {
            note = $"{k} moved from {Controls.Captions[(int)f]} to {Controls.Captions[(int)a]}.";
            if (Controls.KeysOf(World, f).Count == 0) note += $" {Controls.Captions[(int)f]} has no key now.";
        }
        if (bindnote != null) bindnote.Value = note;
        RefreshOptions();
    }

    // ---------------------------------------------------------------- display and accessibility

    public Slider? uiscale, assistspeed;
    public Text? uiscaletext, assistspeedtext, qualitytext, framecaptext, vsynctext, fullscreentext;
    public Text? colourblindtext, reducemotiontext, soundcuestext, musicvolumetext, effectsvolumetext;

    public const int AssistMin = 60;
    public static readonly string[] QualityNames = ["AUTO", "LOW", "MEDIUM", "HIGH"];
    /// <summary>The frame caps offered, 0 for none.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];

    int Option(string key) => World.Settings.GetInt(key);

    static bool Flag(string key)
    {
        var ui = uimanager;
        return ui != null && !ui.IsDestroyed && ui.Option(key) == 1;
    }

    /// <summary>Less motion: no camera shake, speed lines, flashes, blinking or flying sparks.</summary>
    public static bool ReduceMotion => Flag(SaveKeys.Reducemotion);

    /// <summary>Sounds that carry meaning are shown on screen too.</summary>
    public static bool SoundCues => Flag(SaveKeys.Soundcues);

    void SetOption(string key, int value)
    {
        var store = World.Settings;
        store.SetInt(key, value);
        store.Flush();
        ApplyOptions();
        RefreshOptions();
    }

    public void changeuiscale(float value) => SetOption(SaveKeys.Uiscale, Math.Clamp((int)MathF.Round(value / 5f) * 5, 75, 200));

    public void changequality(int step) => SetOption(SaveKeys.Quality, Wrap(Option(SaveKeys.Quality) + step, 4));

    public void changeframecap(int step)
    {
        int i = Array.IndexOf(FrameCaps, Option(SaveKeys.Framecap));
        // a cap the card does not offer (edited by hand) steps from 60
        if (i < 0) i = 1;
        SetOption(SaveKeys.Framecap, FrameCaps[Wrap(i + step, FrameCaps.Length)]);
    }

    public void changevsync(int step) => Toggle(SaveKeys.Vsync, step);

    public void changefullscreen(int step) => Toggle(SaveKeys.Fullscreen, step);

    public void changecolourblind(int step) => Toggle(SaveKeys.Colourblind, step);

    public void changereducemotion(int step) => Toggle(SaveKeys.Reducemotion, step);

    public void changesoundcues(int step) => Toggle(SaveKeys.Soundcues, step);

    public void changeassistspeed(float value) => SetOption(SaveKeys.Assistspeed, Math.Clamp((int)MathF.Round(value / 5f) * 5, AssistMin, 100));

    void Toggle(string key, int step)
    {
        _ = step;
        SetOption(key, Option(key) == 1 ? 0 : 1);
    }

    static int Wrap(int i, int n) => ((i % n) + n) % n;

    static string OnOff(bool on) => on ? "ON" : "OFF";

    /// <summary>The options as they are saved, put to work: the UI scale and the frame cap here, the rest where they
    /// are read (the window, the renderer, the run).</summary>
    public void ApplyOptions()
    {
        World.Ui.Scale = Option(SaveKeys.Uiscale) / 100f;
        // speed lines already showing go at once
        if (ReduceMotion && Perencamera.managerscen?.EffctsFly is { ActiveSelf: true } lines) lines.SetActive(false);
        int cap = Option(SaveKeys.Framecap);
        World.App.TargetFrameRate = cap > 0 ? cap : -1;
    }

    /// <summary>Every card's texts and sliders from the saved values.</summary>
    public void RefreshOptions()
    {
        var w = World;
        for (int i = 0; i < Controls.Count; i++)
        {
            var t = bindtexts[i];
            if (t == null) continue;
            var keys = Controls.KeysOf(w, (GameAction)i);
            t.Value = _capturing == (GameAction)i ? "press a key..." : Controls.Describe(keys);
            t.Color = keys.Count == 0 ? new Rgba(1f, 0.4f, 0.4f) : new Rgba(1f, 0.84f, 0.2f);
        }
        int scale = Option(SaveKeys.Uiscale);
        uiscale?.SetValueWithoutNotify(scale);
        if (uiscaletext != null)
        {
            int applied = (int)MathF.Round(ScaleApplied() * 100f);
            uiscaletext.Value = applied == scale ? $"{scale} %" : $"{scale} % ({applied})";
        }
        if (qualitytext != null) qualitytext.Value = "QUALITY: " + QualityNames[Math.Clamp(Option(SaveKeys.Quality), 0, 3)];
        if (framecaptext != null)
        {
            int cap = Option(SaveKeys.Framecap);
            framecaptext.Value = "FRAME CAP: " + (cap > 0 ? cap.ToString(System.Globalization.CultureInfo.InvariantCulture) : "UNLIMITED");
        }
        if (vsynctext != null) vsynctext.Value = "VSYNC: " + OnOff(Option(SaveKeys.Vsync) == 1);
        if (fullscreentext != null) fullscreentext.Value = "FULLSCREEN: " + OnOff(Option(SaveKeys.Fullscreen) == 1);
        if (colourblindtext != null) colourblindtext.Value = "COLOUR-BLIND LOOK: " + OnOff(Option(SaveKeys.Colourblind) == 1);
        if (reducemotiontext != null) reducemotiontext.Value = "REDUCE MOTION: " + OnOff(Option(SaveKeys.Reducemotion) == 1);
        if (soundcuestext != null) soundcuestext.Value = "SOUND CUES ON SCREEN: " + OnOff(Option(SaveKeys.Soundcues) == 1);
        if (musicvolumetext != null) musicvolumetext.Value = $"{(int)MathF.Round(Soundmanager.MusicVolume * 100f)} %";
        if (effectsvolumetext != null) effectsvolumetext.Value = $"{(int)MathF.Round(Soundmanager.EffectsVolume * 100f)} %";
        int assist = Option(SaveKeys.Assistspeed);
        assistspeed?.SetValueWithoutNotify(assist);
        if (assistspeedtext != null) assistspeedtext.Value = $"{assist} %";
    }

    /// <summary>The assist speed (percent) of the run under way or the last one: the lowest it was set to while the
    /// run went on, so a run slowed for a stretch counts as assisted. 100 is an unassisted run. The run record reads
    /// it here (or the saved "assistspeed" at the run's start).</summary>
    public static int runassist = 100;

    /// <summary>The assist speed slows the game during runs only (the menus keep their pace).</summary>
    void ApplyAssist()
    {
        int assist = Math.Clamp(Option(SaveKeys.Assistspeed), AssistMin, 100);
        bool playing = Playermuving.isplay;
        World.Time.SpeedFactor = playing ? assist / 100f : 1f;
        if (playing) runassist = Math.Min(runassist, assist);
    }

    /// <summary>A run begins: its assist record starts from the speed set now.</summary>
    void BeginAssistRecord() => runassist = Math.Clamp(Option(SaveKeys.Assistspeed), AssistMin, 100);

    /// <summary>The UI scale this screen gets (a large one is held back where the screen has too little room).</summary>
    public float UiScaleApplied => ScaleApplied();

    // the main canvas's applied scale over its fit: what the UI scale gives on this screen
    float ScaleApplied()
    {
        var s = World.Screen;
        if (s.Width <= 0 || s.Height <= 0) return World.Ui.Scale;
        float logW = MathF.Log2(s.Width / 1280f), logH = MathF.Log2(s.Height / 720f);
        float fit = MathF.Pow(2f, logW + (logH - logW) * 0.5f);
        return World.Ui.AppliedScale(s.Width / fit, s.Height / fit);
    }
}
