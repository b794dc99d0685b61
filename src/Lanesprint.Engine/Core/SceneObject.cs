namespace Lanesprint.Engine.Core;

/// <summary>An object of the scene: name, tag, active flag, place in the hierarchy, transform and components.</summary>
public sealed class SceneObject
{
    readonly List<Component> _components = new();
    bool _activeSelf = true;
    bool _activeInHierarchy;

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Drawing layer (cameras cull per layer).</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending;
    /// <summary>Survives loading a scene.</summary>
    public bool KeepOnLoad { get; set; }
    /// <summary>The template this object tree was cloned from, set on the root of each clone.</summary>
    public ObjectTemplate? Template { get; internal set; }
    /// <summary>In the world's list of objects (a destroyed one stays there until the list is compacted).</summary>
    internal bool Listed;
    /// <summary>On the root of a clone of a template that reuses its clones: the objects its build made, in the order it
    /// made them, so a build on them again hands each out where it came first.</summary>
    internal SceneObject[]? CloneNodes;
    /// <summary>Waiting in its template's free list.</summary>
    internal bool Parked;
    // the components of its earlier life while a build runs again on it, taken back in order by AddComponent
    List<Component>? _old;
    int _oldNext;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public SceneObject? Parent => Transform.Parent?.Object;
    public IReadOnlyList<Component> Components => _components;
    /// <summary>The components as the list itself, for the engine's per-step walks (no interface calls).</summary>
    internal List<Component> ComponentList => _components;
    /// <summary>The messages some behaviour of this object overrides (components are never taken off, so it only
    /// grows).</summary>
    internal Behaviour.Overrides Listens;
    /// <summary>Has a UI element or canvas: showing, hiding or moving it changes what the UI draws.</summary>
    internal bool HasUi;
    public int ChildCount => Transform.ChildCount;
    public SceneObject GetChild(int i) => Transform.GetChild(i).Object;

    public IEnumerable<SceneObject> Children
    {
        get { foreach (var c in Transform.Children) yield return c.Object; }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (IsDestroyed || _activeSelf == active) return;
        _activeSelf = active;
        RefreshActive();
    }

    public void SetParent(SceneObject? parent, bool worldPositionStays = true) =>
        Transform.SetParent(parent?.Transform, worldPositionStays);

    internal void ParentChanged() => RefreshActive();

    /// <summary>Recomputes active-in-hierarchy for this subtree and tells the components about changes.</summary>
    internal void RefreshActive()
    {
        bool now = _activeSelf && !IsDestroyed && (Parent == null || Parent._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (HasUi) World.Ui.TreeStamp++;
        if (now)
        {
            // Parents wake before children; components in the order they were added.
            NotifyComponents();
            RefreshChildren();
        }
        else
        {
            RefreshChildren();
            NotifyComponents();
        }
    }

    // By index: showing and hiding screens happens during frames, which must not allocate.
    void RefreshChildren()
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).Object.RefreshActive();
    }

    void NotifyComponents()
    {
        for (int i = 0; i < _components.Count; i++) World.RequestSync(_components[i]);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed '{Name}'.");
        var c = TakeOld<T>() ?? new T();
        c.AttachTo(this);
        _components.Add(c);
        if (c is Behaviour b && (Listens | b.Listens) != Listens)
        {
            Listens |= b.Listens;
            // the broad phase keeps who hears Stay messages with each static collider
            var cols = Transform.Colliders;
            if (cols != null) for (int i = 0; i < cols.Count; i++) cols[i].ListenersChanged();
        }
        if (c is Ui.UiElement or Ui.Canvas)
        {
            HasUi = true;
            World.Ui.TreeStamp++;
        }
        World.ComponentAdded(c);
        c.Attached();
        World.RequestSync(c);
        return c;
    }

    /// <summary>Makes the object as <c>new</c> made it, named <paramref name="name"/>, for a clone built again on it:
    /// the components of its earlier life wait aside for the build's AddComponent calls.</summary>
    internal void Renew(string name)
    {
        Transform.Renew();
        Name = name;
        Tag = "Untagged";
        Layer = 0;
        IsDestroyed = false;
        DestroyPending = false;
        KeepOnLoad = false;
        Template = null;
        Parked = false;
        _activeSelf = true;
        _activeInHierarchy = false;
        Listens = Behaviour.Overrides.None;
        HasUi = false;
        (_old ??= new List<Component>()).AddRange(_components);
        _oldNext = 0;
        _components.Clear();
    }

    /// <summary>The next component of the earlier life, made new again, when the build asks for its class there; a
    /// behaviour is cut off and made afresh (its fields are the game's).</summary>
    T? TakeOld<T>() where T : Component, new()
    {
        var old = _old;
        if (old == null || _oldNext >= old.Count || old[_oldNext].GetType() != typeof(T)) return null;
        var c = old[_oldNext];
        old[_oldNext++] = null!;
        if (c.Renew()) return (T)c;
        c.Detach();
        return null;
    }

    /// <summary>The build on it again is over: what it did not ask for again is cut off.</summary>
    internal void EndRenew()
    {
        var old = _old;
        if (old == null) return;
        for (int i = _oldNext; i < old.Count; i++) old[i]?.Detach();
        old.Clear();
        _oldNext = 0;
    }

    /// <summary>Adds a component and sets its fields (the scene builder's values) before it wakes up.</summary>
    public T AddComponent<T>(Action<T> setup) where T : Component, new()
    {
        World.Building++;
        T c;
        try
        {
            c = AddComponent<T>();
            setup(c);
        }
        finally { World.EndBuild(); }
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++) if (_components[i] is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components) if (c is T t) into.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>First component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // by index: the layout check looks for the texts under every fill each frame
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).Object.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(list);
        foreach (var ch in Transform.Children) ch.Object.CollectInChildren(list, includeInactive);
    }

    /// <summary>Direct child by name; a path "a/b/c" walks down several levels.</summary>
    public SceneObject? FindChild(string name)
    {
        if (name.Contains('/'))
        {
            SceneObject? cur = this;
            foreach (var part in name.Split('/'))
            {
                cur = cur.FindChild(part);
                if (cur == null) return null;
            }
            return cur;
        }
        // by index: coins look up their visible child as they come into view, mid-run
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i).Object;
            if (c.Name == name) return c;
        }
        return null;
    }

    /// <summary>Any descendant by name, depth first.</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var c in Transform.Children)
        {
            if (c.Object.Name == name) return c.Object;
            var d = c.Object.FindDescendant(name);
            if (d != null) return d;
        }
        return null;
    }

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.Parent != null) o = o.Parent;
            return o;
        }
    }

    /// <summary>Removes the object and its children at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        // Children first, so a child never outlives its parent.
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).Object.DestroyNow();
        _activeInHierarchy = false;
        IsDestroyed = true;
        if (HasUi) World.Ui.TreeStamp++;
        foreach (var c in _components) c.Sync();
        foreach (var c in _components) c.Destroying();
        Transform.SetParentSilently(null);
        World.ObjectRemoved(this);
        if (CloneNodes != null) Template?.CloneDestroyed(this);
    }

    /// <summary>This object or one below it has a UI element or canvas.</summary>
    internal bool SubtreeHasUi()
    {
        if (HasUi) return true;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) if (t.GetChild(i).Object.SubtreeHasUi()) return true;
        return false;
    }

    public override string ToString() => IsDestroyed ? $"'{Name}' (destroyed)" : $"'{Name}'";
}
