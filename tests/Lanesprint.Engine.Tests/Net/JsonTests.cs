using Lanesprint.Engine.Net;

namespace Lanesprint.Engine.Tests.Net;

public sealed class JsonTests
{
    public sealed record Item(string Name, int Price, bool OnSale);

    public sealed record Catalog(string Title, List<Item> Items, int Version = 1);

    /// <summary>Plain fields, as game data classes often have.</summary>
    public sealed class Banner
    {
        public string Text = "";
        public int Seconds;
        public List<string> Lanes = new();
    }

    [Fact]
    public void ReadsARecordWithAListOfItemsWhateverTheCaseOfTheNames()
    {
        const string text = """
            {
              "TITLE": "Spring shop",
              "items": [
                { "name": "Magnet", "PRICE": 500, "onSale": true },
                { "Name": "Jetpack", "price": 1200, "OnSale": false },
              ],
              // the server adds fields we do not know about
              "unknown": { "nested": [1, 2, 3] }
            }
            """;

        var catalog = Json.Parse<Catalog>(text, out var error);

        Assert.Null(error);
        Assert.NotNull(catalog);
        Assert.Equal("Spring shop", catalog.Title);
        Assert.Equal(1, catalog.Version);
        Assert.Equal([new Item("Magnet", 500, true), new Item("Jetpack", 1200, false)], catalog.Items);
    }

    [Fact]
    public void ReadsPublicFields()
    {
        var banner = Json.Parse<Banner>("""{"text": "Double coins!", "seconds": 30, "lanes": ["left", "right"]}""", out var error);

        Assert.Null(error);
        Assert.Equal("Double coins!", banner!.Text);
        Assert.Equal(30, banner.Seconds);
        Assert.Equal(["left", "right"], banner.Lanes);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("{")]
    [InlineData("<html>503</html>")]
    [InlineData("[1, 2, 3]")]
    [InlineData("""{"title": "x", "items": [{"name": "a", "price": "cheap"}]}""")]
    [InlineData("""{"title": "x", "items": 5}""")]
    public void BadJsonGivesDefaultAndAnErrorText(string text)
    {
        var catalog = Json.Parse<Catalog>(text, out var error);

        Assert.Null(catalog);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void TheErrorTextSaysWhereTheJsonWentWrong()
    {
        Json.Parse<Catalog>("""{"title": "x", "items": [{"name": "a", "price": "cheap"}]}""", out var error);
        Assert.Contains("$.items[0].price", error);
    }
}
