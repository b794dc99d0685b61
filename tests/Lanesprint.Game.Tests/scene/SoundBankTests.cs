using Lanesprint.Game;

namespace Lanesprint.Game.Tests.scene;

public class SoundBankTests
{
    public static TheoryData<string, float, float> Clips => new()
    {
        { SoundBank.Music, 10f, 20f }, { SoundBank.Siren, 0.8f, 2f }, { SoundBank.Swipe, 0.1f, 0.5f },
        { SoundBank.Coin, 0.1f, 0.5f }, { SoundBank.Thud, 0.2f, 1f }, { SoundBank.Pickup, 0.2f, 1f },
        { SoundBank.Click, 0.02f, 0.2f }, { SoundBank.Revive, 0.5f, 2f }, { SoundBank.HighScore, 0.8f, 3f },
        { SoundBank.Jump, 0.15f, 0.5f }, { SoundBank.Roll, 0.15f, 0.5f }, { SoundBank.Crash, 0.5f, 1.5f },
        { SoundBank.Stumble, 0.2f, 0.6f }, { SoundBank.ItemEnd, 0.3f, 0.8f }, { SoundBank.Jetpack, 0.8f, 2f },
        { SoundBank.Board, 0.4f, 1f }, { SoundBank.Box, 0.8f, 1.6f }, { SoundBank.Buy, 0.3f, 0.8f },
        { SoundBank.Tick, 0.1f, 0.3f }, { SoundBank.Go, 0.3f, 0.8f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void EveryClipIsAudibleCleanAndOfItsLength(string name, float minSeconds, float maxSeconds)
    {
        var clip = SoundBank.Get(name);
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Duration, minSeconds, maxSeconds);
        var s = clip.Samples!;
        Assert.All(s, v => Assert.InRange(v, -1f, 1f));
        double rms = Math.Sqrt(s.Average(v => (double)v * v));
        Assert.True(rms > 0.03, $"{name} is nearly silent (rms {rms:0.000})");
        // no click at the start: the first samples rise from silence
        Assert.True(MathF.Abs(s[0]) < 0.05f, $"{name} starts at {s[0]:0.00}");
        Assert.Equal(name == SoundBank.Music ? SoundBank.MusicBars * 4 * 60f / SoundBank.Bpm : clip.Duration, clip.Duration, 2);
    }

    [Fact]
    public void EveryListedNameIsInTheBankAndOthersAreNot()
    {
        Assert.Equal(Clips.Count, SoundBank.Names.Length);
        foreach (var n in SoundBank.Names) Assert.True(SoundBank.TryGet(n, out _));
        Assert.False(SoundBank.TryGet("nothing", out _));
        Assert.Throws<KeyNotFoundException>(() => SoundBank.Get("nothing"));
    }

    static double Crossings(float[] s, float from, float to, int rate)
    {
        int a = (int)(from * rate), b = (int)(to * rate), n = 0;
        for (int i = a + 1; i < b; i++) if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        return n / 2.0 / (to - from);
    }

    [Fact]
    public void TheSirenAlternatesALowAndAHighTone()
    {
        var c = SoundBank.Get(SoundBank.Siren);
        double low = Crossings(c.Samples!, 0.05f, 0.55f, c.SampleRate);
        double high = Crossings(c.Samples!, 0.65f, 1.15f, c.SampleRate);
        Assert.InRange(low, 650, 750);
        Assert.InRange(high, 900, 1000);
    }

    [Fact]
    public void TheCoinChimesUpward()
    {
        var c = SoundBank.Get(SoundBank.Coin);
        Assert.True(Crossings(c.Samples!, 0.09f, 0.2f, c.SampleRate) > Crossings(c.Samples!, 0.005f, 0.06f, c.SampleRate) * 1.2);
    }

    static double RmsDb(float[] s, float level) => 20 * Math.Log10(Math.Sqrt(s.Average(v => (double)v * v)) * level);

    [Fact]
    public void EveryEffectIsHeardOverTheMusicAtItsLevelInTheScene()
    {
        var levels = UiScene.Sounds.ToDictionary(s => s.Clip, s => s.Volume);
        Assert.Equal(SoundBank.Names.Order(), levels.Keys.Order());
        double music = RmsDb(SoundBank.Get(SoundBank.Music).Samples!, levels[SoundBank.Music]);
        Assert.InRange(music, -30, -20);
        foreach (var (child, clip, loop, level) in UiScene.Sounds)
        {
            Assert.Equal(clip == SoundBank.Music, loop);
            if (clip == SoundBank.Music) continue;
            double db = RmsDb(SoundBank.Get(clip).Samples!, level);
            Assert.True(db >= music + 3, $"{child} ({clip}) at {db:0.0} dB is lost under the music at {music:0.0} dB");
            Assert.True(db <= -10, $"{child} ({clip}) at {db:0.0} dB is too loud");
        }
    }

    [Fact]
    public void TheEffectsAreEquallyLoudAtTheirLevels_TheMusicSitsAFewDecibelsUnder()
    {
        double Loud(string clip) => SoundMeter.LoudnessDb(SoundBank.Get(clip).Samples!, Synth.Rate) + 20 * Math.Log10(UiScene.LevelOf(clip));
        var effects = SoundBank.Names.Where(n => n != SoundBank.Music).ToDictionary(n => n, Loud);
        double median = effects.Values.Order().ElementAt(effects.Count / 2);
        foreach (var (clip, db) in effects)
            Assert.True(Math.Abs(db - median) <= 2.0, $"{clip} at {db - median:+0.0;-0.0} dB from the effects' median");
        Assert.InRange(Loud(SoundBank.Music) - median, -6.0, -2.0);
    }

    [Theory]
    [InlineData(SoundBank.Music)]
    [InlineData(SoundBank.Thud)]
    [InlineData(SoundBank.Crash)]
    public void MusicAndImpactsAreHeardOnSmallSpeakers(string clip)
    {
        // most of what they give lies above 200 Hz, which a laptop's speakers play
        double low = SoundMeter.EnergyBelow(SoundBank.Get(clip).Samples!, Synth.Rate, 200f);
        Assert.True(low < 0.5, $"{clip}: {low:P0} of its energy below 200 Hz");
    }

    [Fact]
    public void EachSoundTellsWhatHappened()
    {
        // a power-up taken climbs, one that runs out slides down
        var pickup = SoundBank.Get(SoundBank.Pickup).Samples!;
        var end = SoundBank.Get(SoundBank.ItemEnd).Samples!;
        Assert.True(Crossings(pickup, 0.23f, 0.35f, Synth.Rate) > Crossings(pickup, 0.01f, 0.06f, Synth.Rate) * 1.3);
        Assert.True(Crossings(end, 0.3f, 0.4f, Synth.Rate) < Crossings(end, 0.01f, 0.1f, Synth.Rate) / 1.5);
        // the coin's chime is its own: neither a purchase nor the countdown's go rings its note
        double note = Synth.Note(88);
        Assert.True(SoundMeter.EnergyAt(SoundBank.Get(SoundBank.Coin).Samples!, Synth.Rate, note) > 0.2);
        foreach (var other in new[] { SoundBank.Buy, SoundBank.Go })
        {
            double share = SoundMeter.EnergyAt(SoundBank.Get(other).Samples!, Synth.Rate, note);
            Assert.True(share < 0.05, $"{other} rings the coin's note ({share:P0} of its energy)");
        }
    }
}
