namespace Lanesprint.Engine;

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

    public override string ToString() => $"clip '{Name}' ({Duration:0.###} s)";
}
