using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Rendering;
using Lanesprint.Game;
using Lanesprint.Game.Tests.ui;

namespace Lanesprint.Game.Tests.cameras;

/// <summary>Coins that pass close to the lens (an arc over a train in the next lane climbs past it while the runner runs
/// on the ground) never fill the picture: a coin drawn more than half solid stays a coin at the edge of the view.</summary>
public class LensFadeTests : IDisposable
{
    public void Dispose() => CameraFixture.LeaveNoRun();

    /// <summary>The coin model's face, edge to edge.</summary>
    const float CoinSize = 0.9f;

    [Theory]
    [InlineData(1280, 720, 2.5f)]
    [InlineData(640, 360, -2.5f)]
    [InlineData(540, 960, 2.5f)]
    [InlineData(2560, 1080, -2.5f)]
    public void ACoinArcBesideTheRunnerNeverFillsThePicture(int width, int height, float lane)
    {
        var w = FlowFixture.Load(FlowFixture.Store((SaveKeys.Hd, 1)));
        w.Screen.Width = width;
        w.Screen.Height = height;
        w.StartRun();
        w.Until(() => Perencamera.isfolowwenstartnew, 600);
        w.Frames(30);
        var cam = Camera.Main(w)!;
        // the arc the track lays over a train: from roof height up a unit a coin and down again, 1.6 apart
        float z0 = Playermuving.player!.Transform.Position.Z + 40f;
        var template = PickupScene.Coin();
        var arc = Enumerable.Range(0, 8).Select(i => template.Clone(w,
            new Vector3(lane, Makesupway.CoinRaisedY + MathF.Min(i, 7 - i), z0 + 1.6f * i), Quaternion.Identity)).ToList();

        float nearest = 0f;
        var faults = new List<string>();
        for (int frame = 0; frame < 260; frame++)
        {
            w.Frames(1);
            Assert.True(Playermuving.isplay, "the run stopped");
            float tanHalf = MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad);
            foreach (var coin in arc)
            {
                if (coin.IsDestroyed) continue;
                var look = coin.FindChild("Coincon");
                if (look == null || !look.ActiveInHierarchy) continue;
                float depth = cam.WorldToCamera(coin.Transform.Position).Z;
                if (depth <= cam.NearPlane) continue;
                // how much of the picture's height the coin's face takes
                float size = CoinSize / (2f * depth * tanHalf);
                nearest = MathF.Max(nearest, size);
                float alpha = look.GetComponent<ModelRenderer>()!.Tint.A;
                if (alpha >= 0.5f && size > 0.3f) faults.Add($"frame {frame}: a coin {size:P0} of the picture's height drawn at {alpha:F2}");
            }
        }
        // the arc really came past the lens
        Assert.True(nearest > 0.4f, $"the nearest coin took only {nearest:P0} of the picture");
        Assert.True(faults.Count == 0, $"{faults.Count} faults at {width}x{height}:\n" + string.Join("\n", faults.Take(8)));
    }
}
