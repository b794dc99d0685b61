using Lanesprint.Engine;
using Lanesprint.Engine.Physics;

namespace Lanesprint.Game;

/// <summary>The second volume of the activation window: shows an item's parts as it comes near and removes the item
/// once it is left behind (double-coins items excepted there).</summary>
public sealed class GoddCPUshow : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.Object;
        string tag = o.Tag;
        if (!goodCPU.IsItemTag(tag) && tag != "x2coin") return;
        for (int i = 0; i < o.ChildCount; i++) o.GetChild(i).SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var o = other.Object;
        if (goodCPU.IsItemTag(o.Tag)) o.Destroy();
    }
}
