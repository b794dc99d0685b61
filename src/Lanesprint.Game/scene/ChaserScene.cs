using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Rendering;

namespace Lanesprint.Game;

/// <summary>The police officer who chases the runner: the object "emty" that the follow behaviour keeps behind the
/// runner, with the visible officer "police" hanging 1 below it like the runner's own model, and a grab point on the
/// back of each character for his hands.</summary>
public static class ChaserScene
{
    /// <summary>The chaser rides at the runner's own height; the officer's feet are 1 lower, as the runner's are.</summary>
    public const float FollowHeight = 0f;
    public static readonly Vector3 OfficerOffset = new(0f, -1f, 0f);

    /// <summary>Where the hands reach on each character, in the character's own frame: between the shoulder blades.</summary>
    public static readonly Vector3 GrabNvchinh = new(0f, 1.25f, -0.24f);
    public static readonly Vector3 GrabNvgirl = new(0f, 1.22f, -0.16f);
    public static readonly Vector3 GrabNvgau = new(0f, 1.25f, -0.24f);

    /// <summary>The flags the chase sets on the officer: running, the catch, the jump.</summary>
    public static readonly string[] OfficerFlags = ["play", "cut", "jump"];

    public static void Build(World w)
    {
        var runner = w.Find("Player");
        var chaser = w.CreateObject("emty");
        var start = runner?.Transform.Position ?? Vector3.Zero;
        chaser.Transform.Position = new Vector3(start.X, start.Y + FollowHeight, start.Z - 20f);

        var police = w.CreateObject("police", chaser);
        police.Transform.LocalPosition = OfficerOffset;
        police.AddComponent<ModelRenderer>(static m => m.Model = "police");
        var anim = police.AddComponent<AnimationController>();
        // the officer's flags, declared up front as his controller's asset would
        foreach (var flag in OfficerFlags) anim.SetBool(flag, false);

        var grabs = new SceneObject?[3];
        Vector3[] at = [GrabNvchinh, GrabNvgirl, GrabNvgau];
        string[] names = ["positionmangnetl", "positionmangnetlgirl", "positionmangnetlgau"];
        for (int i = 0; i < 3; i++)
        {
            var model = runner?.FindChild(RunnerScene.Characters[i]);
            if (model == null) continue;
            var g = w.CreateObject(names[i], model);
            g.Transform.LocalPosition = at[i];
            grabs[i] = g;
        }
        police.AddComponent<IkEmty>(ik =>
        {
            ik.animationPlayer = anim;
            ik.positionmangnetl = grabs[0];
            ik.positionmangnetlgirl = grabs[1];
            ik.positionmangnetlgau = grabs[2];
        });

        // The follow goes first, so the chaser's own check each frame sees him where he is this frame.
        chaser.AddComponent<folow>(f =>
        {
            f.target = runner;
            f.height = FollowHeight;
        });
        chaser.AddComponent<emty>(e => e.playertaget = runner);
        // after the follow has placed him for the frame
        chaser.AddComponent<OfficerHop>(h =>
        {
            h.officer = police;
            h.rest = OfficerOffset;
        });
    }
}
