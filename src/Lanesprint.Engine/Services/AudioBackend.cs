using System.Globalization;

namespace Lanesprint.Engine.Services;

/// <summary>What plays the sound: the desktop host implements it over its mixer. The engine calls it whenever a source
/// changes; volumes passed are effective (mute and the master volume applied).</summary>
public interface IAudioBackend
{
    /// <summary>Start the source's clip from the beginning, with its pitch, effective volume and loop flag (a sound the
    /// source already plays restarts).</summary>
    void Play(AudioSource source);
    /// <summary>Play a clip once over whatever the source plays.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);
    void Pause(AudioSource source);
    void Resume(AudioSource source);
    /// <summary>Silence the source, one-shots included.</summary>
    void Stop(AudioSource source);
    void SetVolume(AudioSource source, float volume);
    void SetPitch(AudioSource source, float pitch);
    void SetLoop(AudioSource source, bool loop);
}

public enum AudioCall { Play, PlayOneShot, Pause, Resume, Stop, Volume, Pitch, Loop }

/// <summary>One call made on the audio backend.</summary>
public readonly struct AudioEvent
{
    public AudioEvent(AudioCall call, AudioSource source, AudioClip? clip, float pitch, float volume, bool loop)
    {
        Call = call; Source = source; Clip = clip; Pitch = pitch; Volume = volume; Loop = loop;
    }

    public AudioCall Call { get; }
    public AudioSource Source { get; }
    /// <summary>The clip concerned: the one-shot's, else the source's clip at the time of the call.</summary>
    public AudioClip? Clip { get; }
    public float Pitch { get; }
    public float Volume { get; }
    public bool Loop { get; }

    public string ClipName => Clip?.Name ?? "(none)";

    /// <summary>A readable line: "play swipe pitch 1", "oneshot coin pitch 1.2 volume 0.5", "pause music",
    /// "stop music", "volume music 0", "pitch coin 0.8", "loop music on".</summary>
    public override string ToString() => Call switch
    {
        AudioCall.Play => $"play {ClipName} pitch {N(Pitch)}{VolumePart}{(Loop ? " loop" : "")}",
        AudioCall.PlayOneShot => $"oneshot {ClipName} pitch {N(Pitch)}{VolumePart}",
        AudioCall.Pause => $"pause {ClipName}",
        AudioCall.Resume => $"resume {ClipName}",
        AudioCall.Stop => $"stop {ClipName}",
        AudioCall.Volume => $"volume {ClipName} {N(Volume)}",
        AudioCall.Pitch => $"pitch {ClipName} {N(Pitch)}",
        AudioCall.Loop => $"loop {ClipName} {(Loop ? "on" : "off")}",
        _ => Call.ToString(),
    };

    string VolumePart => Volume == 1f ? "" : $" volume {N(Volume)}";

    static string N(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}

/// <summary>The headless backend: plays nothing and keeps the most recent calls (a fixed ring, so long runs neither
/// grow nor allocate) for tests and reports to read.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    readonly AudioEvent[] _ring;
    int _start;
    int _count;

    public RecordingAudioBackend(int capacity = 1024)
    {
        if (capacity <= 0) throw new ArgumentOutOfRangeException(nameof(capacity));
        _ring = new AudioEvent[capacity];
    }

    /// <summary>Calls kept (at most the capacity).</summary>
    public int Count => _count;
    /// <summary>Calls made since the start or the last <see cref="Clear"/>, kept or not.</summary>
    public long TotalCount { get; private set; }

    /// <summary>Kept call <paramref name="i"/>, oldest first.</summary>
    public AudioEvent this[int i]
    {
        get
        {
            if ((uint)i >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(i));
            return _ring[(_start + i) % _ring.Length];
        }
    }

    public void Clear()
    {
        Array.Clear(_ring);
        _start = 0;
        _count = 0;
        TotalCount = 0;
    }

    /// <summary>The kept calls as lines, oldest first.</summary>
    public List<string> Lines()
    {
        var list = new List<string>(_count);
        for (int i = 0; i < _count; i++) list.Add(this[i].ToString());
        return list;
    }

    public bool Contains(string line)
    {
        for (int i = 0; i < _count; i++) if (this[i].ToString() == line) return true;
        return false;
    }

    /// <summary>Kept calls of this kind (for this clip name, when given).</summary>
    public int CountOf(AudioCall call, string? clipName = null)
    {
        int n = 0;
        for (int i = 0; i < _count; i++)
        {
            var e = this[i];
            if (e.Call == call && (clipName == null || e.ClipName == clipName)) n++;
        }
        return n;
    }

    public override string ToString() => string.Join("\n", Lines());

    void Record(AudioCall call, AudioSource s, AudioClip? clip, float pitch, float volume, bool loop)
    {
        var e = new AudioEvent(call, s, clip, pitch, volume, loop);
        if (_count < _ring.Length) _ring[(_start + _count++) % _ring.Length] = e;
        else
        {
            _ring[_start] = e;
            _start = (_start + 1) % _ring.Length;
        }
        TotalCount++;
    }

    public void Play(AudioSource s) => Record(AudioCall.Play, s, s.Clip, s.Pitch, s.EffectiveVolume, s.Loop);
    public void PlayOneShot(AudioSource s, AudioClip clip, float volume) => Record(AudioCall.PlayOneShot, s, clip, s.Pitch, volume, false);
    public void Pause(AudioSource s) => Record(AudioCall.Pause, s, s.Clip, s.Pitch, s.EffectiveVolume, s.Loop);
    public void Resume(AudioSource s) => Record(AudioCall.Resume, s, s.Clip, s.Pitch, s.EffectiveVolume, s.Loop);
    public void Stop(AudioSource s) => Record(AudioCall.Stop, s, s.Clip, s.Pitch, s.EffectiveVolume, s.Loop);
    public void SetVolume(AudioSource s, float volume) => Record(AudioCall.Volume, s, s.Clip, s.Pitch, volume, s.Loop);
    public void SetPitch(AudioSource s, float pitch) => Record(AudioCall.Pitch, s, s.Clip, pitch, s.EffectiveVolume, s.Loop);
    public void SetLoop(AudioSource s, bool loop) => Record(AudioCall.Loop, s, s.Clip, s.Pitch, s.EffectiveVolume, loop);
}
