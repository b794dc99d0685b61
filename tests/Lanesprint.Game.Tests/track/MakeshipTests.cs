/*
 * Runs the spawner in a bare world with a fixed seed, then checks the trains it cloned against the
 * numbers it logged. Each "cho ra" log line gives a row's draw, which fixes that row's train
 * count; the clones are then walked in list order, row by row.
 */
using Lanesprint.Engine;
using Lanesprint.Game;

namespace Lanesprint.Game.Tests.track;

public class MakeshipTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void SevenRowsOfOneThreeOrFiveTrainsStartAtTheirStepsInOneLaneEach(int seed)
    {
        var w = new World(new WorldOptions { Seed = seed, StrictErrors = true });
        var ship = Obstacles.StandingTrain("makeemtyshipdie1");
        var spawner = w.CreateObject("Makeship").AddComponent<Makeship>(s => s.ship = ship);
        // Just under a second passes first: the spawner has registered itself but has cloned
        // nothing yet.
        w.Frames(59);
        Assert.Same(spawner, Makeship.makeshipinstan);
        Assert.Equal(0, ship.CloneCount);
        w.Frames(61);

        var draws = w.Log.Recent.Where(l => l.StartsWith("cho ra ", StringComparison.Ordinal))
            .Select(l => int.Parse(l["cho ra ".Length..])).ToList();
        Assert.Equal(7, draws.Count);
        var cars = w.Objects.Where(o => o.Template == ship).ToList();
        // Rows start 40 apart, the length of five trains at 8, except the last, which starts 32
        // after the sixth.
        float[] rowStarts = [0f, 40f, 80f, 120f, 160f, 200f, 232f];
        int at = 0;
        for (int row = 0; row < 7; row++)
        {
            int n = draws[row] switch { 2 => 5, 1 => 3, _ => 1 };
            var rowCars = cars.Skip(at).Take(n).ToList();
            at += n;
            Assert.Equal(n, rowCars.Count);
            Assert.Contains(rowCars[0].Transform.Position.X, Dimensions.Lanes);
            for (int c = 0; c < n; c++)
                Assert.Equal(new System.Numerics.Vector3(rowCars[0].Transform.Position.X, 1.6f, rowStarts[row] + 8f * c), rowCars[c].Transform.Position);
        }
        Assert.Equal(cars.Count, at);
        // the last row's cars moved the placement on before the walk's end was stored
        int last = draws[6] switch { 2 => 5, 1 => 3, _ => 0 };
        // A final draw of 2 gives 232 + 5 * 8 = 272, while a single train leaves 232.
        Assert.Equal(232f + 8f * last, spawner.datalocation);
        Assert.Equal(draws[6], spawner.randumlocation);
    }
}
