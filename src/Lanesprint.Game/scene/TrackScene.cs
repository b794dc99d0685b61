using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Physics;
using Lanesprint.Engine.Rendering;

namespace Lanesprint.Game;

/// <summary>The track generator with its segments, pieces, scenery and obstacle templates.</summary>
public static class TrackScene
{
    // Where the fixed segments wait for their first turn. Map6hamcho lies under the start, so the runner stands on it
    // in the menu and for the first 500 units; the others are parked behind it, out of sight and switched off, and
    // each is far enough behind the runner to be moved at its first slot.
    public const float Map1Parked = -160f;
    public const float Map2Parked = -240f;
    public const float Map6hamchoParked = -80f;
    public const float Map5Parked = -320f;
    public const float Map4Parked = -400f;

    public static void Build(World w)
    {
        var generator = w.CreateObject("makesupway");
        var map1 = Segment(w, "Map1", Map1Parked, active: false);
        var map2 = Segment(w, "Map2", Map2Parked, active: false);
        var map6 = Segment(w, "Map6hamcho", Map6hamchoParked, active: true);
        var map5 = Segment(w, "Map5", Map5Parked, active: false);
        var map4 = Segment(w, "Map4", Map4Parked, active: false);
        // the alternative sceneries dress Map4's sides; one of them shows at a time
        var tha1 = Scenery(w, "tha1", map4, new Vector3(-8f, 0f, 40f));
        var th2 = Scenery(w, "th2", map4, new Vector3(-8f, 0f, 40f));
        var th3 = Scenery(w, "th3", map4, new Vector3(-8f, 0f, 40f));
        PickupScene.Backmap(map4);
        var howToPlay = Scenery(w, "MapHowToPlay", null, Vector3.Zero);
        howToPlay.SetActive(false);

        var piece = new ObjectTemplate("makesupwaymap3", static root =>
        {
            root.Tag = Dimensions.GroundTag;
            AddGround(root, Dimensions.PieceLength);
            root.AddComponent<ModelRenderer>(static m => m.Model = "makesupwaymap3");
        });

        generator.AddComponent<Makesupway>(m =>
        {
            m.Map1 = map1;
            m.Map2 = map2;
            m.Map6hamcho = map6;
            m.Map5 = map5;
            m.Map4 = map4;
            m.makesupwaymap3 = piece;
            m.tha1 = tha1;
            m.th2 = th2;
            m.th3 = th3;
            m.MapHowToPlay = howToPlay;
            m.makesupway = generator;
            m.Dontrandum = false;
            m.makeemtyshipdie1 = Obstacles.StandingTrain("makeemtyshipdie1");
            m.makeemtyshipdie2 = Obstacles.StandingTrain("makeemtyshipdie2");
            m.makeemtyshipdie = m.makeemtyshipdie1;
            m.makeemtyship = Obstacles.RampCar();
            m.makeemtyshipdiemuving = Obstacles.MovingTrain();
            m.makeembars_smore = Obstacles.LowBarrier();
            m.makeembars_big = Obstacles.MiddleBarrier();
            m.makeembars_biger = Obstacles.HighBarrier();
            m.makeembridge = Obstacles.Bridge("makeembridge");
            m.makeembridgeleft = Obstacles.Bridge("makeembridgeleft");
            m.makeembridgerigh = Obstacles.Bridge("makeembridgerigh");
            m.powerpoles = Obstacles.PowerPole();
            PickupScene.Templates(m);
        });
    }

    /// <summary>The ground the runner stands on, across the track and <paramref name="length"/> long from the pivot.</summary>
    public static BoxCollider AddGround(SceneObject o, float length)
    {
        var box = o.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, Dimensions.GroundTop - Dimensions.GroundDepth / 2f, length / 2f);
        box.Size = new Vector3(Dimensions.TrackWidth, Dimensions.GroundDepth, length);
        return box;
    }

    static SceneObject Segment(World w, string name, float z, bool active)
    {
        var o = w.CreateObject(name);
        o.Tag = Dimensions.GroundTag;
        o.Transform.Position = new Vector3(0f, 0f, z);
        AddGround(o, Dimensions.SegmentLength);
        o.AddComponent<ModelRenderer>(m => m.Model = name);
        if (!active) o.SetActive(false);
        return o;
    }

    static SceneObject Scenery(World w, string name, SceneObject? parent, Vector3 localPosition)
    {
        var o = w.CreateObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        o.AddComponent<ModelRenderer>(m => m.Model = name);
        return o;
    }
}
