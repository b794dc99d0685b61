using Lanesprint.Game;

namespace Lanesprint.Game.Tests.pickups;

public class ManageritemTests
{
    static void SetAll(bool v)
    {
        Manageritem.giay = Manageritem.x2coin = Manageritem.hutcoin = Manageritem.baycoin = v;
        Manageritem.van = Manageritem.baylongcoin = Manageritem.box = v;
    }

    static bool[] RunFlags => [Manageritem.giay, Manageritem.x2coin, Manageritem.hutcoin, Manageritem.baycoin, Manageritem.van, Manageritem.baylongcoin];

    [Fact]
    public void CreationClearsEveryFlagButTheMysteryBoxAndStartPublishes()
    {
        SetAll(true);
        var w = GameFixture.LoadMain();
        Assert.All(RunFlags, Assert.False);
        Assert.True(Manageritem.box);
        // published when it starts, i.e. on the first frame
        w.Frames(1);
        Assert.NotNull(Manageritem.mngitem);
        Assert.Same(w.FindBehaviour<Manageritem>(), Manageritem.mngitem);
    }

    [Fact]
    public void CrashClearsPowerUpsButKeepsTheBoxUntilTheRunEnds()
    {
        var w = GameFixture.LoadMain();
        w.Frames(1);
        SetAll(true);
        Manageritem.mngitem!.DeleteAllItemWendie();
        Assert.All(RunFlags, Assert.False);
        Assert.True(Manageritem.box);

        // a reload (going home) resets the run flags again but still not the box
        SetAll(true);
        w.LoadScene("mainlv");
        w.Frames(2);
        Assert.All(RunFlags, Assert.False);
        Assert.True(Manageritem.box);
        Manageritem.box = false;
    }
}
