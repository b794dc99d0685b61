using Move = Lanesprint.Game.Planner.Move;

namespace Lanesprint.Game.Tests.bot;

/// <summary>The planner on small grids laid by hand: the runner at the start of each, in the middle lane. A move that
/// can wait is put off (it is planned again next frame), so each grid leaves no time to wait.</summary>
public class PlannerTests
{
    const int End = TrackGrid.Slots - 1;
    /// <summary>A train's roof above the ground's top.</summary>
    const float Roof = Dimensions.TrainRoof - Dimensions.GroundTop;

    static Planner.Start OnGround(int lane = 1) => new() { Lane = lane, Gravity = 40f };

    /// <summary>A train in a lane from slot a to b: its body in the way below the roof, the roof to run on.</summary>
    static void Train(TrackGrid g, int lane, int a, int b, bool roof = true)
    {
        for (int s = a; s <= b; s++)
        {
            g.Block(lane, s, 0f, Roof - 0.2f);
            if (roof) g.RaiseSurface(lane, s, Roof);
        }
    }

    static (Move Move, int Reach) Plan(TrackGrid g, Planner.Start start)
    {
        g.MarkEvents();
        var p = new Planner();
        var move = p.Plan(g, start);
        return (move, p.Reach);
    }

    [Fact]
    public void OnAnOpenTrackItRunsOnOrTakesTheCoins()
    {
        var g = new TrackGrid();
        Assert.Equal((Move.None, End), Plan(g, OnGround()));
        // coins only in the left lane, from the slot a change pressed now first reaches it: worth the move
        for (int s = Planner.LeavesOldLane; s < 40; s++) g.AddCoins(0, s, 1);
        Assert.Equal((Move.Left, End), Plan(g, OnGround()));
    }

    [Theory]
    // a barrier low across the lane, the others walled: over it
    [InlineData(0f, 0.6f, Move.Jump)]
    // a bar overhead: under it
    [InlineData(1.2f, 3f, Move.Roll)]
    public void ABarrierInTheOnlyOpenLaneIsJumpedOrRolledUnder(float lo, float hi, Move expected)
    {
        var g = new TrackGrid();
        Train(g, 0, 0, End, roof: false);
        Train(g, 2, 0, End, roof: false);
        for (int s = 1; s <= 3; s++) g.Block(1, s, lo, hi);
        Assert.Equal((expected, End), Plan(g, OnGround()));
        // already in the air, or still low from a roll begun before: nothing to do but go on
        var before = expected == Move.Jump ? OnGround() with { Airborne = true, Feet = 0.5f, Vy = 10f } : OnGround() with { Roll = 6 };
        Assert.Equal((Move.None, End), Plan(g, before));
    }

    [Fact]
    public void AWallOfTrainsIsPassedInTheOpenLaneOrNotAtAll()
    {
        // trains ahead in the middle and right lanes: left, while there is still time to be clear of the middle
        var g = new TrackGrid();
        Train(g, 1, Planner.LeavesOldLane + 1, End, roof: false);
        Train(g, 2, 0, End, roof: false);
        Assert.Equal((Move.Left, End), Plan(g, OnGround()));
        // all three lanes: too high to jump, no way round; the plan lasts until the wall
        var wall = new TrackGrid();
        for (int lane = 0; lane < 3; lane++) Train(wall, lane, 15, End, roof: false);
        Assert.InRange(Plan(wall, OnGround()).Reach, 10, 16);
        // with the sneakers' high jump it goes over, onto the roofs
        var over = new TrackGrid();
        for (int lane = 0; lane < 3; lane++) Train(over, lane, 15, End);
        Assert.Equal(End, Plan(over, OnGround() with { Sneakers = true }).Reach);
    }

    [Fact]
    public void OnARoofThatEndsItSeesTheFallAndTheRoofNextToIt()
    {
        // on a roof in the middle lane that ends at once, with a train below its end to fall into; the left lane is
        // walled. A long train to run on to the right is a way through (a change off a roof hops, so it can wait a
        // slot or two); without it the plan ends where the runner comes down
        static TrackGrid Grid(bool rightRoof)
        {
            var g = new TrackGrid();
            for (int s = 0; s <= 1; s++) g.RaiseSurface(1, s, Roof);
            Train(g, 1, 3, End, roof: false);
            Train(g, 0, 0, End, roof: false);
            Train(g, 2, 0, End, roof: rightRoof);
            return g;
        }
        var start = OnGround() with { Feet = Roof };
        var (move, reach) = Plan(Grid(rightRoof: true), start);
        Assert.Equal(End, reach);
        Assert.True(move is Move.None or Move.Right, move.ToString());
        // (a jump off the roof stays up longest: under a second and a half)
        Assert.InRange(Plan(Grid(rightRoof: false), start).Reach, 1, 30);
    }

    [Fact]
    public void ARampIsRunUpOntoTheTrainBehindIt()
    {
        // a ramp in the middle lane from slot 10 to 20, then a train to its end; walls either side from slot 5
        var g = new TrackGrid();
        for (int s = 10; s <= 20; s++) g.RaiseSurface(1, s, Roof * (s - 10) / 10f);
        Train(g, 1, 21, End);
        Train(g, 0, 5, End, roof: false);
        Train(g, 2, 5, End, roof: false);
        Assert.Equal((Move.None, End), Plan(g, OnGround()));
        // the same train without its ramp is a crash
        var bare = new TrackGrid();
        Train(bare, 1, 21, End);
        Train(bare, 0, 5, End, roof: false);
        Train(bare, 2, 5, End, roof: false);
        Assert.True(Plan(bare, OnGround()).Reach < 22);
    }
    [Fact]
    public void TheQuickSearchFindsTheMoveASearchOfEveryNodeFinds()
    {
        // the quick search leaves out nodes that cannot beat a way it found first, looking first where the last plan
        // went: grids that need other ways, planned one after another by one planner, give each the move and reach a
        // search of every node gives it
        static TrackGrid Coins(int lane)
        {
            var g = new TrackGrid();
            for (int s = Planner.LeavesOldLane; s < 60; s++) g.AddCoins(lane, s, 1);
            Train(g, 1, 30, 50, roof: false);
            return g;
        }
        static TrackGrid Barrier(float lo, float hi)
        {
            var g = new TrackGrid();
            Train(g, 0, 0, End, roof: false);
            Train(g, 2, 0, End, roof: false);
            for (int s = 4; s <= 6; s++) g.Block(1, s, lo, hi);
            for (int s = 10; s < 40; s++) g.AddCoins(1, s, 1);
            return g;
        }
        var wall = new TrackGrid();
        for (int lane = 0; lane < 3; lane++) Train(wall, lane, 15, End, roof: false);
        // ways as good that begin with other moves: the same coins either side of a train in the middle lane
        var sides = new TrackGrid();
        Train(sides, 1, 12, 50, roof: false);
        for (int s = Planner.LeavesOldLane; s < 60; s++)
        {
            sides.AddCoins(0, s, 1);
            sides.AddCoins(2, s, 1);
        }
        // and tracks laid at random: trains, barriers high and low, lines of coins
        var rng = new Random(5);
        var laid = Enumerable.Range(0, 40).Select(_ =>
        {
            var g = new TrackGrid();
            for (int k = 0; k < 6; k++)
            {
                int lane = rng.Next(3), a = rng.Next(4, End), b = Math.Min(End, a + rng.Next(1, 20));
                switch (rng.Next(4))
                {
                    case 0: Train(g, lane, a, b, roof: rng.Next(2) == 0); break;
                    case 1: for (int s = a; s <= Math.Min(b, a + 2); s++) g.Block(lane, s, 0f, 0.6f); break;
                    case 2: for (int s = a; s <= Math.Min(b, a + 2); s++) g.Block(lane, s, 1.2f, 3f); break;
                    default: for (int s = a; s <= b; s++) g.AddCoins(lane, s, 1); break;
                }
            }
            return g;
        });
        TrackGrid[] grids = [Coins(0), Coins(2), Barrier(0f, 0.6f), Barrier(1.2f, 3f), wall, new TrackGrid(), Coins(0), sides, Coins(2), sides, .. laid];
        var planner = new Planner();
        var everyNode = new Planner { SearchEveryNode = true };
        for (int round = 0; round < 2; round++)
            foreach (var g in grids)
            {
                var start = round == 0 ? OnGround() : OnGround() with { Roll = 3 };
                g.MarkEvents();
                var move = planner.Plan(g, start);
                Assert.Equal((everyNode.Plan(g, start), everyNode.Reach), (move, planner.Reach));
            }
    }
}
