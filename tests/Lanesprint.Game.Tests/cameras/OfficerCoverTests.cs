using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Rendering;
using Lanesprint.Game;
using Lanesprint.Game.Tests.ui;

namespace Lanesprint.Game.Tests.cameras;

/// <summary>The officer runs close behind the runner for the first seconds of a run, where from the run camera his back
/// hides all of her but her head: he is drawn see-through while he hides her, and whole again once he has fallen back.</summary>
public class OfficerCoverTests : IDisposable
{
    public void Dispose() => CameraFixture.LeaveNoRun();

    /// <summary>The share of points through the runner's body that the lens sees only through the officer's body.</summary>
    static float HiddenShare(Vector3 lens, Vector3 runnerFeet, Vector3 officerFeet)
    {
        var min = officerFeet + new Vector3(-0.4f, 0f, -0.3f);
        var max = officerFeet + new Vector3(0.4f, 1.9f, 0.3f);
        int hidden = 0, n = 0;
        for (int i = 0; i < 5; i++)
            for (int j = 0; j < 9; j++)
            {
                var p = runnerFeet + new Vector3(-0.3f + 0.15f * i, 0.1f + 0.2f * j, 0f);
                n++;
                if (SegmentHitsBox(lens, p, min, max)) hidden++;
            }
        return (float)hidden / n;
    }

    static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = a[axis], v = d[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(v) < 1e-6f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float ta = (lo - o) / v, tb = (hi - o) / v;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }

    [Theory]
    [InlineData(true)]  // the first run, slowed for the tutorial
    [InlineData(false)] // any later run
    public void TheOfficerIsSeeThroughWhileHeHidesTheRunnerAndWholeOnceHeFallsBack(bool firstRun)
    {
        var w = firstRun ? FlowFixture.Load(FlowFixture.Store()) : FlowFixture.Load(FlowFixture.Store((SaveKeys.Hd, 1)));
        w.StartRun();
        var cam = Camera.Main(w)!;
        var runner = Playermuving.player!;
        var officer = emty.emtyplayer!.con!;
        var look = officer.GetComponent<ModelRenderer>()!;
        int hiddenFrames = 0, clearFrames = 0, hiddenRun = 0, clearRun = 0;
        var faults = new List<string>();
        for (int frame = 0; frame < 1200; frame++)
        {
            w.Frames(1);
            if (!Perencamera.isfolowwenstartnew) continue;
            Assert.True(Playermuving.isplay, "the run stopped");
            float share = officer.ActiveInHierarchy
                ? HiddenShare(cam.Transform.Position, runner.playermodol!.Transform.Position, officer.Transform.Position) : 0f;
            float alpha = look.Tint.A;
            if (share >= 0.3f)
            {
                hiddenFrames++;
                hiddenRun++;
                clearRun = 0;
                // a few frames to fade out once he comes over her
                if (hiddenRun > 12 && alpha > 0.5f) faults.Add($"frame {frame}: {share:P0} of her hidden behind him drawn at {alpha:F2}");
            }
            else if (share == 0f)
            {
                clearFrames++;
                clearRun++;
                hiddenRun = 0;
                if (clearRun > 12 && alpha < 1f) faults.Add($"frame {frame}: he hides nothing and is drawn at {alpha:F2}");
            }
        }
        Assert.True(hiddenFrames > 60, $"he hid her in only {hiddenFrames} frames: the fixture shows nothing");
        Assert.True(clearFrames > 60, $"he was clear of her in only {clearFrames} frames: he never fell back");
        Assert.True(faults.Count == 0, $"{faults.Count} faults:\n" + string.Join("\n", faults.Take(8)));
    }
}
