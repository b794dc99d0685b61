using Lanesprint.Game;
using Lanesprint.Game.Tests.ui;
using static Lanesprint.Game.Tests.ui.FlowFixture;

namespace Lanesprint.Game.Tests.pickups;

/// <summary>The real game on the real track: a board takes one crash, the next one ends the run.</summary>
public class BoardCrashTests
{
    [Fact]
    public void ABoardTakesOneCrashAndTheNextCrashWithoutItEndsTheRun()
    {
        Makesupway.isnewgame = false;
        Makesupway.backtobehigh = 1f;
        Makesupway.checkshowx = 100f;
        var w = Load(Store((SaveKeys.Hd, 1), (SaveKeys.Van, 1)), flat: false);
        w.StartRun();
        var p = Playermuving.player!;
        w.Frames(30);
        p.StartRoutine(p.delayfordestroiitemmain());
        w.Frames(1);
        Assert.True(Manageritem.van);
        Assert.Equal(0, w.Settings.GetInt(SaveKeys.Van));

        // no steering: the first obstacle in the middle lane is met head on
        w.Until(() => PowerUpReport.CrashesAbsorbed == 1, 3000);
        float z = p.Transform.Position.Z;
        w.Until(() => !Manageritem.van, 60);
        w.Frames(60);
        Assert.True(Playermuving.isplay);
        Assert.Equal(0, p.LostReports);
        Assert.True(p.Transform.Position.Z > z + 5f);

        w.Until(() => p.LostReports > 0, 3000);
        Assert.Equal(1, PowerUpReport.CrashesAbsorbed);
        w.Frames(30);
        Assert.Equal("offer", Screen);
        Assert.DoesNotContain(w.Log.Recent, l => l.StartsWith("error", StringComparison.Ordinal));
    }
}
