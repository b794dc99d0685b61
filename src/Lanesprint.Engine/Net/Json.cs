using System.Text.Json;

namespace Lanesprint.Engine.Net;

/// <summary>JSON from the network into plain records. Bad JSON is an error text, never an exception: the data comes
/// from outside and the game must go on without it.</summary>
public static class Json
{
    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Parses <paramref name="text"/> into a <typeparamref name="T"/>. On failure returns default and sets
    /// <paramref name="error"/> (which is null on success).</summary>
    public static T? Parse<T>(string? text, out string? error)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "no JSON text";
            return default;
        }
        try
        {
            var value = JsonSerializer.Deserialize<T>(text, Options);
            if (value is null)
            {
                // "null" is valid JSON but never a usable answer; say so rather than hand back a silent null.
                error = "the JSON is null";
                return default;
            }
            error = null;
            return value;
        }
        catch (JsonException e)
        {
            error = $"bad JSON: {e.Message}";
            return default;
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException)
        {
            error = $"cannot read JSON into {typeof(T).Name}: {e.Message}";
            return default;
        }
        catch (ArgumentException e)
        {
            error = $"bad JSON: {e.Message}";
            return default;
        }
    }
}
