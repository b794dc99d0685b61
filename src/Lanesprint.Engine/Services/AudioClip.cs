using System.Buffers.Binary;

namespace Lanesprint.Engine.Services;

/// <summary>A sound the game can play: a name, a length and, for the host to play, mono PCM samples (-1..1). Clips are
/// synthesised in code; a clip without samples still has a length, so headless runs time it the same.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float durationSeconds)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Duration = float.IsFinite(durationSeconds) && durationSeconds > 0f ? durationSeconds : 0f;
    }

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive.");
        Samples = samples;
        SampleRate = sampleRate;
        Duration = (float)samples.Length / sampleRate;
    }

    public string Name { get; }
    /// <summary>Length in seconds at pitch 1.</summary>
    public float Duration { get; }
    /// <summary>Mono samples, -1..1; null for a clip that only has a length.</summary>
    public float[]? Samples { get; }
    public int SampleRate { get; }

    /// <summary>Whatever the host made of this clip (its loaded sound), so it is loaded once.</summary>
    public object? HostData { get; set; }

    /// <summary>Sample rate used for clips that only have a length, when they must become sound data.</summary>
    public const int SilenceSampleRate = 22050;

    /// <summary>The clip as a 16-bit mono PCM WAV file (RIFF header included), which is what sound loaders take from
    /// memory. A clip without samples gives silence of its length.</summary>
    public byte[] ToWavBytes()
    {
        int rate = Samples != null ? SampleRate : SilenceSampleRate;
        int count = Samples?.Length ?? (int)MathF.Round(Duration * rate);
        int dataBytes = count * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);       // fmt chunk size
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);        // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);        // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], rate * 2); // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);        // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);       // bits per sample
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        if (Samples != null)
        {
            for (int i = 0; i < count; i++)
            {
                float v = Samples[i];
                v = float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
                BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], (short)MathF.Round(v * short.MaxValue));
            }
        }
        return bytes;
    }

    public override string ToString() => $"clip '{Name}' ({Duration:0.###} s)";
}
