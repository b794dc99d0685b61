using Lanesprint.Engine.Storage;

namespace Lanesprint.Game.Tests.bot;

public class AutopilotTests
{
    static (Autopilot Bot, int Crashes, float Z) Play(MemorySettingsStore store, int seed, int frames)
    {
        var w = GameFixture.LoadMain(store, seed);
        var bot = new Autopilot();
        int crashes = 0;
        bool was = false;
        for (int f = 0; f < frames; f++)
        {
            bot.Tick(w);
            w.Step(GameFixture.Frame);
            if (was && !Playermuving.isplay) crashes++;
            was = Playermuving.isplay;
        }
        return (bot, crashes, Playermuving.player!.Transform.Position.Z);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void It_presses_play_and_runs_a_minute_through_the_patterns(int seed)
    {
        // a minute of play: from the menu into a run and, past the first patterns, on through the track
        var (bot, crashes, z) = Play(new MemorySettingsStore(), seed, 3600);
        Assert.True(bot.RunsStarted >= 1);
        Assert.True(z > 400f, $"the runner got to z {z}");
        Assert.True(crashes <= 1, $"{crashes} crashes");
        Assert.True(bot.Moves > 10);
    }

    [Fact]
    public void It_plays_through_the_end_of_a_run_and_starts_the_next()
    {
        // seed 4 crashes early: the offer, the results and play again are all pressed through
        var (bot, crashes, _) = Play(new MemorySettingsStore(), 4, 5400);
        Assert.True(crashes >= 1);
        Assert.True(bot.RunsStarted >= 2, $"{bot.RunsStarted} runs for {crashes} crashes");
    }

    [Theory]
    [InlineData(Autopilot.OfferPolicy.PayWhenAffordable, 1)]
    [InlineData(Autopilot.OfferPolicy.Decline, 0)]
    public void It_pays_keys_at_the_offer_only_when_told_and_able(Autopilot.OfferPolicy policy, int paid)
    {
        var store = new MemorySettingsStore();
        store.SetInt(SaveKeys.Key, 5);
        var w = GameFixture.LoadMain(store, 4);
        var bot = new Autopilot { Offer = policy };
        for (int f = 0; f < 5400 && bot.OffersPaid == 0; f++)
        {
            bot.Tick(w);
            w.Step(GameFixture.Frame);
        }
        Assert.Equal(paid, Math.Min(bot.OffersPaid, 1));
        if (paid > 0) Assert.True(store.GetInt(SaveKeys.Key) < 5);
    }
}
