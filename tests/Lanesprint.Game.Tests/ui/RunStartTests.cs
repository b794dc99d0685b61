using Lanesprint.Engine;
using Lanesprint.Game;
using static Lanesprint.Game.Tests.ui.FlowFixture;

namespace Lanesprint.Game.Tests.ui;

/// <summary>A run as the player starts it from the menu, and the runs after it.</summary>
public class RunStartTests
{
    [Theory]
    [InlineData(false)] // the very first run, with the tutorial
    [InlineData(true)]
    public void ARunStartsInTheMiddleLaneAndTheModelGlidesInFromItsMenuPose(bool finishedARunBefore)
    {
        var w = Load(finishedARunBefore ? Store((SaveKeys.Hd, 1)) : null);
        w.ToMenu();
        var runner = Playermuving.player!;
        var model = runner.playermodol!;
        // only the model stands aside in the menu
        Assert.Equal(0f, runner.Transform.Position.X);
        Assert.Equal(-1.25f, model.Transform.Position.X);

        w.Press("btnplay");
        float lastModelX = model.Transform.Position.X, biggestStep = 0f;
        var offCentre = new List<string>();
        for (int frame = 0; frame < 240; frame++)
        {
            w.Frames(1);
            float x = runner.Transform.Position.X, mx = model.Transform.Position.X;
            if (x != 0f) offCentre.Add($"frame {frame}: x {x}, playing {Playermuving.isplay}");
            biggestStep = MathF.Max(biggestStep, MathF.Abs(mx - lastModelX));
            lastModelX = mx;
        }
        Assert.True(Playermuving.isplay);
        Assert.True(offCentre.Count == 0, string.Join("\n", offCentre.Take(5)));
        Assert.Equal(0f, model.Transform.Position.X);
        Assert.True(biggestStep < 0.1f, $"the model jumped {biggestStep} in one frame");
    }
}
