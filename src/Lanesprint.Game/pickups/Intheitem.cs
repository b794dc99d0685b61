using Lanesprint.Engine;
using Lanesprint.Engine.Rendering;

namespace Lanesprint.Game;

/// <summary>Sits on every power-up item: turns the item's visible part, and removes the item once the run has
/// stopped. The activation window switches it on as the item comes near.</summary>
public sealed class Intheitem : Behaviour
{
    public const float SpinSpeed = 50f;

    /// <summary>The visible part, the child "conitem"; its own z axis stands upright, so the item turns about the
    /// vertical.</summary>
    public SceneObject? con;

    ModelRenderer? _look;

    protected override void Start()
    {
        con = Object.FindChild("conitem");
        _look = con?.FindChild("model")?.GetComponent<ModelRenderer>();
    }

    protected override void Update()
    {
        if (con != null && !con.IsDestroyed) con.Transform.Rotate(0f, 0f, SpinSpeed * Time.FrameTime);
        LensFade.Apply(_look, Transform.Position);
        if (!Playermuving.isplay) Object.Destroy();
    }
}
