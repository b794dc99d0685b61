using System.Globalization;

namespace Lanesprint.Engine.Storage;

/// <summary>What a game allows for one of its saved keys: the type, the values it can hold and the value a first run
/// gives it. The store checks every known key against its rule on load, so a hand-edited or damaged value never reaches
/// the game; keys without a rule load as they are.</summary>
public sealed class SettingRule
{
    public string Key { get; }
    public bool IsString { get; }
    /// <summary>An int or a string; null when the key is absent on a first run.</summary>
    public object? FirstRun { get; }
    public int Min { get; }
    public int Max { get; }
    /// <summary>The texts a string key may hold; null for any text.</summary>
    public IReadOnlyList<string>? Allowed { get; }
    /// <summary>A selection: the text names an int key of its own that must hold 1 (a character worn must be owned).
    /// Checked by the store against the other values, after each has passed its own rule.</summary>
    public bool NamesOwned { get; private init; }

    /// <summary>A string key's own check: null when the text is fine, else why not.</summary>
    public Func<string, string?>? TextCheck { get; }

    SettingRule(string key, bool isString, object? firstRun, int min, int max, IReadOnlyList<string>? allowed, Func<string, string?>? textCheck = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        Key = key; IsString = isString; FirstRun = firstRun; Min = min; Max = max; Allowed = allowed; TextCheck = textCheck;
    }

    /// <summary>A string key whose texts <paramref name="check"/> judges (null when fine, else why not).</summary>
    public static SettingRule Text(string key, string firstRun, Func<string, string?> check)
    {
        ArgumentNullException.ThrowIfNull(firstRun);
        ArgumentNullException.ThrowIfNull(check);
        if (check(firstRun) != null) throw new ArgumentException($"{key}: first-run value is not allowed");
        return new SettingRule(key, true, firstRun, 0, 0, null, check);
    }

    /// <summary>An int key from <paramref name="min"/> to <paramref name="max"/>; a null first-run value means absent.</summary>
    public static SettingRule Int(string key, int? firstRun, int min = int.MinValue, int max = int.MaxValue)
    {
        if (min > max) throw new ArgumentException($"{key}: min {min} is above max {max}");
        if (firstRun is int f && (f < min || f > max)) throw new ArgumentException($"{key}: first-run value {f} is out of range");
        return new SettingRule(key, false, firstRun, min, max, null);
    }

    /// <summary>A string key holding one of <paramref name="allowed"/> (any text when none are given).</summary>
    public static SettingRule Text(string key, string firstRun, params string[] allowed)
    {
        ArgumentNullException.ThrowIfNull(firstRun);
        if (allowed.Length > 0 && Array.IndexOf(allowed, firstRun) < 0) throw new ArgumentException($"{key}: first-run value is not allowed");
        return new SettingRule(key, true, firstRun, 0, 0, allowed.Length > 0 ? allowed : null);
    }

    /// <summary>A string key naming one of <paramref name="allowed"/>, each also an int key that says (1) whether it is
    /// owned; only an owned one may be selected.</summary>
    public static SettingRule Selection(string key, string firstRun, params string[] allowed)
    {
        if (allowed.Length == 0) throw new ArgumentException($"{key}: a selection needs its choices");
        var text = Text(key, firstRun, allowed);
        return new SettingRule(key, true, firstRun, 0, 0, text.Allowed) { NamesOwned = true };
    }

    /// <summary>Null when <paramref name="value"/> (an int or a string) is fine, else why not.</summary>
    public string? Check(object value) => value switch
    {
        int i when IsString => $"a number ({i.ToString(CultureInfo.InvariantCulture)}) where a text belongs",
        string when !IsString => "a text where a whole number belongs",
        int i when i < Min || i > Max => $"out of range ({RangeText()})",
        string s when Allowed != null && !Allowed.Contains(s, StringComparer.Ordinal) => $"not one of {string.Join(", ", Allowed)}",
        string s when TextCheck != null => TextCheck(s),
        _ => null,
    };

    string RangeText() =>
        Max == int.MaxValue ? $"at least {Min.ToString(CultureInfo.InvariantCulture)}"
        : Min == int.MinValue ? $"at most {Max.ToString(CultureInfo.InvariantCulture)}"
        : $"{Min.ToString(CultureInfo.InvariantCulture)} to {Max.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>The first-run value as a log line shows it.</summary>
    public string FirstRunText => FirstRun switch
    {
        null => "absent",
        string s => $"\"{s}\"",
        int i => i.ToString(CultureInfo.InvariantCulture),
        var o => o.ToString() ?? "",
    };
}
