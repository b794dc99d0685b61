using System.Runtime.CompilerServices;

namespace Lanesprint.Engine.Rendering;

/// <summary>Draws a model at its object's pose. The model is named: the game's model library turns the name into
/// primitive parts, and the host turns those into meshes once. A model on an object with an animation controller
/// is posed from the controller's flags.</summary>
public sealed class ModelRenderer : Component
{
    RendererRegistry? _registry;
    bool _listed;

    /// <summary>Name of the model in the game's model library.</summary>
    public string Model { get; set; } = "";
    /// <summary>Multiplied onto the model's own colours.</summary>
    public Rgba Tint { get; set; } = Rgba.White;
    public bool CastShadow { get; set; } = true;

    /// <summary>The pose of this copy, for posable models; kept by the host between frames.</summary>
    public ModelPose? Pose { get; set; }
    /// <summary>Whatever the host made of <see cref="Model"/> (its meshes), so the name is looked up once.</summary>
    public object? HostData { get; set; }

    /// <summary>Adds every enabled renderer on an active object to <paramref name="into"/>, in the order they became so.</summary>
    public static void GetAll(World world, List<ModelRenderer> into)
    {
        if (!Registries.TryGetValue(world, out var reg)) return;
        for (int i = 0; i < reg.Items.Count; i++) into.Add(reg.Items[i]);
    }

    /// <summary>The enabled renderers on active objects; the list is live (read it, do not keep it across frames).</summary>
    public static IReadOnlyList<ModelRenderer> Active(World world) =>
        Registries.TryGetValue(world, out var reg) ? reg.Items : Array.Empty<ModelRenderer>();

    static readonly ConditionalWeakTable<World, RendererRegistry> Registries = new();

    sealed class RendererRegistry
    {
        public readonly List<ModelRenderer> Items = new();
    }

    internal override bool LetGo => !_listed;

    internal override bool Renew()
    {
        if (_listed) return false;
        RenewBase();
        _registry = null;
        Model = "";
        Tint = Rgba.White;
        CastShadow = true;
        Pose = null;
        HostData = null;
        return true;
    }

    internal override void Attached() => _registry = Registries.GetValue(World, static _ => new RendererRegistry());

    internal override void Sync()
    {
        bool want = IsActiveAndEnabled;
        if (want == _listed || _registry == null) return;
        _listed = want;
        if (want) _registry.Items.Add(this);
        else _registry.Items.Remove(this);
    }
}
