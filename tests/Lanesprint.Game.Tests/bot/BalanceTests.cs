using System.Globalization;
using System.Text;
using Xunit.Abstractions;

namespace Lanesprint.Game.Tests.bot;

/// <summary>Runs only when LANESPRINT_BALANCE names a number of seeds: the measuring tool for the game's tuning.</summary>
public sealed class BalanceFactAttribute : FactAttribute
{
    public BalanceFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("LANESPRINT_BALANCE") == null)
            Skip = "a measurement, not a check: set LANESPRINT_BALANCE=50 (or 50x10 for ten minutes a seed) to play 50 seeds and print the balance table";
    }
}

[Trait("Category", "Balance")]
public class BalanceTests(ITestOutputHelper output)
{
    [BalanceFact]
    public void BalanceTable()
    {
        var (seeds, minutes) = Plan(Environment.GetEnvironmentVariable("LANESPRINT_BALANCE"));
        var runs = Enumerable.Range(1, seeds).Select(seed => Soak.Play(seed, minutes * 3600, chaos: false)).ToList();
        static double Median(IEnumerable<double> v)
        {
            var s = v.Order().ToList();
            return s.Count == 0 ? 0 : s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
        }
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(c, $"Measured by the bot over {seeds} seeds, {minutes * 3600:N0} frames ({minutes} minutes) each.");
        sb.AppendLine();
        sb.AppendLine("| figure | value |");
        sb.AppendLine("|---|---|");
        var first = runs.Select(r => (double)(r.DistanceBeforeFirstCrash < 0 ? r.Distance : r.DistanceBeforeFirstCrash));
        var score = runs.Select(r => (double)r.ScoreBeforeFirstCrash);
        sb.AppendLine(c, $"| median distance before the first crash | {Median(first):F0} |");
        sb.AppendLine(c, $"| median score before the first crash | {Median(score):F0} |");
        sb.AppendLine(c, $"| median distance in {minutes} minutes | {Median(runs.Select(r => (double)r.Distance)):F0} |");
        sb.AppendLine(c, $"| mean distance in {minutes} minutes | {runs.Average(r => (double)r.Distance):F0} |");
        sb.AppendLine(c, $"| median crashes in {minutes} minutes | {Median(runs.Select(r => (double)r.Crashes.Count)):F0} |");
        sb.AppendLine(c, $"| crashes in all | {runs.Sum(r => r.Crashes.Count)} |");
        sb.AppendLine();
        var crashes = runs.SelectMany(r => r.Crashes).ToList();
        sb.AppendLine("| pattern | crashes | share |");
        sb.AppendLine("|---|---|---|");
        foreach (var g in crashes.GroupBy(x => x.Pattern).OrderByDescending(g => g.Count()))
            sb.AppendLine(c, $"| {(g.Key == 0 ? "none (scenery, the officer)" : g.Key.ToString(c))} | {g.Count()} | {100.0 * g.Count() / crashes.Count:F0} % |");
        sb.AppendLine();
        double km = runs.Sum(r => r.Distance) / 1000.0;
        sb.AppendLine("| item | laid per km |");
        sb.AppendLine("|---|---|");
        foreach (var tag in Playermuving.ItemTags)
            sb.AppendLine(c, $"| {tag} | {runs.Sum(r => r.ItemsLaid.GetValueOrDefault(tag)) / Math.Max(km, 1e-3):F1} |");
        output.WriteLine(sb.ToString());
    }

    /// <summary>"50" is fifty seeds of two minutes; "50x10" fifty seeds of ten minutes.</summary>
    static (int Seeds, int Minutes) Plan(string? v)
    {
        var parts = (v ?? "").Split('x');
        int seeds = int.TryParse(parts[0], out int s) && s > 0 ? s : 50;
        int minutes = parts.Length > 1 && int.TryParse(parts[1], out int m) && m > 0 ? m : 2;
        return (seeds, minutes);
    }
}
