using Lanesprint.Engine.Storage;
using Xunit.Abstractions;

namespace Lanesprint.Game.Tests.bot;

public class AutopilotProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        var sb = new System.Text.StringBuilder();
        for (int seed = 1; seed <= 8; seed++)
        {
            var store = new MemorySettingsStore();
            var w = GameFixture.LoadMain(store, seed);
            var bot = new Autopilot();
            int crashes = 0; bool wasPlaying = false; float firstCrashZ = -1; float maxZ = 0;
            var hist = new List<string>();
            for (int f = 0; f < 7200; f++)
            {
                bot.Tick(w);
                w.Step(GameFixture.Frame);
                bool playing = Playermuving.isplay;
                if (seed == 1 && (f == 4300 || f == 4380 || f==4386)) { var l2 = new List<Lanesprint.Engine.Physics.Collider>(); var q2 = Playermuving.player!.Transform.Position; w.Physics.Overlap(new System.Numerics.Vector3(-5, -0.1f, q2.Z - 2), new System.Numerics.Vector3(5, 4, q2.Z + 60), l2);
                    sb.Append($"DUMP f{f} z {q2.Z}\n"); foreach (var c in l2) sb.Append($"   D {c.Object.Name} tag {c.Object.Tag} parent {c.Object.Parent?.Name} active {c.IsActiveAndEnabled} min {c.BoundsMin} max {c.BoundsMax}\n"); }
                hist.Add($"   f{f} z {Playermuving.player!.Transform.Position.Z:F1} x {Playermuving.player!.Transform.Position.X:F2} y {Playermuving.player!.Transform.Position.Y:F2} moves {bot.Moves} {bot.Debug()}");
                var p = Playermuving.player;
                if (p != null) maxZ = MathF.Max(maxZ, p.Transform.Position.Z);
                if (wasPlaying && !playing) { crashes++; if (firstCrashZ < 0) firstCrashZ = p!.Transform.Position.Z; sb.Append($"  seed {seed} crash at z {p!.Transform.Position.Z:F1} x {p.Transform.Position.X:F2} y {p.Transform.Position.Y:F2} frame {f}\n");
                    if (true) { var l = new List<Lanesprint.Engine.Physics.Collider>(); var q = p.Transform.Position; w.Physics.Overlap(q - new System.Numerics.Vector3(1.2f, 1.5f, 1.5f), q + new System.Numerics.Vector3(1.2f, 2f, 2f), l);
                    foreach (var c in l) if (c.Object.Tag != "ground" && c.Object.Tag != "Player") sb.Append($"     {c.Object.Name} tag {c.Object.Tag} parent {c.Object.Parent?.Name} min {c.BoundsMin} max {c.BoundsMax}\n"); sb.Append("     hist: " + string.Join("\n           ", hist.Skip(Math.Max(0, hist.Count - 40)).Where((_, k) => k % 4 == 0)) + "\n"); } }
                wasPlaying = playing;
            }
            sb.Append($"seed {seed}: crashes {crashes}, first crash z {firstCrashZ:F0}, max z {maxZ:F0}, moves {bot.Moves}, runs {bot.RunsStarted}\n");
        }
        output.WriteLine(sb.ToString());
        Assert.Fail(sb.ToString());
    }
}
