using System.Text;

namespace Lanesprint.Engine.Net;

/// <summary>The one rule for addresses the game fetches or opens: absolute http or https with a host, nothing hidden in
/// it (no control characters such as a newline), of a sane length.</summary>
public static class WebAddress
{
    public const int MaxLength = 8192;

    public static bool TryParse(string? text, out Uri uri, out string problem)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(text)) { problem = "the address is empty"; return false; }
        if (text.Length > MaxLength) { problem = $"the address is longer than {MaxLength} characters"; return false; }
        foreach (char c in text)
        {
            if (char.IsControl(c)) { problem = $"the address {Printable(text)} holds control characters"; return false; }
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var u)
            || (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(u.Host))
        {
            problem = $"only absolute http and https addresses are allowed, not {Printable(text)}";
            return false;
        }
        uri = u;
        problem = "";
        return true;
    }

    /// <summary>The text quoted for a log line: control characters escaped (a newline cannot forge a line), long text cut.</summary>
    public static string Printable(string? text)
    {
        if (text == null) return "(null)";
        const int max = 200;
        var sb = new StringBuilder(Math.Min(text.Length, max) + 8);
        sb.Append('\'');
        for (int i = 0; i < text.Length && i < max; i++)
        {
            char c = text[i];
            if (char.IsControl(c)) sb.Append("\\u").Append(((int)c).ToString("x4"));
            else sb.Append(c);
        }
        if (text.Length > max) sb.Append('…');
        sb.Append('\'');
        return sb.ToString();
    }
}
