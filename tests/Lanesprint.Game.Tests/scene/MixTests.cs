using Lanesprint.Engine;
using Lanesprint.Game;
using Xunit.Abstractions;
using static Lanesprint.Game.Tests.ui.FlowFixture;

namespace Lanesprint.Game.Tests.scene;

/// <summary>What the game's sounds sum to in the mixer, in the real scene.</summary>
public class MixTests(ITestOutputHelper output)
{
    const double MaxPeakDbfs = -1.0;

    static World Menu()
    {
        var w = Load();
        Soundmanager.soundmanager!.PlayBackgroudSound();
        w.Frames(30);
        return w;
    }

    void Report(string what, World w)
    {
        var m = w.Audio.Mixer;
        output.WriteLine($"{what}: peak {AudioMixer.Dbfs(m.Peak):0.00} dBFS, over full scale {m.OverFullScale}, limited {m.LimitedSamples}, out {AudioMixer.Dbfs(m.OutputPeak):0.00} dBFS, voices {m.LiveVoices} (max {m.MaxLiveVoices})");
    }

    [Theory]
    [InlineData(3)]
    [InlineData(10)]
    public void CoinsTakenInOneFrameRingAsOneChimeUnderFullScaleAndTheirVoicesEnd(int coins)
    {
        var w = Menu();
        var p = Playermuving.player!;
        for (int burst = 0; burst < 4; burst++)
        {
            for (int i = 0; i < coins; i++)
            {
                Soundmanager.soundmanager!.PlayCoinSound();
                p.destroicoin!.Clone(w, p.Transform.Position + new System.Numerics.Vector3(0f, 0f, i), p.Transform.Rotation, p.Object);
            }
            w.Frames(1);
            // one chime for the burst, beside what is left of those before
            if (burst == 0) Assert.Equal(1, w.Audio.Mixer.VoicesOf(SoundBank.Coin));
            Assert.InRange(w.Audio.Mixer.VoicesOf(SoundBank.Coin), 1, AudioMixer.VoicesPerClip);
            w.Frames(3);
        }
        w.Frames(60);
        Report($"{coins} coins a frame, four times", w);
        var m = w.Audio.Mixer;
        Assert.True(AudioMixer.Dbfs(m.Peak) <= MaxPeakDbfs, $"peak {AudioMixer.Dbfs(m.Peak):0.00} dBFS");
        Assert.Equal(0, m.OverFullScale);
        // the bursts are gone, their chimes with them: the music plays on alone
        Assert.Equal(0, m.VoicesOf(SoundBank.Coin));
        Assert.Equal(1, m.LiveVoices);
    }

    [Fact]
    public void ACrashStartsEachOfItsSoundsOnceAndStaysUnderFullScale()
    {
        var w = Load(flat: false);
        Soundmanager.soundmanager!.PlayBackgroudSound();
        w.Frames(400);
        w.Ui.Press("btnplay");
        int frames = 0;
        while ((RunTally.Find(w)?.Crashes ?? 0) == 0 && frames++ < 3000) w.Frames(1);
        Assert.Equal(1, RunTally.Find(w)?.Crashes);
        Assert.Equal(1, w.Audio.StartsOf(SoundBank.Crash));
        Assert.Equal(1, w.Audio.Mixer.VoicesOf(SoundBank.Crash));
        w.Frames(120);
        Report("a crash", w);
        Assert.True(AudioMixer.Dbfs(w.Audio.Mixer.Peak) <= MaxPeakDbfs, $"peak {AudioMixer.Dbfs(w.Audio.Mixer.Peak):0.00} dBFS");
        Assert.Equal(0, w.Audio.Mixer.VoicesOf(SoundBank.Crash));
    }
}
