namespace Lanesprint.Engine.Tests.Audio;

public class AudioSourceTests
{
    const float Frame = 1f / 60f;

    static World NewWorld() => new(new WorldOptions { StrictErrors = true, Log = new Log { ErrorConsole = null } });

    static AudioSource AddSource(World world, string clip = "swipe", float seconds = 0.5f, string name = "Soundswipe") =>
        world.CreateObject(name).AddComponent<AudioSource>(s => s.Clip = new AudioClip(clip, seconds));

    static void Run(World world, float seconds)
    {
        for (float t = 0; t < seconds - 1e-4f; t += Frame) world.Step(Frame);
    }

    [Fact]
    public void PlayIsRecordedAndEndsAfterTheClipLength()
    {
        var world = NewWorld();
        var s = AddSource(world);
        s.Play();
        Assert.Equal(["play swipe pitch 1"], world.Audio.Recording!.Lines());
        Assert.True(s.IsPlaying);
        Run(world, 0.45f);
        Assert.True(s.IsPlaying);
        Run(world, 0.1f);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, world.Audio.CountPlaying());
    }

    [Theory]
    [InlineData(2f, 0.2f, true, 0.3f, false)]   // twice as fast: done in 0.25 s
    [InlineData(0.5f, 0.9f, true, 0.2f, false)] // half as fast: 1 s
    [InlineData(1f, 2f, true, 5f, true)]        // looping never ends
    public void PitchAndLoopSetHowLongItPlays(float pitch, float at1, bool playing1, float more, bool playing2)
    {
        var world = NewWorld();
        var s = AddSource(world);
        s.Pitch = pitch;
        s.Loop = playing2;
        s.Play();
        Run(world, at1);
        Assert.Equal(playing1, s.IsPlaying);
        Run(world, more);
        Assert.Equal(playing2, s.IsPlaying);
    }

    [Fact]
    public void SoundRunsInRealTimeWhileTheGameIsPaused()
    {
        var world = NewWorld();
        var s = AddSource(world);
        world.Time.TimeScale = 0f;
        s.Play();
        Run(world, 0.6f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void PlayRestartsAPlayingSoundAndResumesAPausedOne()
    {
        var world = NewWorld();
        var s = AddSource(world, "music", 1f);
        s.Play();
        Run(world, 0.5f);
        s.Play();                                // restart: a full second again
        Assert.Equal(0f, s.Time);
        Run(world, 0.8f);
        Assert.True(s.IsPlaying);

        s.Pause();
        Assert.True(s.IsPaused);
        Assert.False(s.IsPlaying);
        float at = s.Time;
        Run(world, 5f);
        Assert.Equal(at, s.Time);                // frozen while paused

        s.Play();                                // resumes where it was
        Assert.Equal(at, s.Time, 4);
        Run(world, 0.15f);
        Assert.True(s.IsPlaying);
        Run(world, 0.1f);
        Assert.False(s.IsPlaying);               // 0.8 + 0.25 > 1

        Assert.Equal(["play music pitch 1", "play music pitch 1", "pause music", "resume music"], world.Audio.Recording!.Lines());
    }

    [Fact]
    public void ChangingPitchMidPlayKeepsThePositionReached()
    {
        var world = NewWorld();
        var s = AddSource(world, "coin", 1f);
        s.Play();
        Run(world, 0.5f);
        s.Pitch = 2f;                            // the other half now takes 0.25 s
        Run(world, 0.2f);
        Assert.True(s.IsPlaying);
        Run(world, 0.1f);
        Assert.False(s.IsPlaying);
        Assert.Contains("pitch coin 2", world.Audio.Recording!.Lines());
    }

    public enum Off { Disable, Deactivate, DeactivateParent, Destroy }

    [Theory]
    [InlineData(Off.Disable)]
    [InlineData(Off.Deactivate)]
    [InlineData(Off.DeactivateParent)]
    [InlineData(Off.Destroy)]
    public void SwitchingTheSourceOffStopsItsSound(Off how)
    {
        var world = NewWorld();
        var parent = world.CreateObject("Soundmanager");
        var s = world.CreateObject("siren", parent).AddComponent<AudioSource>(x => { x.Clip = new AudioClip("siren", 3f); x.Loop = true; });
        s.Play();
        switch (how)
        {
            case Off.Disable: s.Enabled = false; break;
            case Off.Deactivate: s.Object.SetActive(false); break;
            case Off.DeactivateParent: parent.SetActive(false); break;
            case Off.Destroy: world.DestroyImmediate(parent); break;
        }
        Assert.False(s.IsPlaying);
        Assert.Equal("stop siren", world.Audio.Recording!.Lines()[^1]);

        if (how == Off.Destroy) return;
        s.Enabled = true;
        s.Object.SetActive(true);
        parent.SetActive(true);
        Assert.False(s.IsPlaying);               // coming back does not restart it
    }

    [Fact]
    public void ADisabledSourceDoesNotPlayAndSaysWhy()
    {
        var world = NewWorld();
        var s = AddSource(world);
        s.Enabled = false;
        s.Play();
        Assert.False(s.IsPlaying);
        Assert.Equal(0, world.Audio.Recording!.Count);
        Assert.True(world.Log.Contains("disabled"));
    }

    [Fact]
    public void MutingEverythingSendsZeroVolumeAndKeepsTime()
    {
        var world = NewWorld();
        var music = AddSource(world, "music", 10f, "Soundmusic");
        music.Loop = true;
        music.Volume = 0.5f;
        music.Play();
        world.Audio.Muted = true;
        var coin = AddSource(world, "coin", 0.2f, "Soundcoin");
        coin.Play();
        coin.PlayOneShot(new AudioClip("bum", 0.1f), 0.5f);
        world.Audio.Muted = false;

        Assert.Equal(
            ["play music pitch 1 volume 0.5 loop", "volume music 0", "play coin pitch 1 volume 0", "oneshot bum pitch 1 volume 0",
             "volume music 0.5", "volume coin 1"],
            world.Audio.Recording!.Lines());
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void PerSourceMuteAndVolumeReachTheBackendOnlyWhileSounding()
    {
        var world = NewWorld();
        var s = AddSource(world);
        s.Volume = 0.3f;                         // idle: nothing to tell
        s.Play();
        s.Mute = true;
        s.Volume = 2f;                           // clamped to 1, still muted
        Assert.Equal(1f, s.Volume);
        Assert.Equal(["play swipe pitch 1 volume 0.3", "volume swipe 0", "volume swipe 0"], world.Audio.Recording!.Lines());
    }

    [Fact]
    public void StopSilencesOneShotsTooAndIsQuietWhenNothingPlays()
    {
        var world = NewWorld();
        var s = AddSource(world);
        s.Stop();
        Assert.Equal(0, world.Audio.Recording!.Count);
        s.PlayOneShot(new AudioClip("coin", 1f));
        Assert.True(s.IsPlayingOneShot);
        Assert.False(s.IsPlaying);
        s.Stop();
        Assert.False(s.IsPlayingOneShot);
        Assert.Equal(["oneshot coin pitch 1", "stop swipe"], world.Audio.Recording!.Lines());
    }

    [Fact]
    public void PlayOnEnableStartsWhenTheObjectBecomesActive()
    {
        var world = NewWorld();
        var o = world.CreateObject("music");
        o.SetActive(false);
        var s = o.AddComponent<AudioSource>(x => { x.Clip = new AudioClip("music", 5f); x.PlayOnEnable = true; });
        Assert.False(s.IsPlaying);
        o.SetActive(true);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void TheRecordingKeepsTheLatestCallsInAFixedRing()
    {
        var world = NewWorld();
        var rec = new RecordingAudioBackend(capacity: 3);
        world.Audio.Backend = rec;
        var s = AddSource(world);
        for (int i = 1; i <= 5; i++) { s.Pitch = i * 0.5f; s.Play(); }
        Assert.Equal(3, rec.Count);
        Assert.Equal(9, rec.TotalCount);         // the first pitch change came before anything played
        Assert.Equal(["play swipe pitch 2", "pitch swipe 2.5", "play swipe pitch 2.5"], rec.Lines());
        Assert.Equal(2, rec.CountOf(AudioCall.Play, "swipe"));
        Assert.Same(s, rec[2].Source);
    }

    [Fact]
    public void PlayingAndEndingSoundsAllocateNothingPerFrame()
    {
        var world = NewWorld();
        var s = AddSource(world, "coin", 0.05f);
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                if (!s.IsPlaying) { s.Pitch = 0.75f + (i % 50) * 0.01f; s.Play(); }
                world.Step(Frame);
            }
        }
        Frames(2000);                            // fill the ring, warm up
        Assert.Equal(0, SteadyAllocation.Least(() => Frames(600)));
    }

    [Fact]
    public void StartsAreCountedByClipNameButResumesAreNot()
    {
        var world = NewWorld();
        var s = AddSource(world);
        s.Play();
        s.Pause();
        s.Play();
        s.PlayOneShot(new AudioClip("coin", 0.2f));
        s.Stop();
        s.Play();
        Assert.Equal(2, world.Audio.StartsOf("swipe"));
        Assert.Equal(1, world.Audio.StartsOf("coin"));
        Assert.Equal(0, world.Audio.StartsOf("music"));
    }
}
