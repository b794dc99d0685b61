using System.Numerics;
using System.Reflection;
using Lanesprint.Engine;
using Lanesprint.Engine.Rendering;
using Lanesprint.Engine.Storage;
using Lanesprint.Game;

namespace Lanesprint.Game.Tests.pickups;

/// <summary>Coins and their pick-up bursts are built again on the objects of destroyed ones: every field as a new one
/// has it, and never on a coin the track generator still keeps.</summary>
public class CoinReuseTests
{
    [Theory]
    [InlineData(typeof(Chekdestroi))]
    [InlineData(typeof(effectcoin))]
    public void A_behaviour_put_back_for_a_new_clone_has_every_field_it_declares_as_a_new_one(Type type)
    {
        var w = new World(new WorldOptions { StrictErrors = true });
        var other = w.CreateObject("other");
        var renderer = other.AddComponent<ModelRenderer>();
        var fresh = Activator.CreateInstance(type)!;
        var used = Activator.CreateInstance(type)!;
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        Assert.NotEmpty(fields);
        // every field as an earlier life may have left it: unlike what the constructor gives
        foreach (var f in fields)
        {
            object? now = f.GetValue(used);
            object value = now switch
            {
                bool b => !b,
                int i => i + 7,
                float x => x + 1.5f,
                double d => d == double.MaxValue ? 1.5 : d + 1.5,
                _ when f.FieldType == typeof(SceneObject) => other,
                _ when f.FieldType == typeof(ModelRenderer) => renderer,
                _ => throw new InvalidOperationException($"{type.Name}.{f.Name}: this test cannot vary a {f.FieldType.Name}"),
            };
            f.SetValue(used, value);
        }
        var reset = type.GetMethod("ResetForReuse", BindingFlags.Instance | BindingFlags.NonPublic)!;
        Assert.True((bool)reset.Invoke(used, null)!);
        foreach (var f in fields) Assert.True(Equals(f.GetValue(fresh), f.GetValue(used)), $"{type.Name}.{f.Name} is {f.GetValue(used)}");
    }

    [Fact]
    public void Coins_and_bursts_are_built_again_in_a_run_but_never_the_closing_coin_of_a_long_flight()
    {
        var store = new MemorySettingsStore();
        store.SetInt(SaveKeys.Hd, 1);
        var w = GameFixture.LoadMain(store, seed: 2);
        var bot = new Autopilot();
        for (int f = 0; f < 2400; f++)
        {
            bot.Tick(w);
            w.Step(GameFixture.Frame);
        }
        var track = Makesupway.makemap!;
        var coins = track.makeitemcoin!;
        var bursts = Playermuving.player!.destroicoin!;
        Assert.True(coins.RenewCount > 50, $"{coins.RenewCount} of {coins.CloneCount} coins built again");
        Assert.True(bursts.RenewCount > 20, $"{bursts.RenewCount} of {bursts.CloneCount} bursts built again");

        // the generator keeps the long flight's closing coin after it is gone, and reads that it is gone
        var closing = coins.Clone(w, new Vector3(0f, Makesupway.FlightY, -500f));
        var ordinary = coins.Clone(w, new Vector3(0f, Makesupway.FlightY, -502f));
        track.ManagerAllcoin.Add(closing);
        track.ManagerAllcoin.Add(ordinary);
        track.coinend = closing;
        closing.Destroy();
        ordinary.Destroy();
        w.Frames(2);
        // the next pattern's coins hand the destroyed ones back
        track.StartRoutine(track.Createcoinformap(1, Playermuving.player.Transform.Position.Z + 200f));
        var laid = Enumerable.Range(0, 200).Select(_ => coins.Clone(w, new Vector3(0f, -50f, -600f))).ToList();
        Assert.Contains(ordinary, laid);
        Assert.DoesNotContain(closing, laid);
        Assert.True(closing.IsDestroyed);
        Assert.Same(closing, track.coinend);
    }
}
