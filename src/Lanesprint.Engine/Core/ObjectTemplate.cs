using System.Numerics;

namespace Lanesprint.Engine.Core;

/// <summary>When a template builds a new clone on the objects of a destroyed one instead of making new objects.</summary>
public enum CloneReuse
{
    /// <summary>Every clone is made of new objects.</summary>
    Never,
    /// <summary>A destroyed clone is built again once the engine has let go of it: for clones nobody keeps (a burst
    /// that removes itself).</summary>
    WhenDestroyed,
    /// <summary>A destroyed clone is built again only once whoever kept it hands it back with
    /// <see cref="ObjectTemplate.Release"/>.</summary>
    WhenReleased,
}

/// <summary>A stored object tree that can be cloned into the scene: a factory that builds the same tree every time.
/// The builder gets a fresh root (already named after the template) and adds children and components to it.</summary>
/// <remarks>With <see cref="Reuse"/> a clone may be built on the objects of a destroyed one. The build runs again all
/// the same: each object and engine component it asks for is the next one of the destroyed clone, put back as
/// <c>new</c> made it, and behaviours are made afresh unless their class puts itself back
/// (<see cref="Behaviour"/>'s ResetForReuse). So the clone wakes, registers and takes its place in
/// every list exactly as a clone of new objects would, and only the allocation is saved.</remarks>
public sealed class ObjectTemplate
{
    readonly Action<SceneObject> _build;
    readonly Queue<SceneObject> _free = new();

    public ObjectTemplate(string name, Action<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Whether destroyed clones are built again (see <see cref="CloneReuse"/>).</summary>
    public CloneReuse Reuse { get; set; }

    /// <summary>Number of clones made so far.</summary>
    public int CloneCount { get; private set; }

    /// <summary>Of those, the clones built on the objects of a destroyed one.</summary>
    public int RenewCount { get; private set; }

    /// <summary>Destroyed clones waiting to be built again.</summary>
    public int FreeCount => _free.Count;

    /// <summary>Builds a new tree at the given world pose. Its behaviours wake (Awake, OnEnable) before this returns.</summary>
    public SceneObject Clone(World world, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        CloneCount++;
        world.ClonesMade++;
        var renew = Reuse == CloneReuse.Never ? null : TakeFree(world);
        if (renew != null) RenewCount++;
        // one construction, as World.Build makes it, without the closure and delegate a lambda would cost each clone
        world.Building++;
        var outer = world.BeginClone(renew, capture: Reuse != CloneReuse.Never && renew == null);
        bool completed = false;
        SceneObject? root = null;
        try
        {
            root = world.CreateObject(Name, parent);
            root.Template = this;
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            _build(root);
            completed = true;
            return root;
        }
        finally
        {
            var nodes = world.EndClone(outer, completed);
            if (root != null) root.CloneNodes = nodes;
            world.EndBuild();
        }
    }

    public SceneObject Clone(World world, Vector3 position) => Clone(world, position, Quaternion.Identity);

    /// <summary>Hands back a destroyed clone (or one about to be, at the end of this frame) that the caller no longer
    /// keeps, to be built again. False when it cannot be: not this template's, reuse is not
    /// <see cref="CloneReuse.WhenReleased"/>, still alive, or handed back already.</summary>
    public bool Release(SceneObject? clone)
    {
        if (clone == null || Reuse != CloneReuse.WhenReleased || !(clone.IsDestroyed || clone.DestroyPending)) return false;
        return Park(clone);
    }

    internal void CloneDestroyed(SceneObject root)
    {
        if (Reuse == CloneReuse.WhenDestroyed) Park(root);
    }

    bool Park(SceneObject root)
    {
        if (root.Template != this || root.CloneNodes == null || root.Parked) return false;
        root.Parked = true;
        _free.Enqueue(root);
        return true;
    }

    /// <summary>The objects of the longest-destroyed clone, once nothing of the engine refers to them any more: out of
    /// the world's lists (compacting them if that is all that is left) and every component let go. A behaviour still
    /// in the world's lists (they cannot be compacted in the middle of a walk over them) is made afresh instead.</summary>
    SceneObject[]? TakeFree(World world)
    {
        while (_free.Count > 0)
        {
            var root = _free.Peek();
            var nodes = root.CloneNodes;
            if (nodes == null || root.World != world || root.Template != this)
            {
                // built again by hand or moved to another world: it is no longer this template's to give
                _free.Dequeue();
                root.Parked = false;
                continue;
            }
            var state = Readiness(nodes, out bool behavioursListed);
            if (state == Ready.No) return null;
            if (state == Ready.Listed || behavioursListed)
            {
                // the behaviours' lists may have to stay as they are: their behaviours are then made afresh
                world.CompactForReuse();
                if (Readiness(nodes, out _) != Ready.Yes) return null;
            }
            _free.Dequeue();
            return nodes;
        }
        return null;
    }

    enum Ready { Yes, Listed, No }

    static Ready Readiness(SceneObject[] nodes, out bool behavioursListed)
    {
        var state = Ready.Yes;
        behavioursListed = false;
        for (int i = 0; i < nodes.Length; i++)
        {
            var o = nodes[i];
            if (!o.IsDestroyed || o.DestroyPending) return Ready.No;
            var comps = o.ComponentList;
            for (int j = 0; j < comps.Count; j++)
            {
                var c = comps[j];
                if (!c.LetGo) return Ready.No;
                if (c is Behaviour { Listed: true } or Behaviour { WaitsStart: true }) behavioursListed = true;
            }
            if (o.Listed) state = Ready.Listed;
        }
        return state;
    }

    public override string ToString() => $"template '{Name}'";
}
