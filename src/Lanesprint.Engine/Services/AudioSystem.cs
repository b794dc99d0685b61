namespace Lanesprint.Engine.Services;

/// <summary>Routes audio sources to the host's backend; headless (the default) it records the calls. Holds the
/// mute-everything switch (--mute) and the master volume.</summary>
public sealed class AudioSystem
{
    readonly World _world;
    readonly ComponentRegistry<AudioSource> _sources = new();
    IAudioBackend _backend = new RecordingAudioBackend();
    bool _muted;
    float _master = 1f;

    public AudioSystem(World world) => _world = world;
    internal World World => _world;

    /// <summary>The mixer; the desktop host sets its own before the scene is built.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The backend when it is the recording one (headless), else null.</summary>
    public RecordingAudioBackend? Recording => _backend as RecordingAudioBackend;

    /// <summary>Silences every source; they keep playing (and timing) silently.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            if (value == _muted) return;
            _muted = value;
            RefreshVolumes();
        }
    }

    /// <summary>0..1, applied on top of every source's volume.</summary>
    public float MasterVolume
    {
        get => _master;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            if (v == _master) return;
            _master = v;
            RefreshVolumes();
        }
    }

    // sized up front: a clip first heard mid-run must not allocate
    readonly Dictionary<string, int> _starts = new(64, StringComparer.Ordinal);

    /// <summary>Sounds started (a play from the beginning or a one-shot; not a resume) by clip name, since the world
    /// began, for reports.</summary>
    public IReadOnlyDictionary<string, int> Starts => _starts;

    /// <summary>How many times the clip of that name started.</summary>
    public int StartsOf(string clipName) => _starts.GetValueOrDefault(clipName);

    internal void Started(AudioClip clip)
    {
        _starts.TryGetValue(clip.Name, out int n);
        _starts[clip.Name] = n + 1;
    }

    /// <summary>Enabled sources on active objects whose clip is playing.</summary>
    public int CountPlaying()
    {
        int n = 0;
        for (int i = 0; i < _sources.Count; i++) if (_sources[i] is { IsPlaying: true }) n++;
        return n;
    }

    /// <summary>Stops every source.</summary>
    public void StopAll()
    {
        _sources.BeginWalk();
        try
        {
            for (int i = 0; i < _sources.Count; i++) _sources[i]?.Stop();
        }
        finally { _sources.EndWalk(); }
    }

    void RefreshVolumes()
    {
        for (int i = 0; i < _sources.Count; i++) _sources[i]?.VolumeChanged();
    }

    internal void Listed(AudioSource s) => _sources.Add(s);
    internal void Unlisted(AudioSource s) => _sources.Remove(s);
}
