using Lanesprint.Engine;
using Lanesprint.Engine.Physics;
using Lanesprint.Engine.Rendering;

namespace Lanesprint.Game;

/// <summary>The obstacle templates the track generator places. Each is a root with its model and one child per
/// collider face (tables in <see cref="Dimensions"/>); the face's tag decides what touching it does.</summary>
public static class Obstacles
{
    public static ObjectTemplate StandingTrain(string name) => Shaped(name, Dimensions.TrainFaces);

    public static ObjectTemplate RampCar() => Shaped("makeemtyship", Dimensions.RampCarFaces);

    /// <summary>An anchor that stays where its group puts it, with the body "tauchetdi" that drives off it.</summary>
    public static ObjectTemplate MovingTrain() => new("makeemtyshipdiemuving", static root =>
    {
        var body = root.World.CreateObject("tauchetdi", root);
        body.AddComponent<ModelRenderer>(static m => m.Model = "makeemtyshipdiemuving");
        AddFaces(body, Dimensions.TrainFaces);
        root.AddComponent<Shipmuving>();
    });

    public static ObjectTemplate LowBarrier() => Shaped("makeembars_smore", Dimensions.LowBarrierFaces);
    public static ObjectTemplate MiddleBarrier() => Shaped("makeembars_big", Dimensions.MiddleBarrierFaces);
    public static ObjectTemplate HighBarrier() => Shaped("makeembars_biger", Dimensions.HighBarrierFaces);

    public static ObjectTemplate Bridge(string name) => Shaped(name, Dimensions.BridgeFaces);

    /// <summary>The pole with its spark child "cd" (the blinker looks for that name).</summary>
    public static ObjectTemplate PowerPole() => new("powerpoles", static root =>
    {
        root.AddComponent<ModelRenderer>(static m => m.Model = "powerpoles");
        AddFaces(root, Dimensions.PowerPoleFaces);
        var spark = root.World.CreateObject("cd", root);
        spark.Transform.LocalPosition = Dimensions.SparkPosition;
        spark.AddComponent<ModelRenderer>(static m => m.Model = "spark");
        root.AddComponent<Cotdien>();
    });

    static ObjectTemplate Shaped(string name, Dimensions.Face[] faces) => new(name, root =>
    {
        root.AddComponent<ModelRenderer>(m => m.Model = name);
        AddFaces(root, faces);
    });

    /// <summary>One child per face, tagged, with its box collider.</summary>
    public static void AddFaces(SceneObject parent, Dimensions.Face[] faces)
    {
        foreach (var f in faces)
        {
            var face = parent.World.CreateObject(f.Name, parent);
            face.Tag = f.Tag;
            face.Transform.LocalPosition = f.Center;
            if (f.TiltX != 0f) face.Transform.LocalEulerAngles = new(f.TiltX, 0f, 0f);
            var box = face.AddComponent<BoxCollider>();
            box.Size = f.Size;
        }
    }
}
