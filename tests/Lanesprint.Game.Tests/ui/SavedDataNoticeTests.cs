using Lanesprint.Engine.Storage;
using Lanesprint.Engine.Ui;
using Lanesprint.Game;

namespace Lanesprint.Game.Tests.ui;

public class SavedDataNoticeTests
{
    [Fact]
    public void AStoreThatKeepsNothingIsSaidOnScreenOutsideARun()
    {
        var w = GameFixture.LoadMain(new MemorySettingsStore { Notice = "Your saved data is locked by another program: nothing will be saved." });
        w.Frames(2);
        var banner = w.Find("Canvas")!.FindDescendant("savednotice")!;
        Assert.True(banner.ActiveInHierarchy);
        Assert.Equal("Your saved data is locked by another program:\nnothing will be saved.",
            banner.GetComponentInChildren<Text>()!.Value);
        Playermuving.isplay = true;
        w.Frames(1);
        Assert.False(banner.ActiveInHierarchy);
        Playermuving.isplay = false;

        var fine = GameFixture.LoadMain(new MemorySettingsStore());
        fine.Frames(2);
        Assert.False(fine.Find("Canvas")!.FindDescendant("savednotice")!.ActiveInHierarchy);
    }
}
