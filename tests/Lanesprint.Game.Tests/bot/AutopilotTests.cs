using Lanesprint.Engine.Storage;

namespace Lanesprint.Game.Tests.bot;

public class AutopilotTests
{
    static (Autopilot Bot, int Crashes, float Z, Lanesprint.Engine.Services.Log Log) Play(MemorySettingsStore store, int seed, int frames, bool blindFirstRun = false)
    {
        var w = GameFixture.LoadMain(store, seed);
        var bot = new Autopilot { Steers = !blindFirstRun };
        int crashes = 0;
        bool was = false;
        for (int f = 0; f < frames; f++)
        {
            bot.Tick(w);
            w.Step(GameFixture.Frame);
            if (was && !Playermuving.isplay) { crashes++; bot.Steers = true; }
            was = Playermuving.isplay;
        }
        return (bot, crashes, Playermuving.player!.Transform.Position.Z, w.Log);
    }

    [Fact]
    public void ItPressesPlayAndRunsThroughThePatterns()
    {
        // a minute of play on five seeds: from the menu into a run and on through the track, crashing now and then
        // at most (figures over seeds, so a change to one pattern's layout does not decide the test)
        var runs = Enumerable.Range(1, 5).Select(seed => Play(new MemorySettingsStore(), seed, 3600)).ToList();
        Assert.All(runs, r => Assert.True(r.Bot.RunsStarted >= 1 && r.Bot.Moves > 10));
        var z = runs.Select(r => r.Z).OrderBy(v => v).ToList();
        Assert.True(z[2] > 400f, $"median distance {z[2]}");
        int crashes = runs.Sum(r => r.Crashes);
        Assert.True(crashes <= 6, $"{crashes} crashes in five minutes");
    }

    [Fact]
    public void ItPlaysThroughTheEndOfARunAndStartsTheNext()
    {
        // a first run left unsteered ends at the first train: the offer, the results and play again are all pressed
        // through, and the next run is steered
        var (bot, crashes, _, log) = Play(new MemorySettingsStore(), 4, 5400, blindFirstRun: true);
        Assert.True(crashes >= 1);
        Assert.True(bot.RunsStarted >= 2, $"{bot.RunsStarted} runs for {crashes} crashes");
        // only what a player sees is pressed: no press of a hidden or covered control was tried
        Assert.False(log.Contains("press '"), string.Join("\n", log.Recent.Where(l => l.Contains("press '"))));
    }

    [Theory]
    [InlineData(Autopilot.OfferPolicy.PayWhenAffordable, 1)]
    [InlineData(Autopilot.OfferPolicy.Decline, 0)]
    public void ItPaysKeysAtTheOfferOnlyWhenToldAndAble(Autopilot.OfferPolicy policy, int paid)
    {
        var store = new MemorySettingsStore();
        store.SetInt(SaveKeys.Key, 5);
        var w = GameFixture.LoadMain(store, 4);
        var bot = new Autopilot { Offer = policy, Steers = false };
        for (int f = 0; f < 5400 && bot.OffersPaid == 0; f++)
        {
            bot.Tick(w);
            w.Step(GameFixture.Frame);
        }
        Assert.Equal(paid, Math.Min(bot.OffersPaid, 1));
        if (paid > 0) Assert.True(store.GetInt(SaveKeys.Key) < 5);
    }
}
