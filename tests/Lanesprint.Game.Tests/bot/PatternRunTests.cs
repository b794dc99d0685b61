using System.Numerics;
using static Lanesprint.Game.Tests.crash.CrashKit;

namespace Lanesprint.Game.Tests.bot;

/// <summary>The bot runs every pattern from every lane on an empty track, at the speed of a run under way: each can be
/// passed, chains of barriers and walls of trains with their ramps included.</summary>
public class PatternRunTests
{
    const float PatternZ = 60f;

    public static TheoryData<int, int> Cases()
    {
        var data = new TheoryData<int, int>();
        for (int pattern = 1; pattern <= PatternLayouts.Count; pattern++)
            for (int lane = 0; lane < 3; lane++) data.Add(pattern, lane);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheBotPassesEveryPatternFromEveryLane(int pattern, int lane)
    {
        var w = Run(new Vector3(Dimensions.Lanes[lane], 0.8f, 0f));
        LayPattern(w, pattern, PatternZ);
        var bot = new Autopilot();
        float end = PatternZ + PatternLayouts.Steps * PatternLayouts.StepLength + 10f;
        var touched = Record(w);
        for (int f = 0; f < 1200 && Playermuving.isplay && Pos.Z < end; f++)
        {
            bot.Tick(w);
            w.Step(GameFixture.Frame);
        }
        Assert.True(Playermuving.isplay && Pos.Z >= end, $"stopped at z {Pos.Z:F1}, x {Pos.X:F2}, y {Pos.Y:F2}");
        // nor a side hit on the way: a stumble brings the officer
        Assert.DoesNotContain(touched.Tags, t => t is "ship" or "thanhchan" or "die");
    }
}
