using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Storage;
using Lanesprint.Game;
using Lanesprint.Game.Tests.runner;

namespace Lanesprint.Game.Tests.cameras;

/// <summary>The real scene with its camera rig, on a flat ground in place of the track so that nothing ends a run, and
/// without the game flow, whose part the tests play.</summary>
public static class CameraFixture
{
    /// <summary>Loads the scene; <paramref name="resetCameras"/> false leaves the camera statics as the test set them,
    /// to see what the scene itself resets.</summary>
    public static World Load(ISettingsStore? store = null, bool resetCameras = true)
    {
        if (resetCameras) LeaveNoRun();
        else RunnerFixture.ResetStatics();
        var w = GameFixture.LoadMain(store ?? FinishedBefore());
        // The tests play the game flow's part (the end of loading, Play) by hand.
        crash.CrashKit.RemoveFlow(w);
        GameFixture.RemoveTrack(w);
        RunnerFixture.Ground(w, minZ: -60f);
        w.Frames(1);
        return w;
    }

    /// <summary>Puts the shared run state back as a fresh scene has it, so that no run carries into other tests.</summary>
    public static void LeaveNoRun()
    {
        RunnerFixture.ResetStatics();
        Perencamera.heightDamping = 2f;
        Perencamera.heightDamping2 = 3f;
        Perencamera.isfolowwenstartnew = false;
        Camerafolow.speed = 1.5f;
        Camerafolow.isdowham = false;
        UImanager.coinforuplv = 5000;
    }

    /// <summary>A store from a player who has finished a run before.</summary>
    public static MemorySettingsStore FinishedBefore()
    {
        var s = new MemorySettingsStore();
        s.SetInt(SaveKeys.Hd, 1);
        return s;
    }

    public static Perencamera Rig => Perencamera.managerscen!;
    public static AnimationController RigController => Rig.GetComponent<AnimationController>()!;
    public static Camerafolow Lens => Camerafolow.camfolowplayer!;
    public static Transform RunnerAt => Playermuving.player!.Transform;

    /// <summary>The menu as the game flow leaves it once loading is over: the rig's animation running.</summary>
    public static void EndLoading(World w) => RigController.Enabled = true;

    /// <summary>Play as the game flow starts it: the rig's "play" flag 0.3 s after the press, the runner's playing flag
    /// and speed 5 half a second later.</summary>
    public static void PressPlay(World w, Action? eachFrame = null)
    {
        Seconds(w, 0.3f, eachFrame);
        RigController.SetBool("play", true);
        Seconds(w, 0.5f, eachFrame);
        Playermuving.isplay = true;
        Playermuving.speedmuving = 5f;
    }

    /// <summary>Steps frames until this much game time has passed.</summary>
    public static void Seconds(World w, float seconds, Action? eachFrame = null)
    {
        double until = w.Time.Elapsed + seconds - 1e-6;
        while (w.Time.Elapsed < until)
        {
            w.Step(GameFixture.Frame);
            eachFrame?.Invoke();
        }
    }

    /// <summary>A forced run that the code follow already owns, with the runner held at a height.</summary>
    public static World FollowedRun(float y = 0.8f, float z = 20f)
    {
        var w = Load();
        Playermuving.player!.rb!.UseGravity = false;
        RunnerAt.Position = new Vector3(0f, y, z);
        Playermuving.isplay = true;
        Playermuving.speedmuving = 15f;
        Perencamera.isfolowwenstartnew = true;
        return w;
    }

    /// <summary>Angle in degrees between the lens's view and the direction to its look-at target.</summary>
    public static float AngleToTarget()
    {
        var lens = Lens.Transform;
        var to = Vector3.Normalize(Lens.tagetlockat!.Position - lens.Position);
        float dot = Math.Clamp(Vector3.Dot(lens.Forward, to), -1f, 1f);
        return MathF.Acos(dot) * MathUtil.Rad2Deg;
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
