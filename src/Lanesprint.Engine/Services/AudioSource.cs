namespace Lanesprint.Engine.Services;

/// <summary>Plays clips from its object. Playback is timed in real seconds (sound goes on while the game is paused),
/// so <see cref="IsPlaying"/> turns false when a clip that does not loop has run its length at the pitch it was
/// played at. Disabling the source, deactivating its object or destroying it stops its sound.</summary>
public sealed class AudioSource : Component
{
    enum PlayState : byte { Stopped, Playing, Paused }

    AudioClip? _clip;
    float _volume = 1f;
    float _pitch = 1f;
    bool _loop;
    bool _mute;
    PlayState _state;
    double _since;       // real time of the last start or resume
    float _positionAt;   // clip seconds at _since
    double _oneShotsEnd; // real time the last one-shot ends
    bool _listed;
    bool _enableSeen;

    public const float MaxPitch = 3f;

    /// <summary>Changing the clip stops what the source plays.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value) return;
            if (Sounding) Stop();
            _clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (v == _volume) return;
            _volume = v;
            if (Sounding) Backend.SetVolume(this, EffectiveVolume);
        }
    }

    /// <summary>Playback speed, 0..3 (1 is normal); it changes the length of the sound too.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxPitch) : 1f;
            if (v == _pitch) return;
            Rebase();
            _pitch = v;
            if (Sounding) Backend.SetPitch(this, v);
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            if (value == _loop) return;
            Rebase();
            _loop = value;
            if (Sounding) Backend.SetLoop(this, value);
        }
    }

    /// <summary>Plays silently: time still runs.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            if (value == _mute) return;
            _mute = value;
            if (Sounding) Backend.SetVolume(this, EffectiveVolume);
        }
    }

    /// <summary>Start the clip whenever the source becomes enabled on an active object.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>The clip is playing (not paused, not finished). One-shots do not count.</summary>
    public bool IsPlaying => _state == PlayState.Playing && !Finished;
    public bool IsPaused => _state == PlayState.Paused;
    /// <summary>A one-shot started on this source is still sounding.</summary>
    public bool IsPlayingOneShot => _oneShotsEnd > Now;

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get
        {
            if (_state == PlayState.Stopped) return 0f;
            float duration = _clip?.Duration ?? 0f;
            double raw = _positionAt + (_state == PlayState.Playing ? (Now - _since) * _pitch : 0.0);
            if (_loop) return duration > 0f ? (float)(raw % duration) : 0f;
            return (float)Math.Min(raw, duration);
        }
    }

    /// <summary>The volume the mixer should use: 0 when muted here or everywhere, else volume times the master volume.</summary>
    public float EffectiveVolume => _mute || World.Audio.Muted ? 0f : _volume * World.Audio.MasterVolume;

    IAudioBackend Backend => World.Audio.Out;
    double Now => World.Time.RealElapsed;

    bool Finished
    {
        get
        {
            if (_loop || _state != PlayState.Playing) return false;
            float duration = _clip?.Duration ?? 0f;
            return _positionAt + (Now - _since) * _pitch >= duration;
        }
    }

    bool Sounding => IsPlaying || _state == PlayState.Paused;

    /// <summary>Starts the clip from the beginning; a clip already playing starts again, a paused one goes on from
    /// where it was paused.</summary>
    public void Play()
    {
        if (!CanSound("play")) return;
        if (_clip == null) { World.Log.Warn($"Cannot play {this}: it has no clip."); return; }
        Settle();
        if (_state == PlayState.Paused)
        {
            Resume();
            return;
        }
        _state = PlayState.Playing;
        _positionAt = 0f;
        _since = Now;
        World.Audio.Started(_clip);
        Backend.Play(this);
    }

    public void Pause()
    {
        Settle();
        if (_state != PlayState.Playing) return;
        _positionAt = Time;
        _state = PlayState.Paused;
        Backend.Pause(this);
    }

    /// <summary>Goes on from where it was paused; nothing when not paused.</summary>
    public void UnPause()
    {
        if (_state == PlayState.Paused && CanSound("resume")) Resume();
    }

    void Resume()
    {
        _state = PlayState.Playing;
        _since = Now;
        Backend.Resume(this);
    }

    /// <summary>Silences the clip and any one-shots.</summary>
    public void Stop()
    {
        bool sounding = Sounding || IsPlayingOneShot;
        _state = PlayState.Stopped;
        _positionAt = 0f;
        _oneShotsEnd = 0;
        if (sounding && !IsDestroyed) Backend.Stop(this);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays, at the source's pitch.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanSound("play a one-shot on")) return;
        float scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 0f;
        World.Audio.Started(clip);
        Backend.PlayOneShot(this, clip, EffectiveVolume * scale);
        double end = Now + (_pitch > 0f ? clip.Duration / _pitch : double.PositiveInfinity);
        if (end > _oneShotsEnd) _oneShotsEnd = end;
    }

    bool CanSound(string what)
    {
        if (IsActiveAndEnabled) return true;
        if (!IsDestroyed) World.Log.Warn($"Cannot {what} {this}: it is disabled or its object is inactive.");
        return false;
    }

    // A clip that ran out is stopped, so the next Play starts it afresh.
    void Settle()
    {
        if (_state == PlayState.Playing && Finished)
        {
            _state = PlayState.Stopped;
            _positionAt = 0f;
        }
    }

    // Before pitch or loop change, fold the time played so far into the position.
    void Rebase()
    {
        Settle();
        if (_state != PlayState.Playing) return;
        _positionAt = Time;
        _since = Now;
    }

    internal override bool LetGo => !_listed;

    /// <summary>As <c>new</c> made it. A sound of its earlier life still ringing out in the mixer rings on, no longer
    /// its: nothing the new life does reaches it.</summary>
    internal override bool Renew()
    {
        if (_listed) return false;
        World.Audio.Mixer.Forget(this);
        RenewBase();
        _clip = null;
        _volume = 1f;
        _pitch = 1f;
        _loop = false;
        _mute = false;
        _state = PlayState.Stopped;
        _since = 0;
        _positionAt = 0f;
        _oneShotsEnd = 0;
        _enableSeen = false;
        PlayOnEnable = false;
        return true;
    }

    internal void VolumeChanged()
    {
        if (Sounding || IsPlayingOneShot) Backend.SetVolume(this, EffectiveVolume);
    }

    internal override void Sync()
    {
        if (!IsActiveAndEnabled)
        {
            _enableSeen = false;
            if (Sounding || IsPlayingOneShot)
            {
                _state = PlayState.Stopped;
                _positionAt = 0f;
                _oneShotsEnd = 0;
                Backend.Stop(this);
            }
            else _state = PlayState.Stopped;
            if (_listed) { _listed = false; World.Audio.Unlisted(this); }
            return;
        }
        if (!_listed) { _listed = true; World.Audio.Listed(this); }
        if (_enableSeen) return;
        _enableSeen = true;
        if (PlayOnEnable && _clip != null) Play();
    }

    public override string ToString() => $"AudioSource on '{(IsDestroyed ? "?" : Name)}'";
}
