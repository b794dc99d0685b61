using Lanesprint.Engine;
using Lanesprint.Engine.Storage;

namespace Lanesprint.Game;

public sealed partial class Soundmanager
{
    // ---------------------------------------------------------------- the sounds beyond the basic set

    /// <summary>Jump, roll, crash, stumble, power-up end, jetpack, hoverboard, mystery box, purchase and the resume
    /// countdown's beeps, each from its own child like the others.</summary>
    public AudioSource? jump, roll, crash, stumble, itemend, jetpack, board, box, buy, tick, go;

    public static readonly string[] MoreChildNames =
        ["jump", "roll", "crash", "stumble", "itemend", "jetpack", "board", "box", "buy", "tick", "go"];

    void FindMoreSources()
    {
        jump = Source("jump");
        roll = Source("roll");
        crash = Source("crash");
        stumble = Source("stumble");
        itemend = Source("itemend");
        jetpack = Source("jetpack");
        board = Source("board");
        box = Source("box");
        buy = Source("buy");
        tick = Source("tick");
        go = Source("go");
    }

    /// <summary>A jump takes off (over the swipe's whoosh).</summary>
    public void PlayJump() => PlayIfOn(jump);
    /// <summary>A roll starts.</summary>
    public void PlayRoll() => PlayIfOn(roll);
    /// <summary>A crash into an obstacle's deadly face.</summary>
    public void PlayCrash() => PlayIfOn(crash);
    /// <summary>A side hit that sends the runner stumbling.</summary>
    public void PlayStumble() => PlayIfOn(stumble);
    /// <summary>A power-up ran out.</summary>
    public void PlayItemEnd()
    {
        SoundCaptions.Heard(SoundCaptions.ItemEnd);
        PlayIfOn(itemend);
    }
    /// <summary>A jetpack (or head-start) flight takes off.</summary>
    public void PlayJetpack() => PlayIfOn(jetpack);
    /// <summary>A hoverboard is mounted.</summary>
    public void PlayBoard() => PlayIfOn(board);
    /// <summary>A mystery box opens.</summary>
    public void PlayBox() => PlayIfOn(box);
    /// <summary>Something was bought in a shop.</summary>
    public void PlayBuy() => PlayIfOn(buy);
    /// <summary>One number of the resume countdown; <paramref name="last"/> for the one the run goes on after.</summary>
    public void PlayCountdown(bool last) => PlayIfOn(last ? go : tick);

    // ---------------------------------------------------------------- volumes

    /// <summary>Music volume, 0..1 (the "musicvolume" key, 0..100).</summary>
    public static float MusicVolume { get; private set; } = 1f;
    /// <summary>Effects volume, 0..1 (the "effectsvolume" key, 0..100): sounds on other objects (a coin's pick-up
    /// effect) multiply their own volume by it.</summary>
    public static float EffectsVolume { get; private set; } = 1f;

    // each child's own level, as the scene set it, so the sliders scale it rather than replace it
    readonly Dictionary<AudioSource, float> _baseVolume = new();

    static void ReadVolumes(ISettingsStore store)
    {
        MusicVolume = Percent(store, SaveKeys.Musicvolume);
        EffectsVolume = Percent(store, SaveKeys.Effectsvolume);
    }

    static float Percent(ISettingsStore store, string key) =>
        store.HasKey(key) ? Math.Clamp(store.GetInt(key), 0, 100) / 100f : 1f;

    /// <summary>Saves a volume (0..100, clamped) and applies it at once.</summary>
    public void SetVolume(string key, int percent)
    {
        if (key != SaveKeys.Musicvolume && key != SaveKeys.Effectsvolume)
            throw new ArgumentException($"'{key}' is not a volume key.", nameof(key));
        var store = World.Settings;
        store.SetInt(key, Math.Clamp(percent, 0, 100));
        store.Flush();
        ReadVolumes(store);
        ApplyVolumes();
    }

    /// <summary>Every child's volume is its own level times the music or effects volume.</summary>
    public void ApplyVolumes()
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var s = t.GetChild(i).Object.GetComponent<AudioSource>();
            if (s == null) continue;
            if (!_baseVolume.TryGetValue(s, out float level)) _baseVolume[s] = level = s.Volume;
            s.Volume = level * (s == backgrod ? MusicVolume : EffectsVolume);
        }
    }
}
