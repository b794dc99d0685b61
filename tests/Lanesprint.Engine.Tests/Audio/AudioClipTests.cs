using System.Buffers.Binary;
using System.Text;

namespace Lanesprint.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void ASynthesisedClipBecomesA16BitMonoWavWithItsSamples()
    {
        var clip = new AudioClip("beep", [0f, 1f, -1f, 0.5f, 2f], 8000);
        Assert.Equal(5f / 8000f, clip.Duration);
        var wav = clip.ToWavBytes();

        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));     // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));     // mono
        Assert.Equal(8000, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        short[] expected = [0, 32767, -32767, 16384, 32767];   // out-of-range samples are clipped
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2)));
    }

    [Fact]
    public void AClipWithOnlyALengthBecomesSilenceOfThatLength()
    {
        var wav = new AudioClip("rest", 0.5f).ToWavBytes();
        Assert.Equal(AudioClip.SilenceSampleRate, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(44 + AudioClip.SilenceSampleRate, wav.Length);  // half a second of 2-byte samples
        Assert.All(wav[44..], b => Assert.Equal(0, b));
    }
}
