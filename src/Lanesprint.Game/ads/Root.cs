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
