using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Physics;
using Lanesprint.Engine.Rendering;

namespace Lanesprint.Game;

/// <summary>The activation window on the runner's forward marker, its pop-in sparkles, the HUD zero-fill and the
/// runner's shadow object.</summary>
public static class WindowScene
{
    /// <summary>The window reaches this far behind the marker: past the run camera (5 behind the runner), so nothing
    /// vanishes in view and the magnet can still pull a coin just passed.</summary>
    public const float Behind = 12f;
    /// <summary>And this far ahead: the far end of what the run camera draws.</summary>
    public const float Ahead = CameraScene.FarPlane - 5f;
    /// <summary>Across every lane and up past the flight lines, whatever height the marker is carried at.</summary>
    public static readonly Vector3 Size = new(24f, 80f, Ahead + Behind);
    public static readonly Vector3 Center = new(0f, 10f, (Ahead - Behind) / 2f);

    public static void Build(World w)
    {
        var marker = w.Find("checkdie");
        if (marker == null) return;
        var bum = Sparkle(w, "bum");
        var bumleft = Sparkle(w, "bumleft");
        var bumright = Sparkle(w, "bumright");
        Volume(w, marker, "goodCPU").AddComponent<goodCPU>(g =>
        {
            g.bum = bum;
            g.bumleft = bumleft;
            g.bumright = bumright;
        });
        Volume(w, marker, "GoddCPUshow").AddComponent<GoddCPUshow>();

        var ui = w.FindBehaviour<UImanager>();
        w.CreateObject("autoscale").AddComponent<autoscale>(a =>
        {
            a.distance = ui?.cointxt;
            a.valuecointxt = ui?.coinmain;
        });
        // The desktop renderer draws the soft shadow under the people itself; this object marks where it belongs.
        var runner = w.Find("Player");
        w.CreateObject("shadow").AddComponent<shader>(s => s.playertaget = runner?.Transform);
    }

    static SceneObject Volume(World w, SceneObject marker, string name)
    {
        var o = w.CreateObject(name, marker);
        o.AddComponent<PhysicsBody>(static b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        o.AddComponent<BoxCollider>(static b =>
        {
            b.IsTrigger = true;
            b.Center = Center;
            b.Size = Size;
        });
        return o;
    }

    static SceneObject Sparkle(World w, string name)
    {
        var o = w.CreateObject(name);
        o.AddComponent<ModelRenderer>(static r => r.Model = "popin");
        o.AddComponent<Popineffect>();
        o.SetActive(false);
        return o;
    }
}
