using Lanesprint.Engine.Storage;
using Lanesprint.Game;
using static Lanesprint.Game.Tests.ui.FlowFixture;

namespace Lanesprint.Game.Tests.ui;

public class fbTests
{
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void TheLoginCreatesItsRewardFlagOnlyWhenAbsent(bool present, int kept)
    {
        var store = new MemorySettingsStore();
        if (present) store.SetInt(SaveKeys.Alowgetcoin, kept);
        var w = Load(store);
        Assert.Equal(kept, w.Settings.GetInt(SaveKeys.Alowgetcoin));
        Assert.True(w.Settings.HasKey(SaveKeys.Alowgetcoin));
    }
}
