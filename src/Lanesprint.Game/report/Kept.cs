namespace Lanesprint.Game;

/// <summary>Figures the report counts for one game: a behaviour <typeparamref name="T"/> on an object kept across scene
/// loads (going home reloads the scene, the figures stay), one per world, made on first use. A new game is a new world
/// and starts from zero.</summary>
public static class Kept<T> where T : Behaviour, new()
{
    // The one handed out last, so that counting during a frame finds it without a search.
    static T? _last;
    static readonly string ObjectName = typeof(T).DeclaringType is { } outer ? $"{outer.Name}.{typeof(T).Name}" : typeof(T).Name;

    public static T Of(World world)
    {
        var t = Find(world);
        if (t != null) return t;
        var o = world.CreateObject(ObjectName);
        o.KeepOnLoad = true;
        return _last = o.AddComponent<T>();
    }

    /// <summary>The world's figures, or null while nothing was counted in it.</summary>
    public static T? Find(World world)
    {
        var t = _last;
        if (t != null && !t.IsDestroyed && ReferenceEquals(t.World, world)) return t;
        t = world.FindBehaviour<T>();
        if (t != null) _last = t;
        return t;
    }

    /// <summary>The figures of the game that counted last, for readers with no world at hand.</summary>
    public static T? Last => _last is { IsDestroyed: false } t ? t : null;
}
