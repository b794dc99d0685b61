namespace Lanesprint.Engine.Tests.Audio;

public class AudioMixerTests
{
    const float Frame = 1f / 60f;
    const int Rate = AudioMixer.Rate;

    static World NewWorld() => new(new WorldOptions { StrictErrors = true, Log = new Log { ErrorConsole = null } });

    /// <summary>A clip at the mixer's rate: a steady square wave of <paramref name="level"/>, or the given samples.</summary>
    static AudioClip Tone(string name, float seconds, float level = 0.5f)
    {
        var s = new float[(int)(seconds * Rate)];
        for (int i = 0; i < s.Length; i++) s[i] = (i / 20) % 2 == 0 ? level : -level;
        return new AudioClip(name, s, Rate);
    }

    static AudioSource Source(World w, AudioClip clip, string name = "s", bool loop = false) =>
        w.CreateObject(name).AddComponent<AudioSource>(s => { s.Clip = clip; s.Loop = loop; });

    static void Frames(World w, int n)
    {
        for (int i = 0; i < n; i++) w.Step(Frame);
    }

    [Fact]
    public void VoicesThatEndOrWhoseSourceIsDestroyedAreFreed_ASoakOfCoinBurstsStaysFlat()
    {
        var w = NewWorld();
        var mixer = w.Audio.Mixer;
        var coin = Tone("coin", 0.4f);
        // a burst object lives 0.3 s; its chime ends by itself or is cut when the object goes
        var alive = new List<(SceneObject O, int Until)>();
        var live = new List<int>();
        for (int f = 0; f < 60 * 300; f++)
        {
            if (f % 7 == 0)
            {
                var o = w.CreateObject("burst");
                var s = o.AddComponent<AudioSource>(x => x.Clip = coin);
                s.Pitch = 0.75f + (f % 56) * 0.01f;
                s.Play();
                alive.Add((o, f + 18));
            }
            for (int i = alive.Count - 1; i >= 0; i--)
                if (alive[i].Until == f) { w.Destroy(alive[i].O); alive.RemoveAt(i); }
            w.Step(Frame);
            if (f % 600 == 0) live.Add(mixer.LiveVoices);
        }
        Assert.InRange(live.Max(), 1, AudioMixer.VoicesPerClip);
        foreach (var o in alive) w.Destroy(o.O);
        Frames(w, 3);
        Assert.Equal(0, mixer.LiveVoices);
        Assert.True(mixer.VoicesStarted > 1000);
    }

    static float[] Mix(World w, double seconds)
    {
        var mixer = w.Audio.Mixer;
        mixer.Streamed = true;
        var out_ = new float[(int)(seconds * Rate)];
        // uneven pulls, as a sound card makes them
        int at = 0, k = 0;
        while (at < out_.Length)
        {
            int n = Math.Min(out_.Length - at, 37 + (k++ * 131) % 700);
            mixer.Render(out_.AsSpan(at, n));
            at += n;
        }
        return out_;
    }

    [Fact]
    public void ALoopGoesOnInTheStreamWithoutAGap_WhateverTheFramesDo()
    {
        var w = NewWorld();
        var clip = Tone("music", 0.1f);
        var s = Source(w, clip, loop: true);
        s.Play();
        var out_ = Mix(w, 0.35);
        var c = clip.Samples!;
        for (int i = 0; i < out_.Length; i++)
            Assert.Equal(c[i % c.Length] * AudioMixer.Headroom, out_[i], 5);
    }

    [Fact]
    public void StopFadesOutInAFewMilliseconds_PauseAndResumeGoOnFromWhereItWas()
    {
        var w = NewWorld();
        var s = Source(w, Tone("music", 1f), loop: true);
        s.Play();
        var before = Mix(w, 0.05);
        s.Pause();
        var paused = Mix(w, 0.05);
        // down in a ramp, not a jump, then silence
        for (int i = 1; i < paused.Length; i++) Assert.True(MathF.Abs(paused[i]) <= MathF.Abs(before[^1]) + 1e-4f || i < 2);
        int fade = (int)(AudioMixer.FadeSeconds * Rate) + 2;
        Assert.All(paused[fade..], v => Assert.Equal(0f, v));
        Assert.True(MathF.Abs(paused[fade / 2]) < 0.5f * AudioMixer.Headroom * 0.75f);
        s.UnPause();
        var resumed = Mix(w, 0.02);
        Assert.True(resumed.Max() > 0.2f);
        s.Stop();
        var stopped = Mix(w, 0.02);
        Assert.All(stopped[fade..], v => Assert.Equal(0f, v));
        Assert.Equal(0, w.Audio.Mixer.LiveVoices);
    }

    [Fact]
    public void APlayStartedAgainLetsTheEarlierRingOut_PlaysInOneMomentAreOne_AClipNeverPilesUp()
    {
        var w = NewWorld();
        var mixer = w.Audio.Mixer;
        var swipe = Tone("swipe", 0.5f);
        var s = Source(w, swipe);
        s.Play();
        s.Play();                       // the same moment: one sound
        Assert.Equal(1, mixer.VoicesOf("swipe"));
        Frames(w, 6);
        s.Play();                       // 0.1 s on: the first rings on under the second
        Assert.Equal(2, mixer.VoicesOf("swipe"));
        var other = Source(w, swipe, "other");
        other.Play();                   // another source in the same moment: still the one new sound
        Assert.Equal(2, mixer.VoicesOf("swipe"));
        // stepped down (once its few ms of fade are past), so the two in phase are half as loud again as one, not twice
        var both = Mix(w, 0.05)[(int)(2 * AudioMixer.FadeSeconds * Rate)..].Max(MathF.Abs);
        mixer.Streamed = false;
        Assert.InRange(both, 0.5f * AudioMixer.Headroom * 1.4f, 0.5f * AudioMixer.Headroom * (1f + AudioMixer.TailGain) + 1e-4f);
        for (int i = 0; i < 10; i++) { Frames(w, 3); s.Play(); }
        // the cap, and the oldest fading out to make room
        Assert.InRange(mixer.VoicesOf("swipe"), 1, AudioMixer.VoicesPerClip + 1);
        Frames(w, 40);
        Assert.Equal(0, mixer.LiveVoices);
        // a loop started again fades the old one: one loop, however often
        var music = Source(w, Tone("music", 0.2f), "music", loop: true);
        for (int i = 0; i < 5; i++) { music.Play(); Frames(w, 3); }
        Assert.Equal(1, mixer.VoicesOf("music"));
    }

    [Fact]
    public void TheBusIsLimitedUnderFullScaleAndCountsWhatWouldHaveClipped()
    {
        var w = NewWorld();
        var mixer = w.Audio.Mixer;
        for (int i = 0; i < 6; i++) Source(w, Tone("loud" + i, 0.3f, 1f), "loud" + i).Play();
        var out_ = Mix(w, 0.3);
        Assert.True(mixer.Peak > 2f);
        Assert.True(mixer.OverFullScale > 0);
        Assert.True(mixer.LimitedSamples > 0);
        Assert.True(out_.Max(MathF.Abs) <= AudioMixer.Ceiling + 1e-5f);
        Assert.Equal(mixer.OutputPeak, out_.Max(MathF.Abs), 5);
    }

    [Fact]
    public void HeadlessTheFramesRenderTheMixAsRealTimePasses_MutedNothingIsHeard()
    {
        var w = NewWorld();
        var s = Source(w, Tone("music", 0.5f), loop: true);
        s.Play();
        Frames(w, 60);
        Assert.Equal(Rate, w.Audio.Mixer.Clock, 1.0);
        Assert.Equal(0.5f * AudioMixer.Headroom, w.Audio.Mixer.Peak, 4);

        var m = NewWorld();
        m.Audio.Muted = true;
        Source(m, Tone("music", 0.5f), loop: true).Play();
        Frames(m, 30);
        Assert.Equal(0f, m.Audio.Mixer.Peak);
        Assert.Equal(1, m.Audio.Mixer.LiveVoices);
    }
}
