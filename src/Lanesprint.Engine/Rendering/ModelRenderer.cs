namespace Lanesprint.Engine.Rendering;

/// <summary>Draws a model at its object's pose. The model is named: the game's model library turns the name into
/// primitive parts, and the host turns those into meshes once. A model on an object with an animation controller
/// is posed from the controller's flags.</summary>
public sealed class ModelRenderer : Component
{
    /// <summary>Name of the model in the game's model library.</summary>
    public string Model { get; set; } = "";
    /// <summary>Multiplied onto the model's own colours.</summary>
    public Rgba Tint { get; set; } = Rgba.White;
    public bool CastShadow { get; set; } = true;
}
