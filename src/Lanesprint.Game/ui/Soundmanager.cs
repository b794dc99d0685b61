using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>Plays the game's sounds from its children, each with its own audio source, and only while sound is on
/// ("setting" 1). The music and the effects have volumes of their own on top (the settings' sliders).</summary>
public sealed partial class Soundmanager : Behaviour
{
    public static Soundmanager? soundmanager;
    /// <summary>Pitch of the coin pick-up sounds; climbs with each coin and wraps round.</summary>
    public static float pitchsound = 0.75f;

    public AudioSource? backgrod, police, slide, coin, rung, Getitem, UIclick, PlayAgian, newhighscore;

    /// <summary>The children the sounds come from, by name.</summary>
    public static readonly string[] ChildNames =
        ["backgroud", "police", "slide", "coin", "rung", "Getitem", "Uiclick", "PlayAgian", "newhighscore"];

    // the world the class last played in: a new one is a new start of the game, which begins from the first pitch
    static readonly WeakReference<World?> LastWorld = new(null);

    protected override void Awake()
    {
        if (!LastWorld.TryGetTarget(out var last) || last != World)
        {
            LastWorld.SetTarget(World);
            pitchsound = 0.75f;
        }
        // the volumes are known before anything plays, also to sounds that live on other objects (coins)
        ReadVolumes(World.Settings);
    }

    protected override void Start()
    {
        soundmanager = this;
        backgrod = Source("backgroud");
        police = Source("police");
        slide = Source("slide");
        coin = Source("coin");
        rung = Source("rung");
        Getitem = Source("Getitem");
        UIclick = Source("Uiclick");
        PlayAgian = Source("PlayAgian");
        newhighscore = Source("newhighscore");
        FindMoreSources();
        ApplyVolumes();
        // silent until the loading screen ends
        backgrod?.Pause();
    }

    protected override void OnDestroy()
    {
        if (soundmanager == this) soundmanager = null;
    }

    AudioSource? Source(string child) => Object.FindChild(child)?.GetComponent<AudioSource>();

    int Setting => managerdata.manager?.getsetting() ?? World.Settings.GetInt(SaveKeys.Setting);

    /// <summary>Sound is on ("setting" 1); sounds that live elsewhere (a coin's pick-up effect) test this too.</summary>
    public bool SoundOn => Setting == 1;

    void PlayIfOn(AudioSource? source)
    {
        if (Setting != 1 || source == null || !source.IsActiveAndEnabled) return;
        // started this very frame already (two contacts of one crash): once is the sound
        if (source.IsPlaying && source.Time == 0f) return;
        source.Play();
    }

    public void PlayBackgroudSound()
    {
        int s = Setting;
        if (backgrod == null || !backgrod.IsActiveAndEnabled) return;
        if (s == 1) backgrod.Play();
        else if (s == 0) backgrod.Pause();
    }

    public void PlayPoliceSound()
    {
        SoundCaptions.Heard(SoundCaptions.Siren);
        PlayIfOn(police);
    }
    public void PlaySwipe() => PlayIfOn(slide);
    public void Playruang() => PlayIfOn(rung);
    public void Getitemplay() => PlayIfOn(Getitem);
    public void OpenSoundClic() => PlayIfOn(UIclick);
    public void PlayAgain() => PlayIfOn(PlayAgian);
    public void PlaynewHighscore() => PlayIfOn(newhighscore);

    /// <summary>Each coin plays its own sound at <see cref="pitchsound"/>; this only steps the pitch.</summary>
    public void PlayCoinSound()
    {
        if (Setting != 1) return;
        pitchsound += 0.01f;
        if (pitchsound >= 1.3f) pitchsound = 0.75f;
    }

    /// <summary>Pauses the music and the siren whatever the setting.</summary>
    public void Pause()
    {
        backgrod?.Pause();
        police?.Pause();
    }

    public void Continued() => PlayIfOn(backgrod);
}
