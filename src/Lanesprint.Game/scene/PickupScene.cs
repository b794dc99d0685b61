using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Physics;
using Lanesprint.Engine.Rendering;

namespace Lanesprint.Game;

/// <summary>The coin and item templates the track generator lays, and the marker volume of the Map4 yard.</summary>
public static class PickupScene
{
    /// <summary>Reach of a coin's trigger: a runner in the next lane (2.5 away) never touches it.</summary>
    public const float CoinRadius = 0.6f;
    public const float ItemRadius = 0.75f;

    /// <summary>The item templates by the generator's field, with their tag and model (the same name).</summary>
    public static readonly string[] ItemModels = ["x2coin", "iteamgiay", "namcham", "bay", "baycao", "key", "hopqua", "van"];

    /// <summary>The visible part of an item turns about its own z, so it is stood on end: its z points up.</summary>
    public static readonly Quaternion ItemSpinFrame = MathUtil.Euler(-90f, 0f, 0f);
    static readonly Quaternion ItemUpright = MathUtil.Euler(90f, 0f, 0f);

    public static void Templates(Makesupway m)
    {
        m.makeitemcoin = Coin();
        m.makeitemx2coin = Item("x2coin");
        m.makeitemnhay = Item("iteamgiay");
        m.makeitemhutcoin = Item("namcham");
        m.makeitembay = Item("bay");
        m.makeitembaylong = Item("baycao");
        m.makeitemkey = Item("key");
        m.makeitembox = Item("hopqua");
        m.makeitemvan = Item("van");
    }

    /// <summary>A coin: tagged "coin", a sphere trigger, the hidden visible coin "Coincon" and a switched-off
    /// <see cref="Chekdestroi"/>; the activation window switches both on as the coin comes near. Thousands are laid
    /// and taken in a run, so a coin the track generator hands back is built again on its objects.</summary>
    public static ObjectTemplate Coin() => new("coin", static root =>
    {
        root.Tag = Chekdestroi.CoinTag;
        root.AddComponent<SphereCollider>(static c =>
        {
            c.IsTrigger = true;
            c.Radius = CoinRadius;
        });
        var con = root.World.CreateObject("Coincon", root);
        con.AddComponent<ModelRenderer>(static r => r.Model = "coin");
        con.SetActive(false);
        root.AddComponent<Chekdestroi>(static c => c.Enabled = false);
    })
    { Reuse = CloneReuse.WhenReleased };

    /// <summary>An item: tagged as what it gives, a sphere trigger, the hidden child "conitem" with the model and a
    /// switched-off <see cref="Intheitem"/>; the activation window shows and starts them as the item comes near.</summary>
    public static ObjectTemplate Item(string tag) => new(tag, root =>
    {
        root.Tag = tag;
        root.AddComponent<SphereCollider>(static c =>
        {
            c.IsTrigger = true;
            c.Radius = ItemRadius;
        });
        var con = root.World.CreateObject("conitem", root);
        con.Transform.LocalRotation = ItemSpinFrame;
        var look = root.World.CreateObject("model", con);
        look.Transform.LocalRotation = ItemUpright;
        look.AddComponent<ModelRenderer>(r => r.Model = tag);
        con.SetActive(false);
        root.AddComponent<Intheitem>(static i => i.Enabled = false);
    });

    /// <summary>The yard's marker: while the runner is inside it the camera runs low, and entering it lays the yard's
    /// coin rows.</summary>
    public static void Backmap(SceneObject map4)
    {
        var marker = map4.World.CreateObject("backmap", map4);
        marker.Tag = "backmap";
        marker.Transform.LocalPosition = new Vector3(0f, 2f, 40f);
        marker.AddComponent<BoxCollider>(static b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(Dimensions.TrackWidth, 6f, 76f);
        });
    }
}
