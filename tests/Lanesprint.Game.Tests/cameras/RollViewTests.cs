using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Physics;
using Lanesprint.Game;
using Lanesprint.Game.Tests.runner;
using static Lanesprint.Game.Tests.crash.CrashKit;

namespace Lanesprint.Game.Tests.cameras;

/// <summary>A roll under a high barrier as the run camera shows it, with the officer close behind.</summary>
public class RollViewTests
{
    static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        for (int i = 0; i < 3; i++)
        {
            float s = a[i], v = d[i], lo = min[i], hi = max[i];
            if (MathF.Abs(v) < 1e-6f)
            {
                if (s < lo || s > hi) return false;
                continue;
            }
            float u0 = (lo - s) / v, u1 = (hi - s) / v;
            if (u0 > u1) (u0, u1) = (u1, u0);
            t0 = MathF.Max(t0, u0);
            t1 = MathF.Min(t1, u1);
            if (t0 > t1) return false;
        }
        return true;
    }

    [Fact]
    public void RollingUnderAHighBarrierTheRunnerStaysInViewAndTheOfficerHopsTheBarrier()
    {
        var w = RunnerFixture.Run(new Vector3(0f, 0.8f, 0f)); // a run from the start line, as from the menu
        Perencamera.managerscen!.playallgame();
        w.Frames(150); // the view handed over and settled, the officer close behind
        var runner = Runner;
        float barrierZ = Pos.Z + 30f;
        var barrier = Place(w, "makeembars_biger", 0f, Dimensions.HighBarrierY, barrierZ);
        var plate = barrier.GetComponentsInChildren<Collider>().Single(c => c.Object.Tag == "die");
        var officer = Chaser.con!;
        var barrierModel = barrier.GetComponent<Lanesprint.Engine.Rendering.ModelRenderer>()!;
        var lens = Camerafolow.camfolowplayer!.Transform;
        bool rolled = false, officerPassed = false;
        var hidden = new List<string>();
        var through = new List<string>();
        for (int frame = 0; frame < 240 && Playermuving.isplay; frame++)
        {
            if (!rolled && Pos.Z >= barrierZ - 3f)
            {
                rolled = true;
                runner.StartRoutine(runner.Muvingdow());
            }
            w.Frames(1);
            var feet = officer.Transform.Position;
            var body = (Min: feet + new Vector3(-0.3f, 0.05f, -0.3f), Max: feet + new Vector3(0.3f, 1.8f, 0.3f));
            if (Overlap(body.Min, body.Max, plate.BoundsMin, plate.BoundsMax)) through.Add($"frame {frame}: officer at {feet}");
            if (feet.Z > plate.BoundsMax.Z + 0.3f) officerPassed = true;
            // from a unit before the barrier while the roll lasts, and until the officer is past it
            float z = Pos.Z;
            bool rolling = RunnerFlag("nam");
            if (z < barrierZ - 1f || (!rolling && officerPassed)) continue;
            var eye = lens.Position;
            var seen = runner.playermodol!.Transform.Position + new Vector3(0f, 0.45f, 0f);
            // a barrier in the way is drawn see-through
            bool byPlate = SegmentHitsBox(eye, seen, plate.BoundsMin, plate.BoundsMax) && barrierModel.Tint.A >= 1f;
            bool byOfficer = SegmentHitsBox(eye, seen, feet + new Vector3(-0.35f, 0f, -0.35f), feet + new Vector3(0.35f, 1.9f, 0.35f));
            if (byPlate || byOfficer) hidden.Add($"frame {frame}: runner z {z:F2}, hidden by {(byPlate ? "the barrier" : "the officer")}");
        }
        Assert.True(Playermuving.isplay, "the roll did not pass the barrier");
        Assert.True(officerPassed, "the officer never got past the barrier");
        Assert.True(through.Count == 0, string.Join("\n", through.Take(4)));
        Assert.True(hidden.Count == 0, $"{hidden.Count} frames:\n" + string.Join("\n", hidden.Take(6)));
        w.Frames(60);
        var hop = w.FindBehaviour<OfficerHop>()!;
        Assert.Equal((0f, 0f), (hop.Lift, hop.Aside));
        Assert.Equal(1f, barrierModel.Tint.A);
    }

    static bool Overlap(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;
}
