using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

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
    /// <paramref name="error"/> (which is null on success). Reads the type by reflection, which a trimmed or natively
    /// compiled build does not have: the game's own records go through the overload with their generated type info.</summary>
    [RequiresUnreferencedCode("Reads T by reflection; use the overload with a JsonTypeInfo in the game.")]
    [RequiresDynamicCode("Reads T by reflection; use the overload with a JsonTypeInfo in the game.")]
    public static T? Parse<T>(string? text, out string? error) =>
        Parse(text, t => JsonSerializer.Deserialize<T>(t, Options), out error);

    /// <summary>The same, with the type's generated metadata (a <c>JsonSerializerContext</c> with the same options as
    /// <see cref="Options"/>: case-insensitive names, fields, trailing commas and comments).</summary>
    public static T? Parse<T>(string? text, JsonTypeInfo<T> info, out string? error) =>
        Parse(text, t => JsonSerializer.Deserialize(t, info), out error);

    static T? Parse<T>(string? text, Func<string, T?> read, out string? error)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "no JSON text";
            return default;
        }
        try
        {
            var value = read(text);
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
