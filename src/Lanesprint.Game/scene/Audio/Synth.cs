namespace Lanesprint.Game;

/// <summary>A tiny additive synthesiser: oscillators, envelopes and a mixing buffer, enough for the game's jingles,
/// effects and music loop. Everything is deterministic (the noise has a fixed seed).</summary>
public sealed class Synth
{
    public const int Rate = 22050;

    readonly float[] _buf;
    uint _noise = 0x9E3779B9u;

    public Synth(float seconds) => _buf = new float[Math.Max(1, (int)(seconds * Rate))];

    public int Length => _buf.Length;
    public float[] Buffer => _buf;

    public enum Wave { Sine, Square, Saw, Triangle, Noise }

    /// <summary>The frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    float Osc(Wave w, double phase)
    {
        double p = phase - Math.Floor(phase);
        return w switch
        {
            Wave.Sine => (float)Math.Sin(p * Math.Tau),
            Wave.Square => p < 0.5 ? 0.7f : -0.7f,
            Wave.Saw => (float)(p * 2 - 1) * 0.7f,
            Wave.Triangle => (float)(p < 0.5 ? p * 4 - 1 : 3 - p * 4),
            _ => NextNoise(),
        };
    }

    float NextNoise()
    {
        _noise ^= _noise << 13; _noise ^= _noise >> 17; _noise ^= _noise << 5;
        return (_noise & 0xFFFF) / 32767.5f - 1f;
    }

    /// <summary>Adds a tone from <paramref name="start"/> seconds for <paramref name="length"/>, its pitch gliding from
    /// <paramref name="f0"/> to <paramref name="f1"/> Hz, with a short attack and an exponential-ish release.</summary>
    public Synth Tone(float start, float length, float f0, float f1, float volume, Wave wave = Wave.Sine,
        float attack = 0.005f, float decay = 4f, float vibrato = 0f)
    {
        int s0 = (int)(start * Rate);
        int n = (int)(length * Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            int at = s0 + i;
            if (at < 0) continue;
            if (at >= _buf.Length) break;
            float t = (float)i / Rate;
            float k = (float)i / n;
            float f = f0 + (f1 - f0) * k;
            if (vibrato > 0f) f *= 1f + 0.012f * MathF.Sin(t * vibrato * MathF.Tau);
            phase += f / Rate;
            float env = MathF.Min(1f, t / MathF.Max(attack, 1e-4f)) * MathF.Exp(-decay * k) * MathF.Min(1f, (1f - k) * 40f);
            _buf[at] += Osc(wave, phase) * env * volume;
        }
        return this;
    }

    /// <summary>A drum-like hit: a falling sine thump and some noise.</summary>
    public Synth Kick(float start, float volume) =>
        Tone(start, 0.22f, 150f, 40f, volume, Wave.Sine, 0.002f, 5f);

    public Synth Snare(float start, float volume) =>
        Tone(start, 0.16f, 1f, 1f, volume * 0.8f, Wave.Noise, 0.001f, 7f).Tone(start, 0.1f, 220f, 160f, volume * 0.4f, Wave.Triangle, 0.001f, 6f);

    public Synth Hat(float start, float volume) => Tone(start, 0.05f, 1f, 1f, volume, Wave.Noise, 0.001f, 9f);

    /// <summary>Scales the buffer so its peak is <paramref name="peak"/>, and fades the ends by a few milliseconds so
    /// nothing clicks.</summary>
    public float[] Finish(float peak = 0.8f, bool fadeEnds = true)
    {
        float max = 0f;
        foreach (var v in _buf) max = MathF.Max(max, MathF.Abs(v));
        float g = max > 0f ? peak / max : 1f;
        int fade = fadeEnds ? Math.Min(_buf.Length / 4, Rate / 200) : 0;
        for (int i = 0; i < _buf.Length; i++)
        {
            float e = 1f;
            if (i < fade) e = (float)i / fade;
            else if (i >= _buf.Length - fade) e = (float)(_buf.Length - 1 - i) / fade;
            _buf[i] = Math.Clamp(_buf[i] * g * e, -1f, 1f);
        }
        return _buf;
    }
}
