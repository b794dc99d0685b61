using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Physics;
using Lanesprint.Engine.Storage;
using Lanesprint.Game;

namespace Lanesprint.Game.Tests.runner;

/// <summary>The real scene with a runner forced into a run on a flat ground, the way the track will carry it.</summary>
public static class RunnerFixture
{
    /// <summary>Loads "mainlv", lets everything start, and (unless told otherwise) lays a ground box under the track
    /// and forces a run at <paramref name="at"/> with speed 15.</summary>
    public static World Run(Vector3? at = null, ISettingsStore? store = null, bool ground = true, bool play = true)
    {
        ResetStatics();
        var w = GameFixture.LoadMain(store);
        GameFixture.RemoveTrack(w);
        if (ground) Ground(w);
        w.Frames(1);
        var p = Playermuving.player!;
        p.Transform.Position = at ?? new Vector3(0f, 0.8f, 10f);
        p.checkdie!.Transform.Position = p.Transform.Position;
        if (play)
        {
            Playermuving.isplay = true;
            Playermuving.speedmuving = 15f;
        }
        // let the body settle where it was put
        w.Frames(3);
        return w;
    }

    /// <summary>A ground box whose top is where the track's ground will be.</summary>
    public static SceneObject Ground(World w, float minZ = -50f, float maxZ = 4000f)
    {
        var g = w.CreateObject("testground");
        g.Transform.Position = new Vector3(0f, Dimensions.GroundTop - 0.5f, (minZ + maxZ) / 2f);
        g.AddComponent<BoxCollider>(b => b.Size = new Vector3(30f, 1f, maxZ - minZ));
        return g;
    }

    /// <summary>A wide box with its top at <paramref name="top"/> spanning the given z.</summary>
    public static SceneObject Roof(World w, float top, float minZ, float maxZ)
    {
        var g = w.CreateObject("testroof");
        g.Transform.Position = new Vector3(0f, top - 0.5f, (minZ + maxZ) / 2f);
        g.AddComponent<BoxCollider>(b => b.Size = new Vector3(30f, 1f, maxZ - minZ));
        return g;
    }

    public static void ResetStatics()
    {
        Playermuving.isplay = false;
        Playermuving.speedmuving = 15f;
        Manageritem.giay = Manageritem.x2coin = Manageritem.hutcoin = false;
        Manageritem.baycoin = Manageritem.van = Manageritem.baylongcoin = false;
        UImanager.coinmuving = 0;
    }

    public static Playermuving Runner => Playermuving.player!;

    public static Vector3 Pos => Runner.Transform.Position;

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void Key(this World w, Key k)
    {
        w.Input.SetKey(k, true);
        w.Frames(1);
        w.Input.SetKey(k, false);
    }
}

/// <summary>Which moves the runner has begun, read from the animation flags each move sets.</summary>
[Flags]
public enum Act { None = 0, Jump = 1, Roll = 2, ToPlusX = 4, ToMinusX = 8 }

public static class Moves
{
    /// <summary>Steps a few frames and reports which moves have started since the runner was last still.</summary>
    public static Act Observe(this World w, int frames = 3)
    {
        w.Frames(frames);
        var a = RunnerFixture.Runner.animationPlayer!;
        var act = Act.None;
        if (a.GetBool("jump")) act |= Act.Jump;
        if (a.GetBool("nam")) act |= Act.Roll;
        if (a.GetBool("muvinftoright")) act |= Act.ToPlusX;
        if (a.GetBool("muvingtolef")) act |= Act.ToMinusX;
        return act;
    }
}
