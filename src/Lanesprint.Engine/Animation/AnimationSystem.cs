namespace Lanesprint.Engine.Animation;

/// <summary>Advances animation controllers once a frame, after LateUpdate: the enabled controllers on active objects,
/// in the order they became so.</summary>
public sealed class AnimationSystem
{
    readonly World _world;
    readonly ComponentRegistry<AnimationController> _controllers = new();

    public AnimationSystem(World world) => _world = world;

    /// <summary>Controllers being advanced (enabled, on active objects).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _controllers.Count; i++) if (_controllers[i] != null) n++;
            return n;
        }
    }

    internal void LateFrame()
    {
        var time = _world.Time;
        _controllers.BeginWalk();
        try
        {
            // controllers enabled during the walk start next frame
            int n = _controllers.Count;
            for (int i = 0; i < n; i++)
            {
                var c = _controllers[i];
                if (c == null || !c.IsActiveAndEnabled) continue;
                c.Advance((c.UnscaledTime ? time.RealFrameTime : time.FrameTime) * c.Speed, time.RealFrameTime);
            }
        }
        finally { _controllers.EndWalk(); }
    }

    internal void Listed(AnimationController c) => _controllers.Add(c);
    internal void Unlisted(AnimationController c) => _controllers.Remove(c);
}
