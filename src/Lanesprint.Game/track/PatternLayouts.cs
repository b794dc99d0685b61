namespace Lanesprint.Game;

/// <summary>The fifteen hand-made obstacle patterns: nine steps 8 units apart, each step a list of obstacles with
/// their lanes, placed in the order written. Kept as the designers' shorthand and read once.</summary>
public static class PatternLayouts
{
    public const int Count = 15;
    public const int Steps = 9;
    public const float StepLength = 8f;

    /// <summary>One obstacle of a step: the template name given to <c>createemty</c> and its lane.</summary>
    public readonly record struct Placement(string Name, Makesupway.stylecreate Style);

    // T standing train, S lower train, MT moving train, B1/B2/B3 low/middle/high barrier, BR/BRL/BRR bridges,
    // P power pole; lanes L, M, R; "-" is an empty step.
    static readonly string[][] Rows =
    [
        ["T L", "T L, T M, B2 R", "T L", "B2 L, B1 R, B2 M", "-", "B2 L, T M, S R", "T M, T R", "T M, T R", "-"],
        ["T L", "T L", "T L, B2 M", "-", "T R, B2 M", "T R", "MT M, MT M, T R", "T R", "MT M, MT M, T R"],
        ["B2 L, B2 R, T M", "T M", "T M, B3 R, S L", "T M, T L", "T L", "T L, S M", "T R, T M", "T R, T M", "-"],
        ["T L, S M", "T R, T M, T L", "T L, T M, T R", "-", "T M, T R", "S M", "T L, T M, T R", "T L, T M, T R", "-"],
        ["B2 L", "B3 R", "-", "B2 L, B2 M, B2 R", "T M, B3 L, B1 R", "-", "-", "T M, B3 L, B1 R", "-"],
        ["T M, S L, S R", "T M, T L, T R", "T M, S L, S R", "T M, T L, T R", "-", "T M, S L, S R", "T M, T L, T R", "T M, T L, T R", "-"],
        ["B1 M", "BR M", "-", "P L, P R", "-", "-", "-", "MT L", "MT M"],
        ["B1 M", "P L, P R", "-", "-", "-", "-", "BRR M", "-", "-"],
        ["B1 M, P R", "T L, T R", "B3 M", "-", "T R", "-", "BRL M", "-", "-"],
        ["B1 M, T M, T R, B1 L", "-", "T L, T R, B3 M", "-", "P L, P R", "-", "B1 M", "BR M", "-"],
        ["B1 M, B1 R, B1 L", "B2 M, B2 L", "B3 R, B3 L", "B3 R, B3 L", "B2 M, B3 L", "T M, T L", "B1 R", "T R, B3 M", "-"],
        ["T R, T L, B1 M", "-", "T M, P L", "P R", "T R, B1 M, B3 L", "T R, B3 L", "T R, T L", "P M", "-"],
        ["T L, B1 M, B3 R", "T R", "T M, S L", "T L, T R", "T M", "T M", "T M, T L, T R", "T L, T R", "-"],
        ["S L, S R", "T L, T R", "-", "T L, T R", "MT M", "MT M, B2 L, B3 R", "P L, B3 M, P R", "T R", "-"],
        ["T R", "T M, B3 L", "T R", "T L", "T M", "T L", "T R", "T M", "-"],
    ];

    static readonly Placement[][][] Table = Parse();

    /// <summary>The obstacles of step <paramref name="step"/> (1 to 9) of pattern <paramref name="pattern"/> (1 to 15).</summary>
    public static Placement[] Step(int pattern, int step) => Table[pattern - 1][step - 1];

    /// <summary>How many obstacles the pattern's layout places: the size its group must have.</summary>
    public static int ObjectCount(int pattern)
    {
        int n = 0;
        foreach (var step in Table[pattern - 1]) n += step.Length;
        return n;
    }

    static Placement[][][] Parse()
    {
        var table = new Placement[Rows.Length][][];
        for (int p = 0; p < Rows.Length; p++)
        {
            if (Rows[p].Length != Steps) throw new InvalidOperationException($"Pattern {p + 1} has {Rows[p].Length} steps.");
            table[p] = new Placement[Steps][];
            for (int s = 0; s < Steps; s++)
            {
                var text = Rows[p][s];
                if (text == "-") { table[p][s] = []; continue; }
                var items = text.Split(',', StringSplitOptions.TrimEntries);
                table[p][s] = new Placement[items.Length];
                for (int i = 0; i < items.Length; i++) table[p][s][i] = ParseOne(items[i]);
            }
        }
        return table;
    }

    static Placement ParseOne(string item)
    {
        var parts = item.Split(' ');
        string name = parts[0] switch
        {
            "T" => "makeemtyshipdie",
            "S" => "makeemtyship",
            "MT" => "makeemtyshipdiemuving",
            "B1" => "makeembars_smore",
            "B2" => "makeembars_big",
            "B3" => "makeembars_biger",
            "BR" => "makeembridge",
            "BRL" => "makeembridgeleft",
            "BRR" => "makeembridgerigh",
            "P" => "powerpoles",
            _ => throw new InvalidOperationException($"Unknown obstacle code '{parts[0]}'."),
        };
        var style = parts[1] switch
        {
            "L" => Makesupway.stylecreate.left,
            "M" => Makesupway.stylecreate.betten,
            "R" => Makesupway.stylecreate.righ,
            _ => throw new InvalidOperationException($"Unknown lane '{parts[1]}'."),
        };
        return new Placement(name, style);
    }
}
