using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Rendering;

namespace Lanesprint.Game;

/// <summary>The menu's intro map: a viaduct across the main line ahead of the runner's menu spot, trains looping over
/// it, a standing train that sets off when a run starts, and a figure waiting on its platform.</summary>
public static class IntroScene
{
    /// <summary>Where the viaduct crosses the main line: far enough ahead to frame the menu, hidden before the runner
    /// gets there.</summary>
    public const float CrossingZ = 32f;
    const string Train = "makeemtyshipdie1";

    public static void Build(World w)
    {
        var intro = w.CreateObject("mapitro");
        var root = w.CreateObject("mapitroativer", intro);
        var deck = w.CreateObject("viaduct", root);
        deck.Transform.Position = new Vector3(0f, 0f, CrossingZ);
        deck.AddComponent<ModelRenderer>(r => r.Model = "mapitro");

        float y = IntroModels.DeckTop - Dimensions.TrainBottom + Dimensions.LowerTrainY;
        // Both loops run toward +x (their trains turned to face their speed's sign), the only way round they wrap.
        Ship(w, root, "Shipmuvingleft", new Vector3(-30f, y, CrossingZ + IntroModels.NearTrack), 90f, true);
        Ship(w, root, "Shipmuvingleft", new Vector3(-80f, y, CrossingZ + IntroModels.NearTrack), 90f, true);
        Ship(w, root, "Shipmuvingright", new Vector3(-55f, y, CrossingZ + IntroModels.FarTrack), -90f, true);
        // the standing train on the far track, off to the left, which leaves when a run starts
        var standing = Ship(w, root, "Shipmuvingright", new Vector3(-16f, y, CrossingZ + IntroModels.FarTrack), -90f, false);

        var waiting = w.CreateObject("CSSidie", root);
        waiting.Transform.Position = new Vector3(-9.5f, IntroModels.DeckTop + 0.25f, CrossingZ - 4.2f);
        waiting.Transform.EulerAngles = new Vector3(0f, 200f, 0f);
        waiting.AddComponent<ModelRenderer>(r => r.Model = "nvchinh");
        var running = w.CreateObject("CSSrun", root);
        running.Transform.Position = waiting.Transform.Position;
        running.AddComponent<ModelRenderer>(r => r.Model = "nvchinh");
        running.SetActive(false);

        intro.AddComponent<mapitro>(m =>
        {
            m.muvingship = standing;
            m.CSSidie = waiting;
            m.CSSrun = running;
            m.mapitroativer = root;
        });
    }

    static SceneObject Ship(World w, SceneObject root, string name, Vector3 at, float yaw, bool moving)
    {
        var o = w.CreateObject(name, root);
        o.Transform.Position = at;
        o.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        o.AddComponent<ModelRenderer>(r => r.Model = Train);
        o.AddComponent<ShipMuvinginItro>(s => s.Enabled = moving);
        return o;
    }
}
