using Lanesprint.Game;

namespace Lanesprint.Game.Tests.data;

public class SaveKeyRulesTests
{
    [Fact]
    public void EveryStoredKeyHasOneRuleThatAcceptsItsFirstRunValue()
    {
        Assert.Equal(
            SaveKeys.Created.Concat(SaveKeys.Options).Select(e => e.Name).Append(SaveKeys.Hd).Append(SaveKeys.Alowgetcoin).Order(StringComparer.Ordinal),
            SaveKeys.Rules.Select(r => r.Key).Order(StringComparer.Ordinal));
        foreach (var e in SaveKeys.Created.Concat(SaveKeys.Options))
        {
            var rule = SaveKeys.Rules.Single(r => r.Key == e.Name);
            Assert.Equal(e.FirstRun, rule.FirstRun);
            Assert.Null(rule.Check(e.FirstRun));
        }
    }

    [Theory]
    [InlineData("key", -1)]
    [InlineData("coin", int.MinValue)]
    [InlineData("van", -3)]
    [InlineData("giay", -1)]
    [InlineData("setting", 2)]
    [InlineData("nvgau", -1)]
    [InlineData("selectedvan", 1)]
    [InlineData("nowcharacter", "robot")]
    [InlineData("coin", "1000")]
    [InlineData("uiscale", 250)]
    [InlineData("assistspeed", 50)]
    [InlineData("bind.left", "J,Banana")]
    [InlineData("bind.jump", "F11")]
    public void ValuesTheGameCannotWriteAreRefused(string key, object value) =>
        Assert.NotNull(SaveKeys.Rules.Single(r => r.Key == key).Check(value));
}
