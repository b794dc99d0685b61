using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>A short-lived effect: removes its own object half a second after it starts.</summary>
public sealed class Effectswendie : Behaviour
{
    // A timer rather than a routine: each effect is a fresh clone, so a routine would be a fresh iterator in the frame
    // after it. Checked after the frame's routines, where the half-second wait would have resumed.
    double _destroyAt = double.NaN;
    int _startFrame;

    protected override void Start()
    {
        _destroyAt = Time.Elapsed + 0.5;
        _startFrame = Time.FrameCount;
    }

    protected override void LateUpdate()
    {
        if (Time.FrameCount > _startFrame && Time.Elapsed >= _destroyAt - 1e-9) DestroyLater();
    }

    // like a routine, the wait ends with the object's activity
    protected override void OnDisable() => _destroyAt = double.NaN;

    void DestroyLater()
    {
        _destroyAt = double.NaN;
        Object.Destroy();
    }
}
