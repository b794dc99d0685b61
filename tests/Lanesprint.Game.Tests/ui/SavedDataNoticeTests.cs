using Lanesprint.Engine.Storage;
using Lanesprint.Engine.Ui;
using Lanesprint.Game;

namespace Lanesprint.Game.Tests.ui;

public class SavedDataNoticeTests
{
    [Fact]
    public void AStoreThatKeepsNothingIsSaidOnTheMenuOutsideARun()
    {
        var w = GameFixture.LoadMain(new MemorySettingsStore { Notice = "Your saved data is locked by another program: nothing will be saved." });
        var ui = UImanager.uimanager!;
        var banner = w.Find("Canvas")!.FindDescendant("savednotice")!;
        for (int i = 0; i < 600 && ui.paneloading!.ActiveInHierarchy; i++) w.Frames(1);
        w.Frames(1);
        Assert.True(banner.ActiveInHierarchy);
        Assert.Equal("Your saved data is locked by another program:\nnothing will be saved.",
            banner.GetComponentInChildren<Text>()!.Value);
        Playermuving.isplay = true;
        w.Frames(1);
        Assert.False(banner.ActiveInHierarchy);
        Playermuving.isplay = false;


        var fine = GameFixture.LoadMain(new MemorySettingsStore());
        fine.Frames(400);
        Assert.False(fine.Find("Canvas")!.FindDescendant("savednotice")!.ActiveInHierarchy);
    }
}
