namespace Lanesprint.Game.Tests.ads;

public sealed class AdSettingsTests
{
    [Theory]
    [InlineData("https://config.example.com/api/items/read", true)]
    [InlineData("http://127.0.0.1:8080/api/items/read", true)]
    [InlineData("http://127.5.6.7/api/items/read", true)]
    [InlineData("http://localhost/api/items/read", true)]
    [InlineData("http://[::1]:9/api/items/read", true)]
    [InlineData("http://config.example.com/api/items/read", false)]
    [InlineData("http://10.0.0.1/api/items/read", false)]
    [InlineData("ftp://config.example.com/api/items/read", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("https://config.example.com/\n/api", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void TheConfigurationIsFetchedOverHttpsOrPlainHttpToThisMachineOnly(string? url, bool allowed)
    {
        Assert.Equal(allowed, AdSettings.IsConfigAddressAllowed(url, out var problem));
        Assert.Equal(allowed, problem.Length == 0);
    }

    [Theory]
    [InlineData("ca-app-pub-3940256099942544~3347511713", true)]
    [InlineData("ca-app-pub-3940256099942544/6300978111", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("two words", false)]
    [InlineData("line\nbreak", false)]
    [InlineData("caf\u00e9", false)]
    public void IdsAreShortPrintableTexts(string? id, bool ok) => Assert.Equal(ok, APIController.IsId(id));

    [Fact]
    public void AnIdLongerThanTheLimitIsRefused() =>
        Assert.False(APIController.IsId(new string('a', APIController.MaxIdLength + 1)));
}
