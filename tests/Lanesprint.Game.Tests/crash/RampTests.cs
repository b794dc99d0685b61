using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Game;
using static Lanesprint.Game.Tests.crash.CrashKit;

namespace Lanesprint.Game.Tests.crash;

/// <summary>Every ramp car of every pattern, run up the way a player meets it: the runner's forward motion is its
/// per-frame step and nothing else, before, on and after the ramp.</summary>
public class RampTests
{
    const float PatternZ = 40f;

    /// <summary>Each ramp car of the layouts: pattern, step, lane; once run onto, once jumped onto.</summary>
    public static TheoryData<int, int, float, bool> Ramps()
    {
        var data = new TheoryData<int, int, float, bool>();
        for (int pattern = 1; pattern <= PatternLayouts.Count; pattern++)
            for (int step = 1; step <= PatternLayouts.Steps; step++)
                foreach (var o in PatternLayouts.Step(pattern, step))
                    if (o.Name == "makeemtyship")
                        foreach (bool jump in new[] { false, true })
                            data.Add(pattern, step, Lane(o.Style), jump);
        return data;
    }

    [Theory]
    [MemberData(nameof(Ramps))]
    public void UpARampTheRunnerKeepsItsFullSpeed(int pattern, int step, float lane, bool jump)
    {
        float rampZ = PatternZ + (step - 1) * PatternLayouts.StepLength;
        float foot = rampZ + Dimensions.RampFootZ;
        // a train of the step before in the same lane ends 0.2 short of the foot: start between the two
        var w = Run(new Vector3(lane, 0.8f, foot - 2f));
        LayPattern(w, pattern, PatternZ);
        float full = Playermuving.speedmuving * GameFixture.Frame;
        bool jumped = !jump;
        float highest = 0f, end = PatternZ + PatternLayouts.Steps * PatternLayouts.StepLength;
        var slow = new List<string>();
        while (Playermuving.isplay && Pos.Z < end)
        {
            float extra = 0f, z = Pos.Z;
            if (!jumped)
            {
                Runner.Jump(); // comes down on the slope, falling
                jumped = true;
                extra = 0.2f;
            }
            w.Step(GameFixture.Frame);
            if (!Playermuving.isplay) break; // the frame of a crash further on stops at the face it met
            float progress = Pos.Z - z - extra;
            if (MathF.Abs(progress - full) > 1e-3f) slow.Add($"z {z:F2} y {Pos.Y:F2}: {progress:F3}, vz {Runner.rb!.Velocity.Z:F2}");
            Assert.Equal(0f, Runner.rb!.Velocity.Z);
            highest = MathF.Max(highest, Pos.Y);
        }
        NoErrors(w);
        Assert.True(Pos.Z > rampZ + 8f, $"stopped at z {Pos.Z}");
        Assert.True(highest > 3.9f, $"never on the roof: highest y {highest}");
        Assert.True(slow.Count == 0, string.Join("\n", slow.Take(8)));
    }
}
