using Lanesprint.Engine;
using Raylib_cs;

namespace Lanesprint.Desktop;

/// <summary>The engine's audio backend over raylib sounds. Each clip is loaded once (from its WAV bytes); every source
/// plays through its own alias of it, one-shots through a small pool of aliases so a clip can overlap itself, and
/// looping sounds are restarted by <see cref="Update"/> when they run out.</summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    const int OneShotVoices = 6;

    sealed class ClipSounds
    {
        public Sound Base;
        public readonly Sound[] Shots = new Sound[OneShotVoices];
        public readonly AudioSource?[] ShotOwner = new AudioSource?[OneShotVoices];
        public int Next;
    }

    sealed class Voice
    {
        public AudioClip? Clip;
        public Sound Sound;
        public bool HasSound;
        public bool Loop;
        public bool Playing;
        public bool Paused;
    }

    readonly Dictionary<AudioSource, Voice> _voices = new();
    readonly List<Voice> _looping = new();
    readonly List<ClipSounds> _clips = new();
    readonly List<Sound> _aliases = new();
    readonly List<AudioClip> _loaded = new();

    ClipSounds Load(AudioClip clip)
    {
        if (clip.HostData is ClipSounds cs) return cs;
        var wave = Raylib.LoadWaveFromMemory(".wav", clip.ToWavBytes());
        cs = new ClipSounds { Base = Raylib.LoadSoundFromWave(wave) };
        Raylib.UnloadWave(wave);
        for (int i = 0; i < OneShotVoices; i++)
        {
            cs.Shots[i] = Raylib.LoadSoundAlias(cs.Base);
            _aliases.Add(cs.Shots[i]);
        }
        clip.HostData = cs;
        _clips.Add(cs);
        _loaded.Add(clip);
        return cs;
    }

    /// <summary>Loads a clip's sound now, so its first play does not stall a frame.</summary>
    public void Preload(AudioClip clip) => Load(clip);

    Voice VoiceOf(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v))
        {
            v = new Voice();
            _voices.Add(source, v);
        }
        var clip = source.Clip;
        if (clip != null && (!v.HasSound || v.Clip != clip))
        {
            if (v.HasSound) { Raylib.StopSound(v.Sound); Raylib.UnloadSoundAlias(v.Sound); }
            v.Sound = Raylib.LoadSoundAlias(Load(clip).Base);
            v.Clip = clip;
            v.HasSound = true;
        }
        return v;
    }

    static float Pitch(float p) => p > 0.01f ? p : 0.01f;

    public void Play(AudioSource source)
    {
        var v = VoiceOf(source);
        if (!v.HasSound) return;
        Raylib.SetSoundPitch(v.Sound, Pitch(source.Pitch));
        Raylib.SetSoundVolume(v.Sound, source.EffectiveVolume);
        Raylib.StopSound(v.Sound);
        Raylib.PlaySound(v.Sound);
        v.Playing = true;
        v.Paused = false;
        SetLoopFlag(v, source.Loop);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        var cs = Load(clip);
        // the first free voice, else the oldest
        int pick = -1;
        for (int i = 0; i < OneShotVoices; i++)
        {
            int k = (cs.Next + i) % OneShotVoices;
            if (!Raylib.IsSoundPlaying(cs.Shots[k])) { pick = k; break; }
        }
        if (pick < 0) pick = cs.Next;
        cs.Next = (pick + 1) % OneShotVoices;
        var s = cs.Shots[pick];
        Raylib.StopSound(s);
        Raylib.SetSoundPitch(s, Pitch(source.Pitch));
        Raylib.SetSoundVolume(s, volume);
        Raylib.PlaySound(s);
        cs.ShotOwner[pick] = source;
    }

    public void Pause(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v) || !v.HasSound) return;
        Raylib.PauseSound(v.Sound);
        v.Paused = true;
    }

    public void Resume(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v) || !v.HasSound) return;
        Raylib.SetSoundVolume(v.Sound, source.EffectiveVolume);
        Raylib.ResumeSound(v.Sound);
        v.Paused = false;
        v.Playing = true;
    }

    public void Stop(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var v) && v.HasSound)
        {
            Raylib.StopSound(v.Sound);
            v.Playing = false;
            v.Paused = false;
            SetLoopFlag(v, false);
        }
        // the one-shots it started stop too
        for (int c = 0; c < _clips.Count; c++)
        {
            var cs = _clips[c];
            for (int i = 0; i < OneShotVoices; i++)
            {
                if (cs.ShotOwner[i] != source) continue;
                Raylib.StopSound(cs.Shots[i]);
                cs.ShotOwner[i] = null;
            }
        }
        if (source.IsDestroyed && v != null)
        {
            if (v.HasSound) Raylib.UnloadSoundAlias(v.Sound);
            _voices.Remove(source);
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (_voices.TryGetValue(source, out var v) && v.HasSound) Raylib.SetSoundVolume(v.Sound, volume);
        for (int c = 0; c < _clips.Count; c++)
        {
            var cs = _clips[c];
            for (int i = 0; i < OneShotVoices; i++)
                if (cs.ShotOwner[i] == source) Raylib.SetSoundVolume(cs.Shots[i], volume);
        }
    }

    public void SetPitch(AudioSource source, float pitch)
    {
        if (_voices.TryGetValue(source, out var v) && v.HasSound) Raylib.SetSoundPitch(v.Sound, Pitch(pitch));
    }

    public void SetLoop(AudioSource source, bool loop)
    {
        if (_voices.TryGetValue(source, out var v)) SetLoopFlag(v, loop && v.Playing);
    }

    void SetLoopFlag(Voice v, bool loop)
    {
        if (loop == v.Loop) return;
        v.Loop = loop;
        if (loop) _looping.Add(v); else _looping.Remove(v);
    }

    /// <summary>Once a frame: loops that ran out start again.</summary>
    public void Update()
    {
        for (int i = 0; i < _looping.Count; i++)
        {
            var v = _looping[i];
            if (v.Playing && !v.Paused && v.HasSound && !Raylib.IsSoundPlaying(v.Sound)) Raylib.PlaySound(v.Sound);
        }
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values)
            if (v.HasSound) { Raylib.StopSound(v.Sound); Raylib.UnloadSoundAlias(v.Sound); }
        _voices.Clear();
        foreach (var a in _aliases) Raylib.UnloadSoundAlias(a);
        foreach (var cs in _clips) Raylib.UnloadSound(cs.Base);
        _clips.Clear();
        // the clips outlive the device; the next one loads them afresh
        foreach (var c in _loaded) c.HostData = null;
        _loaded.Clear();
    }
}
