using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Rendering;

namespace Lanesprint.Game;

/// <summary>The menu and intro camera rig "camerafolow" with its animation, and the run camera it carries.</summary>
public static class CameraScene
{
    public const string RigName = "camerafolow";
    public const string LensName = "camera";

    /// <summary>Length of the rig's "play" motion, in controller seconds. It starts 0.3 s after Play; the runner sets off
    /// 0.5 s into it and reaches the start of the camera's turn zone as the motion ends.</summary>
    public const float PlayLength = 1.5f;
    /// <summary>One slow sway of the menu view.</summary>
    public const float MenuLoopLength = 12f;

    public const float FieldOfView = 55f;
    /// <summary>Far plane of the run camera (the value the activation window also gives it).</summary>
    public const float FarPlane = 100f;

    /// <summary>Lens in the menu, from the runner's menu spot: in front of the runner and off to its left hand, a
    /// little above its eyes, so the character is seen three-quarter on with the track running away behind it.</summary>
    public static readonly Vector3 MenuOffset = new(1.9f, 0.75f, -3.6f);
    /// <summary>Point looked at in the menu, from the runner's menu spot (the runner's chest, nudged aside so the
    /// track shares the picture).</summary>
    public static readonly Vector3 MenuLook = new(-0.1f, 0.2f, 0f);
    public static readonly Vector3 MenuSway = new(0.12f, 0.05f, 0.1f);

    /// <summary>Lens in a run, from the runner: the rig's follow with height 3 and depth offset -5.</summary>
    public static readonly Vector3 RunOffset = new(0f, 3f, -5f);
    /// <summary>The run camera's look-at target, under the runner: a little above its feet, some way ahead.</summary>
    public static readonly Vector3 LookAhead = new(0f, 0.2f, 3.5f);

    public static void Build(World w)
    {
        var runner = w.Find("Player");
        // the menu frames the character, which stands aside of the runner there
        var menuSpot = (runner != null ? runner.Transform.Position : RunnerScene.MenuPosition) + RunnerScene.MenuStandOff;

        var rig = w.CreateObject(RigName);
        rig.Transform.Position = menuSpot + MenuOffset;
        var lens = w.CreateObject(LensName, rig);
        var folowtofly = w.CreateObject("folowtofly", rig);
        var tagetlockat = w.CreateObject("tagetlockat", runner);
        tagetlockat.Transform.LocalPosition = LookAhead;
        if (runner == null) tagetlockat.Transform.Position = menuSpot + LookAhead;
        // The lens is built looking at the menu framing, so the view is right before the animation first runs.
        lens.Transform.LookAt(menuSpot + MenuLook);

        var fly = w.CreateObject("EffctsFly", lens);
        fly.Transform.LocalPosition = new Vector3(0f, 0f, 1.5f);
        fly.AddComponent<ModelRenderer>(r => r.Model = "EffctsFly");
        fly.SetActive(false);

        var effects = new ObjectTemplate("Effects", root =>
        {
            root.AddComponent<ModelRenderer>(r => r.Model = "itemeffct");
            root.AddComponent<Effectswendie>();
        });

        Perencamera? rigBehaviour = null;
        rig.AddComponent<AnimationController>(a =>
        {
            a.AddState(RigAnimation.MenuState, MenuLoopLength, loop: true);
            a.AddState(RigAnimation.PlayState, PlayLength, next: RigAnimation.RunState);
            a.AddState(RigAnimation.RunState);
            a.AddTransition(RigAnimation.MenuState, RigAnimation.PlayState, "play");
            a.SetBool("again", false);
            // The end of the motion hands the run to code.
            a.AddEvent(RigAnimation.PlayState, PlayLength, () => rigBehaviour?.playallgame());
            // the intro map goes as the view settles behind the runner
            a.AddEvent(RigAnimation.PlayState, PlayLength, () => rigBehaviour?.HidemapItro());
            // Still until the loading screen is over; the UI switches it on.
            a.Enabled = false;
        });
        rigBehaviour = rig.AddComponent<Perencamera>(p =>
        {
            p.target = runner?.Transform;
            p.height1 = 0f;
            p.EffctsFly = fly;
        });
        rig.AddComponent<RigAnimation>(m =>
        {
            m.subject = runner?.Transform;
            m.lens = lens.Transform;
            m.runLook = tagetlockat.Transform;
            m.menuSpot = menuSpot;
            m.menuOffset = MenuOffset;
            m.menuLook = MenuLook;
            m.swayAmplitude = MenuSway;
            m.runOffset = RunOffset;
        });

        lens.AddComponent<Camera>(c =>
        {
            c.FieldOfView = FieldOfView;
            c.FarPlane = FarPlane;
        });
        lens.AddComponent<Camerafolow>(c =>
        {
            c.Effects = effects;
            c.folowtofly = folowtofly;
            c.tagetlockat = tagetlockat.Transform;
        });
        // after the camera has moved for the frame
        lens.AddComponent<RunFraming>();
        lens.AddComponent<SeeThroughCover>();
    }
}
