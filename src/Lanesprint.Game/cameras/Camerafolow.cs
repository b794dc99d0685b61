using System.Numerics;
using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The camera that shows the run: it sits on its follow point, turns smoothly toward its look-at target,
/// notices when a flight has come down, and offers the shake, the flight dip and the effect in front of the lens.</summary>
public sealed class Camerafolow : Behaviour
{
    public static Camerafolow? camfolowplayer;
    /// <summary>Turn rate of the look-at: the slerp factor per frame is speed × frame time.</summary>
    public static float speed = 1.5f;
    public static bool isdowham;

    /// <summary>Layer whose objects are only drawn near the camera.</summary>
    public const int NearLayer = 10;
    public const float NearLayerDistance = 15f;

    /// <summary>The effect spawned in front of the lens.</summary>
    public ObjectTemplate? Effects;
    /// <summary>The last effect spawned.</summary>
    public SceneObject? child;
    /// <summary>Where the camera sits during a run.</summary>
    public SceneObject? folowtofly;
    /// <summary>What the camera turns toward.</summary>
    public Transform? tagetlockat;
    /// <summary>True while no dip is running or cooling down.</summary>
    public bool alowcall;

    Camera? _camera;

    protected override void Start()
    {
        camfolowplayer = this;
        isdowham = false;
        alowcall = true;
        _camera = GetComponent<Camera>();
        if (_camera != null)
        {
            var table = new float[Camera.LayerCount];
            table[NearLayer] = NearLayerDistance;
            _camera.LayerCullDistances = table;
        }
    }

    protected override void OnDestroy()
    {
        if (camfolowplayer == this) camfolowplayer = null;
    }

    protected override void LateUpdate()
    {
        var runner = Playermuving.player;
        if (runner == null || runner.IsDestroyed) return;
        var at = runner.Transform.Position;

        if (Playermuving.isplay)
        {
            if (Perencamera.isfolowwenstartnew && folowtofly != null && !folowtofly.IsDestroyed)
                Transform.Position = folowtofly.Transform.Position;
            if (Manageritem.baycoin || Manageritem.baylongcoin)
            {
                Manageritem.giay = false;
                // A flight is over once the runner comes back down through roof height.
                bool falling = runner.rb != null && runner.rb.Velocity.Y < -1f && at.Y <= 4.1f;
                if (Manageritem.baycoin && falling) Manageritem.baycoin = false;
                if (Manageritem.baylongcoin && falling) Manageritem.baylongcoin = false;
            }
        }

        if (at.Z > -2f && (!Manageritem.baylongcoin || at.Y < 12f) && tagetlockat != null && !tagetlockat.Object.IsDestroyed)
        {
            var look = tagetlockat.Position - Transform.Position;
            if (look.LengthSquared() > 1e-12f)
            {
                var wanted = MathUtil.LookRotation(look, Vector3.UnitY);
                float t = Math.Clamp(speed * Time.FrameTime, 0f, 1f);
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, wanted, t);
            }
        }
    }

    /// <summary>Spawns the effect in front of the lens, riding with the camera.</summary>
    public void Intanceectff()
    {
        if (Effects == null || UImanager.ReduceMotion) return;
        var t = Transform;
        child = Effects.Clone(World, t.Position + new Vector3(0f, -2f, 5f), t.Rotation, Object);
    }

    /// <summary>The crash shake: six alternating nudges, so the camera ends where it started.</summary>
    public IEnumerator<Wait> Effect()
    {
        Soundmanager.soundmanager?.Playruang();
        float x = 0.2f * UImanager.ShakeScale, y = x;
        for (int moves = 0; moves < 6; moves++)
        {
            yield return Wait.Seconds(0.02f);
            Transform.Translate(x, y, 0f);
            x = -x;
            y = -y;
        }
    }

    /// <summary>The dip at the start of a flight; another cannot start until a second after this one ends.</summary>
    public IEnumerator<Wait> dowcamwenFly()
    {
        if (!alowcall) yield break;
        alowcall = false;
        for (int moves = 0; moves < 18; moves++)
        {
            yield return Wait.Seconds(0.001f);
            Transform.Translate(0f, -0.1f, 0f);
        }
        yield return Wait.Seconds(1f);
        alowcall = true;
    }

    public void ShowShop3D()
    {
        var cam = _camera ?? GetComponent<Camera>();
        if (cam != null) cam.Orthographic = true;
    }

    public void HideShop3D()
    {
        var cam = _camera ?? GetComponent<Camera>();
        if (cam != null) cam.Orthographic = false;
    }
}
