using System.Numerics;

namespace Lanesprint.Engine.Core;

/// <summary>A stored object tree that can be cloned into the scene: a factory that builds the same tree every time.
/// The builder gets a fresh root (already named after the template) and adds children and components to it.</summary>
public sealed class ObjectTemplate
{
    readonly Action<SceneObject> _build;

    public ObjectTemplate(string name, Action<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Number of clones made so far.</summary>
    public int CloneCount { get; private set; }

    /// <summary>Builds a new tree at the given world pose. Its behaviours wake (Awake, OnEnable) before this returns.</summary>
    public SceneObject Clone(World world, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        CloneCount++;
        world.ClonesMade++;
        // one construction, as World.Build makes it, without the closure and delegate a lambda would cost each clone
        world.Building++;
        try
        {
            var root = world.CreateObject(Name, parent);
            root.Template = this;
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            _build(root);
            return root;
        }
        finally { world.EndBuild(); }
    }

    public SceneObject Clone(World world, Vector3 position) => Clone(world, position, Quaternion.Identity);

    public override string ToString() => $"template '{Name}'";
}
