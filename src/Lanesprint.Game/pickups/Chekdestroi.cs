using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Rendering;

namespace Lanesprint.Game;

/// <summary>Sits on spawned objects; on a coin it spins the visible coin, pulls it toward the runner under the magnet
/// and, on the coins that close a flight line, ends the flight once the runner is past them. The activation window
/// switches it on as the coin comes near; without a runner it does nothing at all.</summary>
public sealed class Chekdestroi : Behaviour
{
    public const string CoinTag = "coin";
    public const float SpinSpeed = 150f;
    /// <summary>The magnet reaches coins at most this far ahead of the runner, and this near overall.</summary>
    public const float MagnetAhead = 7f, MagnetReach = 9f;

    /// <summary>The visible coin, the child "Coincon".</summary>
    public SceneObject? coin;
    public bool rotaychidcoi;
    /// <summary>Magnet pull in units per second; compounds during a long flight.</summary>
    public float speed = 10f;

    bool _isCoin;
    ModelRenderer? _look;
    double _spinAt = double.MaxValue;
    int _startFrame;

    /// <summary>A coin built again on a taken one starts as a new coin: every field as declared above.</summary>
    protected override bool ResetForReuse()
    {
        coin = null;
        rotaychidcoi = false;
        speed = 10f;
        _isCoin = false;
        _look = null;
        _spinAt = double.MaxValue;
        _startFrame = 0;
        return true;
    }

    protected override void Start()
    {
        _isCoin = Object.Tag == CoinTag;
        if (!_isCoin) return;
        coin = Object.FindChild("Coincon");
        _look = coin?.GetComponent<ModelRenderer>();
        // The spin starts after a random pause so a row of coins never turns in step. A countdown rather than a routine:
        // coins come into view every few frames and a routine each would allocate.
        _spinAt = Time.Elapsed + Random.Range(0f, 1f);
        _startFrame = Time.FrameCount;
    }

    protected override void Update()
    {
        if (!_isCoin) return;
        var time = Time;
        if (!rotaychidcoi && time.FrameCount > _startFrame && time.Elapsed >= _spinAt) rotaychidcoi = true;
        var p = Playermuving.player;
        if (p == null || p.IsDestroyed) return;
        checkalloject();
        if (rotaychidcoi && coin != null && !coin.IsDestroyed)
        {
            // the same turn as Rotate(0, angle, 0), with the turn of this frame's angle worked out once for all coins
            var t = coin.Transform;
            t.LocalRotation = t.LocalRotation * p.CoinSpin(SpinSpeed * time.FrameTime);
        }
        if (!IsDestroyed) LensFade.Apply(_look, Transform.Position);
    }

    /// <summary>The coin rules of one frame: the flight-closing coins end their flight once passed, every other coin
    /// is pulled by the magnet when it is near enough.</summary>
    public void checkalloject()
    {
        if (!_isCoin) return;
        var p = Playermuving.player;
        if (p == null || p.IsDestroyed) return;
        string name = Object.Name;
        bool endsLong = name == "coinendtem2", ends = name == "coinend";
        if (endsLong || ends)
        {
            // only the coins that close a flight line look where they are every frame; the magnet leaves them be
            float runnerZ = p.Transform.Position.Z;
            float z = Transform.Position.Z;
            if (!(z < runnerZ)) return;
            p.StartIfActive(endsLong ? p.exitdelaydestroiitemlong() : p.exitdelaydestroiitem());
            Object.Destroy();
            return;
        }
        if (Manageritem.hutcoin)
        {
            var at = Transform.Position;
            var runner = p.Transform.Position;
            if (at.Z <= runner.Z + MagnetAhead && Vector3.Distance(at, runner) < MagnetReach) muvingcointoplayer();
        }
    }

    /// <summary>One frame of the magnet pull: a fixed step toward the runner on each axis, twice as fast along the
    /// track as across it.</summary>
    public void muvingcointoplayer()
    {
        var p = Playermuving.player;
        if (p == null || p.IsDestroyed) return;
        // 1.3 times a frame at 60 Hz, compounded at that rate whatever the frame rate
        if (Manageritem.baylongcoin) speed *= Time.FrameTicks == 1f ? 1.3f : MathF.Pow(1.3f, Time.FrameTicks);
        else speed = 10f;
        float step = speed * Time.FrameTime;
        var t = Transform;
        var r = p.Transform;
        if (t.Position.Z < r.Position.Z) t.Translate(0f, 0f, 2f * step);
        if (t.Position.Z > r.Position.Z) t.Translate(0f, 0f, -2f * step);
        if (t.Position.X < r.Position.X) t.Translate(step, 0f, 0f);
        if (t.Position.X > r.Position.X) t.Translate(-step, 0f, 0f);
        if (t.Position.Y < r.Position.Y) t.Translate(0f, step, 0f);
        if (t.Position.Y > r.Position.Y) t.Translate(0f, -step, 0f);
    }
}
