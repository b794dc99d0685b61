using System.Globalization;
using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Storage;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>The records' plot of the last runs: a bar of each run's score against the left axis and a line through
/// each run's distance against the right one, oldest on the left. Its pieces are made once, with the screen, and
/// only moved and sized when it shows other runs.</summary>
public sealed class RunPlot : Behaviour
{
    public const int MaxRuns = 100;

    /// <summary>The plotting area (inside the axes) and the pieces in it, set by the scene.</summary>
    public UiElement? area;
    public UiElement[] bars = [];
    public UiElement[] dots = [];
    public UiElement[] segments = [];
    /// <summary>Axis labels: the score ticks (bottom to top), the distance ticks, and the first and last run's number.</summary>
    public Text[] scoreTicks = [];
    public Text[] distanceTicks = [];
    public Text? firstRun, lastRun, empty;

    /// <summary>The axes' tops as shown: the largest score and distance rounded up to a round number.</summary>
    public int ScoreTop { get; private set; }
    public int DistanceTop { get; private set; }
    /// <summary>Runs shown.</summary>
    public int Count { get; private set; }

    /// <summary>Shows <paramref name="runs"/>, newest first as the history gives them (the last <see cref="MaxRuns"/>).</summary>
    public void Show(IReadOnlyList<RunRow> runs)
    {
        if (area == null) return;
        int n = Math.Min(MaxRuns, runs.Count);
        Count = n;
        int maxScore = 0;
        double maxDistance = 0;
        for (int i = 0; i < n; i++)
        {
            maxScore = Math.Max(maxScore, runs[i].Score);
            maxDistance = Math.Max(maxDistance, runs[i].Distance);
        }
        ScoreTop = RoundUp(maxScore);
        DistanceTop = RoundUp((int)Math.Ceiling(maxDistance));
        for (int i = 0; i < scoreTicks.Length; i++)
            scoreTicks[i].Value = Short(ScoreTop * i / Math.Max(1, scoreTicks.Length - 1));
        for (int i = 0; i < distanceTicks.Length; i++)
            distanceTicks[i].Value = Short(DistanceTop * i / Math.Max(1, distanceTicks.Length - 1)) + " m";
        if (firstRun != null) firstRun.Value = n == 0 ? "" : "#" + runs[n - 1].Id.ToString(CultureInfo.InvariantCulture);
        if (lastRun != null) lastRun.Value = n == 0 ? "" : "#" + runs[0].Id.ToString(CultureInfo.InvariantCulture);
        empty?.Object.SetActive(n == 0);

        var size = area.SizeDelta;
        Vector2 last = default;
        for (int k = 0; k < MaxRuns; k++)
        {
            bool shown = k < n;
            if (k < bars.Length) bars[k].Object.SetActive(shown);
            if (k < dots.Length) dots[k].Object.SetActive(shown);
            if (k < segments.Length) segments[k].Object.SetActive(shown && k > 0);
            if (!shown) continue;
            var run = runs[n - 1 - k]; // oldest first, left to right
            // runs spread over the whole width when there are few
            float x = n == 1 ? size.X / 2f : (k + 0.5f) * (size.X / n);
            float w = Math.Max(2f, Math.Min(size.X / n * 0.7f, 24f));
            float h = ScoreTop == 0 ? 0f : size.Y * run.Score / ScoreTop;
            if (k < bars.Length)
            {
                bars[k].AnchoredPosition = new Vector2(x, 0f);
                bars[k].SizeDelta = new Vector2(w, Math.Max(1f, h));
            }
            var p = new Vector2(x, DistanceTop == 0 ? 0f : size.Y * (float)(run.Distance / DistanceTop));
            if (k < dots.Length) dots[k].AnchoredPosition = p;
            if (k > 0 && k < segments.Length)
            {
                // a thin bar from the last point to this one: centred between them and turned about its centre
                var d = p - last;
                var s = segments[k];
                s.AnchoredPosition = (last + p) / 2f;
                s.SizeDelta = new Vector2(d.Length(), 3f);
                s.Transform.LocalEulerAngles = new Vector3(0f, 0f, MathF.Atan2(d.Y, d.X) * 180f / MathF.PI);
            }
            last = p;
        }
    }

    /// <summary>1, 2 or 5 times a power of ten, at or above <paramref name="v"/> (at least 10).</summary>
    public static int RoundUp(int v)
    {
        long step = 10;
        while (true)
        {
            foreach (int m in new[] { 1, 2, 5 })
                if (step * m >= v) return (int)Math.Min(int.MaxValue, step * m);
            step *= 10;
        }
    }

    /// <summary>12,500 as "12.5k", 2,000,000 as "2M".</summary>
    public static string Short(int v) => v switch
    {
        >= 1_000_000 => (v / 1_000_000.0).ToString("0.#", CultureInfo.InvariantCulture) + "M",
        >= 1_000 => (v / 1_000.0).ToString("0.#", CultureInfo.InvariantCulture) + "k",
        _ => v.ToString(CultureInfo.InvariantCulture),
    };
}
