namespace Lanesprint.Game.Tests.scene;

/// <summary>Measures of a clip as a listener hears it: loudness over short windows (the low end, which small speakers
/// hardly give, weighed out), and how much of the energy lies in the low band.</summary>
public static class SoundMeter
{
    /// <summary>Second-order Butterworth section, run over the samples.</summary>
    static double[] Biquad(float[] s, int rate, double hz, bool highPass)
    {
        double w = Math.Tan(Math.PI * hz / rate), q = Math.Sqrt(0.5), n = 1 / (1 + w / q + w * w);
        double b0 = highPass ? n : w * w * n, b1 = highPass ? -2 * n : 2 * b0, b2 = b0;
        double a1 = 2 * (w * w - 1) * n, a2 = (1 - w / q + w * w) * n;
        var y = new double[s.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double x = s[i], v = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = v;
            y[i] = v;
        }
        return y;
    }

    /// <summary>The loudest 100 ms of the clip, in dB of RMS (the whole clip when it is shorter), high-passed at
    /// 100 Hz.</summary>
    public static double LoudnessDb(float[] s, int rate)
    {
        var y = Biquad(s, rate, 100, highPass: true);
        int win = Math.Min(y.Length, rate / 10);
        double sum = 0, best = 0;
        for (int i = 0; i < y.Length; i++)
        {
            sum += y[i] * y[i];
            if (i >= win) sum -= y[i - win] * y[i - win];
            if (i >= win - 1) best = Math.Max(best, sum);
        }
        return 10 * Math.Log10(Math.Max(best / win, 1e-12));
    }

    /// <summary>The share of the clip's energy below <paramref name="hz"/> (a fourth-order low-pass).</summary>
    public static double EnergyBelow(float[] s, int rate, float hz)
    {
        var f = Array.ConvertAll(Biquad(s, rate, hz, highPass: false), v => (float)v);
        var low = Biquad(f, rate, hz, highPass: false);
        double e = 0, el = 0;
        for (int i = 0; i < s.Length; i++) { e += (double)s[i] * s[i]; el += low[i] * low[i]; }
        return e > 0 ? el / e : 0;
    }

    /// <summary>The share of the clip's energy within a semitone around <paramref name="hz"/> (a Goertzel filter
    /// over 50 ms frames, summed).</summary>
    public static double EnergyAt(float[] s, int rate, double hz)
    {
        int n = rate / 20;
        double total = 0, at = 0;
        for (int start = 0; start + n <= s.Length; start += n)
        {
            double frame = 0;
            for (int i = 0; i < n; i++) frame += (double)s[start + i] * s[start + i];
            total += frame;
            double best = 0;
            foreach (double f in new[] { hz / 1.03, hz, hz * 1.03 })
            {
                double k = 2 * Math.Cos(2 * Math.PI * f / rate), a = 0, b = 0;
                for (int i = 0; i < n; i++) { double c = s[start + i] + k * a - b; b = a; a = c; }
                double power = (a * a + b * b - k * a * b) * 2 / n;
                best = Math.Max(best, power);
            }
            at += Math.Min(best, frame);
        }
        return total > 0 ? at / total : 0;
    }
}
