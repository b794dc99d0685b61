using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lanesprint.Game;

/// <summary>The configuration server's answer: configuration records, of which the first is used.</summary>
public sealed class Root
{
    public List<Item>? items;
    /// <summary>The server's status text; the game does not read it.</summary>
    public string? success;
}

/// <summary>One configuration record: the application id and the three ad unit ids.</summary>
public sealed class Item
{
    public int id { get; set; }
    public string? item_name1;
    public string? item_name2;
    public string? item_name3;
    public string? item_name4;
    public string? created_at;
    public string? updated_at;
}

/// <summary>The answer's reader, generated at build time (the packaged game is trimmed and has no reflection to read
/// JSON with); the options are those of <see cref="Lanesprint.Engine.Net.Json"/>.</summary>
[JsonSerializable(typeof(Root))]
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, IncludeFields = true, AllowTrailingCommas = true,
    ReadCommentHandling = JsonCommentHandling.Skip)]
internal sealed partial class RootJson : JsonSerializerContext;
