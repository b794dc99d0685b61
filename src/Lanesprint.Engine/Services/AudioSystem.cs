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

    public AudioSystem(World world)
    {
        _world = world;
        Mixer = new AudioMixer();
        Out = new Fanout(this);
    }
    internal World World => _world;

    /// <summary>What is told of every call after the mixer: headless (the default) a recording of them.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The mixer every source plays through: the host streams it; headless, frames render it.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>Where sources send their calls: the mixer, then the backend.</summary>
    internal IAudioBackend Out { get; }

    /// <summary>End of a frame: headless, the mix catches up with real time.</summary>
    internal void FrameEnd()
    {
        if (!Mixer.Streamed) Mixer.AdvanceTo(_world.Time.RealElapsed);
    }

    sealed class Fanout(AudioSystem a) : IAudioBackend
    {
        public void Play(AudioSource s) { a.Mixer.Play(s); a._backend.Play(s); }
        public void PlayOneShot(AudioSource s, AudioClip c, float v) { a.Mixer.PlayOneShot(s, c, v); a._backend.PlayOneShot(s, c, v); }
        public void Pause(AudioSource s) { a.Mixer.Pause(s); a._backend.Pause(s); }
        public void Resume(AudioSource s) { a.Mixer.Resume(s); a._backend.Resume(s); }
        public void Stop(AudioSource s) { a.Mixer.Stop(s); a._backend.Stop(s); }
        public void SetVolume(AudioSource s, float v) { a.Mixer.SetVolume(s, v); a._backend.SetVolume(s, v); }
        public void SetPitch(AudioSource s, float p) { a.Mixer.SetPitch(s, p); a._backend.SetPitch(s, p); }
        public void SetLoop(AudioSource s, bool l) { a.Mixer.SetLoop(s, l); a._backend.SetLoop(s, l); }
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
