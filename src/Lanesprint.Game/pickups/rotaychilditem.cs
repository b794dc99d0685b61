using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>Spins the child "item" of a shop carousel entry while the shop has it at its centre marker: slowly on
/// the character tab, faster on the board tab.</summary>
public sealed class rotaychilditem : Behaviour
{
    public SceneObject? child;
    /// <summary>Spin switch; the shop sets it on the centred entry.</summary>
    public bool istrue;

    protected override void Start()
    {
        child = Object.FindChild("item");
        istrue = false;
    }

    protected override void Update()
    {
        if (!istrue || child == null || child.IsDestroyed) return;
        // degrees per frame at 60 Hz, held at that rate whatever the frame rate
        child.Transform.Rotate(0f, 0f, (Canvatbuyshop.openshopcharacter ? 1.5f : 4f) * Time.FrameTicks);
    }
}
