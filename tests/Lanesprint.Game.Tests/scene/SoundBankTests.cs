using Lanesprint.Game;

namespace Lanesprint.Game.Tests.scene;

public class SoundBankTests
{
    public static TheoryData<string, float, float> Clips => new()
    {
        { SoundBank.Music, 10f, 20f }, { SoundBank.Siren, 0.8f, 2f }, { SoundBank.Swipe, 0.1f, 0.5f },
        { SoundBank.Coin, 0.1f, 0.5f }, { SoundBank.Thud, 0.2f, 1f }, { SoundBank.Pickup, 0.2f, 1f },
        { SoundBank.Click, 0.02f, 0.2f }, { SoundBank.Revive, 0.5f, 2f }, { SoundBank.HighScore, 0.8f, 3f },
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
        Assert.Equal(9, SoundBank.Names.Length);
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
}
