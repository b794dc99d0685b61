namespace Lanesprint.Game;

/// <summary>The coin layout that comes with each of the fifteen obstacle patterns: coin runs and at most one item
/// drop, at offsets from the pattern's first obstacles. Kept as the designers' shorthand and read once.</summary>
public static class CoinLayouts
{
    /// <summary>One entry: a coin run (<see cref="Count"/> coins of <see cref="Style"/> from <see cref="Start"/>), an
    /// item drop at <see cref="Item"/>, or nothing (an entry that only takes its pause).</summary>
    public readonly record struct Entry(EntryKind Kind, int Count, Makesupway.stylecreatecoin Style,
        Makesupway.stylecreatecoinposisition Start, Makesupway.createitemposition Item, float Offset);

    public enum EntryKind { Coins, Item, Nothing }

    // "N style start offset" is a coin run, "item position offset" an item drop, "-" an empty entry; "+" joins
    // entries that start in the same moment.
    static readonly string[][] Rows =
    [
        ["3 line bettwen -6", "3 backtoright bettwen 0", "5 line right 6", "3 backtolef right 16", "8 up left 35", "8 up rightup 45"],
        ["5 line bettwen 0", "5 line left 31", "3 backtolef bettwen 25", "8 up bettwen 10", "8 line right 0", "item righ 0"],
        ["8 line leftup 25", "15 line right 0", "8 line rightup 50"],
        ["8 up betwenup 19", "6 line betwenup 6", "6 line betwenup 46", "8 up rightup 19", "8 up leftup 19", "item jumpupbetten 26"],
        ["4 line bettwen 15", "4 line left 15", "10 line right 3", "8 up right 25", "item betten 18 + 8 line left 40"],
        ["8 line betwenup 10", "8 up rightup 10", "8 up leftup 10", "8 line betwenup 40", "8 up rightup 44", "8 up leftup 44", "item jumpupbetten 50"],
        ["5 line bettwen 20", "10 line right 35", "12 line left 35", "item betten 26"],
        ["3 line left 20", "3 line right 20", "-", "8 up bettwen 25", "item betten 26"],
        ["3 line left 20", "3 line right 20", "3 line bettwen 6", "8 up bettwen 25", "item betten 26"],
        ["3 line bettwen 20", "3 backtoright left 6", "item betten 26", "8 line left 30", "8 line right 30"],
        ["4 line bettwen 10", "8 up bettwen 18", "8 line left 50"],
        ["3 line left 11", "8 line bettwen 40", "8 up bettwen 24"],
        ["4 line betwenup 30", "4 backtolef bettwen 6", "item jumpupbetten 40", "8 up bettwen -6"],
        ["4 line right 34", "4 backtolef right 42", "4 line left 34", "8 line bettwen 48", "4 backtoright left 42", "3 line rightup 4", "3 line leftup 4", "3 line rightup 4"],
        ["3 line bettwen -4", "4 backtolef bettwen 1", "3 line left 8", "4 backtoright left 12", "3 line bettwen 18", "4 backtoright bettwen 22", "6 line right 28", "4 backtolef right 38", "3 line bettwen 44 + item lef 50"],
    ];

    static readonly Entry[][][] Table = Parse();

    /// <summary>The entries of pattern <paramref name="pattern"/> (1 to 15): groups laid one after another, the
    /// entries of a group in the same moment.</summary>
    public static Entry[][] Of(int pattern) => Table[pattern - 1];

    /// <summary>How many coins the pattern's layout lays, counted as the coin runs lay them.</summary>
    public static int CoinCount(int pattern)
    {
        int n = 0;
        foreach (var group in Of(pattern))
            foreach (var e in group)
                if (e.Kind == EntryKind.Coins) n += CoinsOfRun(e.Count, e.Style);
        return n;
    }

    /// <summary>Coins a coin run lays: a turn always lays three, an arc or a line its count.</summary>
    public static int CoinsOfRun(int count, Makesupway.stylecreatecoin style)
    {
        if (count <= 0) return 0;
        return style switch
        {
            Makesupway.stylecreatecoin.backtolef or Makesupway.stylecreatecoin.backtoright => 3,
            Makesupway.stylecreatecoin.line or Makesupway.stylecreatecoin.up => count,
            _ => 0,
        };
    }

    static Entry[][][] Parse()
    {
        var table = new Entry[Rows.Length][][];
        for (int p = 0; p < Rows.Length; p++)
        {
            table[p] = new Entry[Rows[p].Length][];
            for (int g = 0; g < Rows[p].Length; g++)
            {
                var parts = Rows[p][g].Split('+', StringSplitOptions.TrimEntries);
                table[p][g] = new Entry[parts.Length];
                for (int i = 0; i < parts.Length; i++) table[p][g][i] = ParseOne(parts[i], p + 1);
            }
        }
        return table;
    }

    static Entry ParseOne(string text, int pattern)
    {
        if (text == "-") return new Entry(EntryKind.Nothing, 0, default, default, default, 0f);
        var w = text.Split(' ');
        float offset = float.Parse(w[^1], System.Globalization.CultureInfo.InvariantCulture);
        if (w[0] == "item")
        {
            if (!Enum.TryParse<Makesupway.createitemposition>(w[1], out var at))
                throw new InvalidOperationException($"Pattern {pattern}: unknown item position '{w[1]}'.");
            return new Entry(EntryKind.Item, 0, default, default, at, offset);
        }
        int count = int.Parse(w[0], System.Globalization.CultureInfo.InvariantCulture);
        if (!Enum.TryParse<Makesupway.stylecreatecoin>(w[1], out var style))
            throw new InvalidOperationException($"Pattern {pattern}: unknown coin style '{w[1]}'.");
        if (!Enum.TryParse<Makesupway.stylecreatecoinposisition>(w[2], out var start))
            throw new InvalidOperationException($"Pattern {pattern}: unknown coin start '{w[2]}'.");
        return new Entry(EntryKind.Coins, count, style, start, default, offset);
    }
}
