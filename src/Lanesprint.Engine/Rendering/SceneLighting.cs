using System.Numerics;
using System.Runtime.CompilerServices;

namespace Lanesprint.Engine.Rendering;

/// <summary>The look of the sky and the light: put one on any object of the scene (the first active one wins). Without
/// one the host uses these defaults: a bright afternoon.</summary>
public sealed class SceneLighting : Component
{
    /// <summary>Direction the sunlight travels, in world space (it need not be unit length).</summary>
    public Vector3 SunDirection { get; set; } = new(-0.3f, -0.75f, 0.55f);
    public Rgba SunColor { get; set; } = new(0.64f, 0.6f, 0.52f);
    public Rgba AmbientColor { get; set; } = new(0.5f, 0.53f, 0.6f);
    public Rgba SkyTop { get; set; } = new(0.23f, 0.52f, 0.92f);
    public Rgba SkyHorizon { get; set; } = new(0.72f, 0.86f, 0.98f);
    /// <summary>Fog colour, which far objects fade into; the horizon's colour blends best.</summary>
    public Rgba FogColor { get; set; } = new(0.72f, 0.86f, 0.98f);
    /// <summary>Fog starts at this fraction of the far plane and is full at the far plane.</summary>
    public float FogStart { get; set; } = 0.35f;

    /// <summary>The first enabled lighting on an active object, or null.</summary>
    public static SceneLighting? Find(World world)
    {
        // The lightings that count are listed as they come and go, so a scene without one (the game's) costs
        // nothing a frame; only several at once need the walk that says which comes first.
        if (!Registries.TryGetValue(world, out var listed) || listed.Count == 0) return null;
        if (listed.Count == 1) return listed[0];
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy) continue;
            var l = o.GetComponent<SceneLighting>();
            if (l != null && l.Enabled) return l;
        }
        return null;
    }

    static readonly ConditionalWeakTable<World, List<SceneLighting>> Registries = new();
    List<SceneLighting>? _registry;
    bool _listed;

    internal override void Attached() => _registry = Registries.GetValue(World, static _ => new List<SceneLighting>());

    internal override void Sync()
    {
        bool want = IsActiveAndEnabled;
        if (want == _listed || _registry == null) return;
        _listed = want;
        if (want) _registry.Add(this);
        else _registry.Remove(this);
    }
}
