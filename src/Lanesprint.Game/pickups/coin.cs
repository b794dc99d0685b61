using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>A plain spinning coin that clears itself away once a run has stopped beyond the start (after a crash, or
/// in the menus after a run).</summary>
public sealed class coin : Behaviour
{
    public bool rotaychidcoi;
    /// <summary>The child that spins.</summary>
    public SceneObject? rotaychidcoimian;

    double _spinAt = double.MaxValue;
    int _startFrame;

    protected override void Start()
    {
        rotaychidcoi = false;
        _spinAt = Time.Elapsed + Random.Range(0f, 1f);
        _startFrame = Time.FrameCount;
    }

    protected override void Update()
    {
        if (!rotaychidcoi && Time.FrameCount > _startFrame && Time.Elapsed >= _spinAt) rotaychidcoi = true;
        if (rotaychidcoi && rotaychidcoimian != null && !rotaychidcoimian.IsDestroyed)
            rotaychidcoimian.Transform.Rotate(0f, Chekdestroi.SpinSpeed * Time.FrameTime, 0f);
        var p = Playermuving.player;
        if (!Playermuving.isplay && p != null && !p.IsDestroyed && p.Transform.Position.Z > 10f) Object.Destroy();
    }
}
