/*
 * Sends the runner at each obstacle template with a chosen move and checks both the face it
 * touches first and what comes of it. A row of Cases gives the placement, the move and the z at
 * which it starts; the test builds the world, attaches the Touches recorder and steps frames
 * through a predicate that also triggers the move. The recorded tags are checked first, then the
 * switch checks the runner, the chaser and the gravity record for the expected Outcome. All rows
 * share the fixed ObstacleZ.
 */
using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Game;
using static Lanesprint.Game.Tests.crash.CrashKit;

namespace Lanesprint.Game.Tests.crash;

/// <summary>The real runner, with its own moves, through each obstacle template: the tag of the face it meets decides
/// what happens.</summary>
public class TagTests
{
    /// <summary>
    /// Pass goes with an empty face in the table, meaning that nothing tagged was touched at all;
    /// the other three need a named first face.
    /// </summary>
    public enum Outcome { Pass, Crash, KnockBack, Roof }

    /// <summary>
    /// The runner starts at z 10, which leaves 20 units of approach; the earliest move in the table
    /// starts 10 units before the obstacle.
    /// </summary>
    const float ObstacleZ = 30f;

    /// <summary>
    /// For example, the first row starts a jump once the runner reaches z 25 (30 - 5) and expects
    /// it to clear the low barrier. For Move.Run the start offset has no effect.
    /// </summary>
    public static TheoryData<string, float, float, float, Move, float, string, Outcome> Cases => new()
    {
        // template, obstacle x, placement y, runner x, move, where (from the obstacle's z), first face, outcome
        { "makeembars_smore", 0f, Dimensions.LowBarrierY, 0f, Move.Jump, -5f, "", Outcome.Pass },
        { "makeembars_smore", 0f, Dimensions.LowBarrierY, 0f, Move.Run, 0f, "die", Outcome.Crash },
        { "makeembars_smore", 0f, Dimensions.LowBarrierY, 0f, Move.Roll, -3f, "die", Outcome.Crash },
        { "makeembars_smore", 2.5f, Dimensions.LowBarrierY, 0f, Move.ToPlusX, -0.8f, "thanhchan", Outcome.KnockBack },
        { "makeembars_big", 0f, Dimensions.MiddleBarrierY, 0f, Move.Roll, -3f, "", Outcome.Pass },
        { "makeembars_big", 0f, Dimensions.MiddleBarrierY, 0f, Move.Jump, -5.5f, "", Outcome.Pass },
        { "makeembars_big", 0f, Dimensions.MiddleBarrierY, 0f, Move.Run, 0f, "die", Outcome.Crash },
        { "makeembars_big", -2.5f, Dimensions.MiddleBarrierY, 0f, Move.ToMinusX, -0.8f, "thanhchan", Outcome.KnockBack },
        { "makeembars_biger", 0f, Dimensions.HighBarrierY, 0f, Move.Roll, -3f, "", Outcome.Pass },
        { "makeembars_biger", 0f, Dimensions.HighBarrierY, 0f, Move.Jump, -5f, "die", Outcome.Crash },
        { "makeembridge", 0f, Dimensions.BridgeLowY, 0f, Move.Roll, -3.5f, "", Outcome.Pass },
        { "makeembridgeleft", 0f, Dimensions.BridgeLowY, 2.5f, Move.Jump, -5f, "die", Outcome.Crash },
        { "makeembridgerigh", 0f, Dimensions.BridgeHighY, 2.5f, Move.Run, 0f, "", Outcome.Pass },
        { "makeembridgerigh", 0f, Dimensions.BridgeHighY, 2.5f, Move.ToPlusX, -0.8f, "cau", Outcome.KnockBack },
        { "makeemtyshipdie1", 0f, Dimensions.StandingTrainY, 0f, Move.ToPlusX, -10f, "", Outcome.Pass },
        { "makeemtyshipdie1", 0f, Dimensions.StandingTrainY, 0f, Move.Run, 0f, "die", Outcome.Crash },
        { "makeemtyshipdie2", 0f, Dimensions.StandingTrainY, 0f, Move.Jump, -5f, "die", Outcome.Crash },
        { "makeemtyshipdie1", 0f, Dimensions.StandingTrainY, 2.5f, Move.ToMinusX, 0f, "ship", Outcome.KnockBack },
        { "makeemtyshipdiemuving", 0f, Dimensions.MovingTrainY, 0f, Move.Run, 0f, "die", Outcome.Crash },
        // the moving train drives at the runner: they meet about 8 units short of where it stood
        { "makeemtyshipdiemuving", 2.5f, Dimensions.MovingTrainY, 0f, Move.ToPlusX, -9.5f, "ship", Outcome.KnockBack },
        { "makeemtyship", 0f, Dimensions.LowerTrainY, 0f, Move.Run, 0f, "upcamera", Outcome.Roof },
        { "makeemtyship", 0f, Dimensions.LowerTrainY, -2.5f, Move.ToPlusX, 2f, "ship", Outcome.KnockBack },
        { "powerpoles", Dimensions.PowerPoleX, Dimensions.PowerPoleY, 0f, Move.Run, 0f, "", Outcome.Pass },
        { "powerpoles", Dimensions.PowerPoleX, Dimensions.PowerPoleY, 0f, Move.ToPlusX, -0.8f, "ship", Outcome.KnockBack },
        { "powerpoles", -Dimensions.PowerPoleX, Dimensions.PowerPoleY, 0f, Move.ToMinusX, -0.8f, "ship", Outcome.KnockBack },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheTagOfTheFaceMetDecidesWhatHappens(string template, float x, float y, float runnerX, Move move, float at,
        string face, Outcome outcome)
    {
        var w = Run(new Vector3(runnerX, 0.8f, 10f));
        var obstacle = Place(w, template, x, y, ObstacleZ);
        if (outcome == Outcome.Roof)
            Place(w, "makeemtyshipdie1", x, Dimensions.StandingTrainY, ObstacleZ + 8f); // a ramp car leads onto a train
        var touches = Record(w);
        // A plain run has no move to start, so it counts as already done.
        bool moved = move == Move.Run;
        float maxY = Pos.Y;
        // The roof case needs the longer stretch, to z 50 instead of 42, because the train behind
        // the ramp car stands 8 units further on and has to be run over and left behind.
        float end = ObstacleZ + (outcome == Outcome.Roof ? 20f : 12f);
        // Until calls this before each step, so it does the steering and measuring too, not just
        // the stop test.
        w.Until(() =>
        {
            // The runner advances in frame-sized steps and may skip the exact z, hence at or past
            // it; the flag keeps the move from starting twice.
            if (!moved && Pos.Z >= ObstacleZ + at)
            {
                moved = true;
                Start(move);
            }
            maxY = MathF.Max(maxY, Pos.Y);
            return !Playermuving.isplay || Pos.Z > end;
        });
        NoErrors(w);
        // First is a set of the tags met in the first physics step with a contact. Several faces
        // can be touched in that one step, so the expected one need just be among them.
        if (face.Length == 0) Assert.Empty(touches.Tags);
        else Assert.Contains(face, touches.First);

        switch (outcome)
        {
            case Outcome.Pass:
                Assert.True(Playermuving.isplay);
                // Lanes are 2.5 apart. The exact match also requires that the lane change has
                // finished by the end: from 0, ToPlusX must give 2.5.
                Assert.Equal(runnerX + (move == Move.ToPlusX ? 2.5f : move == Move.ToMinusX ? -2.5f : 0f), Pos.X);
                break;
            case Outcome.Crash:
                Assert.False(Playermuving.isplay);
                Assert.Equal(1, Runner.LostReports);
                Assert.True(RunnerFlag("die"));
                // stopped at the face it ran into, not inside the obstacle
                Assert.True(Pos.Z < obstacle.Transform.Position.Z, $"crashed at z {Pos.Z}");
                Assert.Equal(Vector3.Zero, Runner.rb!.Velocity with { Y = 0f });
                break;
            case Outcome.KnockBack:
                // the stumble goes to the chaser, who closes in; the runner is back in the lane it came from and runs on
                Assert.True(Playermuving.isplay);
                // Run set die to 0, so 1 is this stumble, and zero Catches shows that it did not
                // end in a capture.
                Assert.Equal(1, emty.die);
                Assert.Equal(0, Chaser.Catches);
                // The loop has already gone on past the obstacle; these frames let the return to
                // the lane and the chaser's approach settle before the exact checks.
                w.Frames(30);
                Assert.True(Playermuving.isplay);
                Assert.Equal(runnerX, Pos.X);
                Assert.Equal(0f, Runner.rb!.Velocity.X);
                Assert.False(Runner.touchtheship);
                // Run starts the chaser at distance 10, so 4.5 or less proves that it closed in.
                Assert.True(folow.distance <= 4.5f, $"chaser at {folow.distance}");
                break;
            case Outcome.Roof:
                Assert.True(Playermuving.isplay);
                // The whole list is compared, in order: first the ramp, then the roof. Touching a
                // side or a deadly face on the way up would fail here.
                Assert.Equal(["upcamera", "headship"], touches.Tags);
                // The runner sets out at y 0.8, so it has to climb a little over 3 units; the
                // upper limit rules out being thrown above the roof. Touches.Gravity notes changes
                // only, so its three entries mean one switch off and one back on.
                Assert.InRange(maxY, 3.9f, 4.3f);
                // gravity off on the ramp, on again once it is left behind
                Assert.Equal([true, false, true], touches.Gravity);
                break;
        }
    }
}
