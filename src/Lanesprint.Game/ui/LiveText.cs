using System.Globalization;
using System.Runtime.InteropServices;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>A number shown on one text without making a string per change. The HUD rewrites the score every frame, so
/// each length of text gets one string, made up front and overwritten in place; the text keeps pointing at it. One
/// instance serves one text: never hand its strings to anything that keeps them.</summary>
public sealed class LiveText
{
    const int MaxLength = 24;
    readonly string[] _byLength = new string[MaxLength + 1];
    string? _shown;
    int _number;
    bool _isNumber;

    public LiveText()
    {
        _byLength[0] = "";
        for (int n = 1; n <= MaxLength; n++) _byLength[n] = new string('0', n);
    }

    /// <summary>Shows <paramref name="value"/> in plain digits.</summary>
    public void Show(Text? text, int value)
    {
        if (text == null) return;
        if (_isNumber && value == _number && ReferenceEquals(text.Value, _shown)) return;
        Span<char> digits = stackalloc char[16];
        value.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        Write(text, digits[..n]);
        _isNumber = true;
        _number = value;
    }

    /// <summary>Shows <paramref name="prefix"/> followed by <paramref name="value"/> with one decimal.</summary>
    public void Show(Text? text, string prefix, float value)
    {
        if (text == null) return;
        Span<char> chars = stackalloc char[MaxLength];
        int n = Math.Min(prefix.Length, MaxLength);
        prefix.AsSpan(0, n).CopyTo(chars);
        if (!float.IsFinite(value)) value = 0f;
        value.TryFormat(chars[n..], out int written, "0.0", CultureInfo.InvariantCulture);
        Write(text, chars[..(n + written)]);
        _isNumber = false;
    }

    void Write(Text text, ReadOnlySpan<char> chars)
    {
        var s = _byLength[chars.Length];
        if (chars.Length > 0) chars.CopyTo(MemoryMarshal.AsMemory(s.AsMemory()).Span);
        text.Value = s;
        _shown = s;
    }
}
