namespace Lanesprint.Engine.Services;

/// <summary>The game's mixer: every sound that plays is a voice here, and the voices are summed into one mono bus. The
/// desktop host streams the bus to the sound card from its audio thread; headless, the world renders it as real time
/// passes, so the figures (peak, samples over full scale, live voices) are those of what a player would hear.
/// <para>A voice ends when its clip does (or fades out in <see cref="FadeSeconds"/> when stopped) and its slot is free
/// again at once. A clip started again on a source that still sounds it leaves the earlier play to ring out; at most
/// <see cref="VoicesPerClip"/> plays of one clip sound together, and plays of one clip started within
/// <see cref="MergeSeconds"/> of each other are heard as one. The bus has <see cref="Headroom"/> and a peak limiter
/// that keeps it under <see cref="Ceiling"/>.</para>
/// <para>Calls come from the game thread and rendering from the host's audio thread, so both take one lock.</para></summary>
public sealed class AudioMixer : IAudioBackend
{
    public const int Rate = 22050;
    public const int MaxVoices = 32;
    public const int VoicesPerClip = 3;
    /// <summary>Stops, pauses, resumes and volume changes ramp over this long, so nothing clicks.</summary>
    public const float FadeSeconds = 0.005f;
    /// <summary>Plays of one clip this close together are one sound (ten coins in a frame ring once).</summary>
    public const float MergeSeconds = 0.03f;
    /// <summary>Gain of the bus (-7.5 dB): a stumble, its thud and siren and then a crash on top, with the music and
    /// a swipe, still sum under full scale.</summary>
    public const float Headroom = 0.42f;
    /// <summary>The limiter keeps the bus at or under this (-1.5 dBFS).</summary>
    public const float Ceiling = 0.8414f;
    /// <summary>A play left to ring out under a new play of its source steps down to this share of its level, so the
    /// two do not add up to twice the sound.</summary>
    public const float TailGain = 0.5f;
    const float ReleaseSeconds = 0.08f;
    const int Chunk = 512;

    enum State : byte { Free, Playing, Pausing, Paused, Stopping }

    struct Voice
    {
        public State State;
        public AudioClip Clip;
        public float[] Samples;
        public AudioSource? Owner;
        /// <summary>Not the source's own play: a one-shot, or an earlier play left to ring out.</summary>
        public bool Tail;
        public bool Loop;
        public double Pos;
        public double Step;
        public float Gain;
        public float Target;
        public long StartedAt;
    }

    readonly object _gate = new();
    readonly Voice[] _voices = new Voice[MaxVoices];
    readonly float[] _scratch = new float[Chunk];
    readonly float _ramp = 1f / (FadeSeconds * Rate);
    readonly float _release = 1f - MathF.Exp(-1f / (ReleaseSeconds * Rate));
    readonly long _merge = (long)(MergeSeconds * Rate);
    long _clock;
    float _limiter = 1f;
    float _peak;
    float _outPeak;
    long _over;
    long _limited;
    int _live;
    int _maxLive;
    long _started;
    long _merged;
    long _stolen;

    /// <summary>The host's audio thread pulls the bus (<see cref="Render"/>); otherwise the world renders it as its
    /// frames pass real time.</summary>
    public bool Streamed { get; set; }

    /// <summary>Samples mixed so far.</summary>
    public long Clock { get { lock (_gate) return _clock; } }
    /// <summary>Voices sounding now (paused ones included).</summary>
    public int LiveVoices { get { lock (_gate) return _live; } }
    /// <summary>The most voices that sounded at once.</summary>
    public int MaxLiveVoices { get { lock (_gate) return _maxLive; } }
    /// <summary>Voices started (plays merged into another not counted).</summary>
    public long VoicesStarted { get { lock (_gate) return _started; } }
    /// <summary>Plays heard as one with a play of the same clip just before.</summary>
    public long MergedStarts { get { lock (_gate) return _merged; } }
    /// <summary>Plays faded out early to make room for a newer play of their clip.</summary>
    public long StolenVoices { get { lock (_gate) return _stolen; } }
    /// <summary>Largest sample of the bus before the limiter (1 is full scale).</summary>
    public float Peak { get { lock (_gate) return _peak; } }
    /// <summary>Largest sample that went out.</summary>
    public float OutputPeak { get { lock (_gate) return _outPeak; } }
    /// <summary>Samples of the bus over full scale before the limiter: what would have clipped without it.</summary>
    public long OverFullScale { get { lock (_gate) return _over; } }
    /// <summary>Samples the limiter turned down.</summary>
    public long LimitedSamples { get { lock (_gate) return _limited; } }

    /// <summary>A level in dBFS (full scale is 0); silence reads -120.</summary>
    public static double Dbfs(float level) => level > 1e-6f ? 20.0 * Math.Log10(level) : -120.0;

    /// <summary>Voices of this clip sounding now (paused and fading ones included).</summary>
    public int VoicesOf(string clipName)
    {
        lock (_gate)
        {
            int n = 0;
            for (int i = 0; i < MaxVoices; i++)
                if (_voices[i].State != State.Free && _voices[i].Clip.Name == clipName) n++;
            return n;
        }
    }

    // ---------------------------------------------------------------- the engine's calls

    public void Play(AudioSource source)
    {
        var clip = source.Clip;
        if (clip?.Samples == null) return;
        lock (_gate)
        {
            int main = MainOf(source);
            int same = RecentStart(clip);
            if (same >= 0 && _voices[same].Owner == source)
            {
                // started again just after it began: the same sound, the source's own play again
                _merged++;
                if (main >= 0 && main != same) Fade(main, State.Stopping);
                ref var r = ref _voices[same];
                r.Tail = false;
                r.Loop = source.Loop;
                r.Step = StepOf(clip, source.Pitch);
                r.Target = source.EffectiveVolume;
                return;
            }
            if (main >= 0)
            {
                ref var m = ref _voices[main];
                // a play that ends by itself rings out; a loop or a paused play would not, so it fades
                if (m.State == State.Playing && !m.Loop && m.Clip == clip)
                {
                    m.Tail = true;
                    m.Target = m.Gain * TailGain;
                }
                else Fade(main, State.Stopping);
            }
            // another source began this clip a moment ago: heard as one
            if (same >= 0) { _merged++; return; }
            Start(source, clip, source.Pitch, source.EffectiveVolume, source.Loop, tail: false);
        }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (clip.Samples == null) return;
        lock (_gate)
        {
            if (RecentStart(clip) >= 0) { _merged++; return; }
            Start(source, clip, source.Pitch, volume, loop: false, tail: true);
        }
    }

    public void Pause(AudioSource source)
    {
        lock (_gate)
        {
            int i = MainOf(source);
            if (i >= 0 && _voices[i].State == State.Playing) Fade(i, State.Pausing);
        }
    }

    public void Resume(AudioSource source)
    {
        lock (_gate)
        {
            int i = MainOf(source);
            if (i < 0) return;
            ref var v = ref _voices[i];
            if (v.State is not (State.Paused or State.Pausing)) return;
            v.State = State.Playing;
            v.Target = source.EffectiveVolume;
        }
    }

    public void Stop(AudioSource source)
    {
        lock (_gate)
        {
            for (int i = 0; i < MaxVoices; i++)
                if (_voices[i].State != State.Free && _voices[i].Owner == source) Fade(i, State.Stopping);
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        lock (_gate)
        {
            for (int i = 0; i < MaxVoices; i++)
            {
                ref var v = ref _voices[i];
                if (v.Owner == source && v.State is State.Playing) v.Target = volume;
            }
        }
    }

    public void SetPitch(AudioSource source, float pitch)
    {
        lock (_gate)
        {
            int i = MainOf(source);
            if (i >= 0) _voices[i].Step = StepOf(_voices[i].Clip, pitch);
        }
    }

    public void SetLoop(AudioSource source, bool loop)
    {
        lock (_gate)
        {
            int i = MainOf(source);
            if (i >= 0) _voices[i].Loop = loop;
        }
    }

    /// <summary>The source is made anew for another object's life: what it still sounds goes on as nobody's.</summary>
    public void Forget(AudioSource source)
    {
        lock (_gate)
        {
            for (int i = 0; i < MaxVoices; i++)
                if (_voices[i].Owner == source) _voices[i].Owner = null;
        }
    }

    /// <summary>Every voice ends at once (the device is going away).</summary>
    public void Clear()
    {
        lock (_gate)
        {
            for (int i = 0; i < MaxVoices; i++) _voices[i] = default;
            _live = 0;
        }
    }

    // ---------------------------------------------------------------- voices

    static double StepOf(AudioClip clip, float pitch) => Math.Max(pitch, 0.01f) * clip.SampleRate / (double)Rate;

    int MainOf(AudioSource source)
    {
        for (int i = 0; i < MaxVoices; i++)
        {
            ref var v = ref _voices[i];
            if (v.State != State.Free && v.Owner == source && !v.Tail) return i;
        }
        return -1;
    }

    // a play of this clip begun within the merge window, still sounding
    int RecentStart(AudioClip clip)
    {
        for (int i = 0; i < MaxVoices; i++)
        {
            ref var v = ref _voices[i];
            if (v.State == State.Playing && v.Clip == clip && _clock - v.StartedAt < _merge) return i;
        }
        return -1;
    }

    void Fade(int i, State to)
    {
        ref var v = ref _voices[i];
        if (to == State.Stopping && v.State == State.Paused) { Free(i); return; }
        v.State = to;
        v.Target = 0f;
    }

    void Free(int i)
    {
        _voices[i] = default;
        _live--;
    }

    void Start(AudioSource source, AudioClip clip, float pitch, float volume, bool loop, bool tail)
    {
        // the oldest plays of the clip make room, so one clip never piles up
        int sounding = 0, oldest = -1;
        for (int i = 0; i < MaxVoices; i++)
        {
            ref var v = ref _voices[i];
            if (v.State != State.Playing || v.Clip != clip) continue;
            sounding++;
            if (oldest < 0 || v.StartedAt < _voices[oldest].StartedAt) oldest = i;
        }
        if (sounding >= VoicesPerClip && oldest >= 0)
        {
            Fade(oldest, State.Stopping);
            _stolen++;
        }
        int slot = FreeSlot();
        ref var n = ref _voices[slot];
        n.State = State.Playing;
        n.Clip = clip;
        n.Samples = clip.Samples!;
        n.Owner = source;
        n.Tail = tail;
        n.Loop = loop;
        n.Pos = 0;
        n.Step = StepOf(clip, pitch);
        n.Gain = n.Target = volume;
        n.StartedAt = _clock;
        _started++;
        if (++_live > _maxLive) _maxLive = _live;
    }

    int FreeSlot()
    {
        int victim = -1;
        for (int i = 0; i < MaxVoices; i++)
        {
            ref var v = ref _voices[i];
            if (v.State == State.Free) return i;
            // when every slot sounds, the oldest fading one goes, else the oldest that is not a loop
            int rank = v.State == State.Stopping ? 0 : v.Loop ? 2 : 1;
            if (victim < 0) { victim = i; continue; }
            ref var w = ref _voices[victim];
            int wr = w.State == State.Stopping ? 0 : w.Loop ? 2 : 1;
            if (rank < wr || (rank == wr && v.StartedAt < w.StartedAt)) victim = i;
        }
        Free(victim);
        _stolen++;
        return victim;
    }

    // ---------------------------------------------------------------- the bus

    /// <summary>Renders the bus up to <paramref name="realSeconds"/> of real time since the start (headless, from the
    /// world's frame).</summary>
    public void AdvanceTo(double realSeconds)
    {
        long due = (long)(realSeconds * Rate);
        lock (_gate)
        {
            while (_clock < due)
            {
                int n = (int)Math.Min(Chunk, due - _clock);
                RenderLocked(_scratch.AsSpan(0, n));
            }
        }
    }

    /// <summary>Fills <paramref name="output"/> with the next samples of the bus (the host's audio thread).</summary>
    public void Render(Span<float> output)
    {
        lock (_gate)
        {
            while (output.Length > 0)
            {
                int n = Math.Min(Chunk, output.Length);
                RenderLocked(output[..n]);
                output = output[n..];
            }
        }
    }

    void RenderLocked(Span<float> bus)
    {
        bus.Clear();
        if (_live > 0)
            for (int i = 0; i < MaxVoices; i++)
            {
                ref var v = ref _voices[i];
                if (v.State is State.Free or State.Paused) continue;
                if (MixVoice(ref v, bus)) Free(i);
            }
        float g = _limiter, peak = _peak, outPeak = _outPeak;
        for (int i = 0; i < bus.Length; i++)
        {
            float x = bus[i] * Headroom;
            float a = MathF.Abs(x);
            if (a > peak) peak = a;
            if (a > 1f) _over++;
            if (a * g > Ceiling) g = Ceiling / a;
            if (g < 0.9999f) _limited++;
            float y = x * g;
            bus[i] = y;
            float ay = MathF.Abs(y);
            if (ay > outPeak) outPeak = ay;
            g += (1f - g) * _release;
        }
        _limiter = g;
        _peak = peak;
        _outPeak = outPeak;
        _clock += bus.Length;
    }

    // adds one voice to the bus; true when it ended
    bool MixVoice(ref Voice v, Span<float> bus)
    {
        var s = v.Samples;
        int len = s.Length;
        double pos = v.Pos, step = v.Step;
        float g = v.Gain, target = v.Target, ramp = _ramp;
        bool ended = false;
        for (int i = 0; i < bus.Length; i++)
        {
            if (g != target)
            {
                g = g < target ? MathF.Min(target, g + ramp) : MathF.Max(target, g - ramp);
                if (g == 0f && target == 0f)
                {
                    if (v.State == State.Stopping) { ended = true; break; }
                    if (v.State == State.Pausing) { v.State = State.Paused; break; }
                }
            }
            if (pos >= len)
            {
                if (!v.Loop) { ended = true; break; }
                pos %= len;
            }
            int i0 = (int)pos;
            float a = s[i0];
            float b = i0 + 1 < len ? s[i0 + 1] : v.Loop ? s[0] : 0f;
            bus[i] += (a + (b - a) * (float)(pos - i0)) * g;
            pos += step;
        }
        if (!ended && !v.Loop && pos >= len) ended = true;
        v.Pos = pos;
        v.Gain = g;
        return ended;
    }
}
