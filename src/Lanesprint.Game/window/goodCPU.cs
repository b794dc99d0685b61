using Lanesprint.Engine;
using Lanesprint.Engine.Physics;

namespace Lanesprint.Game;

/// <summary>The activation window, carried forward with the runner: coins and items are switched on as they come into
/// it at the far end of the view, and what it leaves behind goes (coins and items destroyed, passed obstacle pieces
/// switched off).</summary>
public sealed class goodCPU : Behaviour
{
    public static goodCPU? intance;

    /// <summary>The pop-in sparkles put on coins as they come into view: middle, left and right lane.</summary>
    public SceneObject? bum, bumleft, bumright;

    /// <summary>Roots of these names are scenery and never switched off.</summary>
    static readonly string[] KeptRoots = ["map4", "mainmap", "maphd"];

    Collider? _volume;

    /// <summary>Coins and items that left the window and were removed, for the report.</summary>
    public int CoinsRemoved { get; private set; }
    public int ItemsRemoved { get; private set; }
    /// <summary>Obstacle pieces switched off behind the runner.</summary>
    public int PiecesHidden { get; private set; }
    /// <summary>The window's volume is switched on.</summary>
    public bool IsOn => _volume != null && _volume.Enabled;

    protected override void Awake() => _volume = GetComponent<Collider>();

    protected override void Start() => intance = this;

    protected override void OnDestroy()
    {
        if (intance == this) intance = null;
    }

    protected override void Update()
    {
        // The end of a run switches the window off; the next run in the same scene switches it back on.
        if (Playermuving.isplay && _volume != null && !_volume.Enabled) GetStartrotay(1);
    }

    /// <summary>0 switches the window off; anything else switches it on and gives the run camera its far plane.</summary>
    public void GetStartrotay(int value)
    {
        if (_volume == null) return;
        if (value == 0)
        {
            _volume.Enabled = false;
            return;
        }
        _volume.Enabled = true;
        var cam = Camerafolow.camfolowplayer;
        if (cam == null || cam.IsDestroyed) return;
        var lens = cam.GetComponent<Camera>() ?? cam.Object.GetComponentInChildren<Camera>(true);
        if (lens != null) lens.FarPlane = CameraScene.FarPlane;
    }

    public static bool IsItemTag(string tag) =>
        tag == "bay" || tag == "baycao" || tag == "iteamgiay" || tag == "hopqua" || tag == "key" || tag == "namcham" || tag == "van";

    static bool IsObstacleTag(string tag) =>
        tag == "die" || tag == "ship" || tag == "shipnotdie" || tag == "thanhchan" || tag == "cau" || tag == "taucat";

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.Object;
        string tag = o.Tag;
        if (tag == "hidecoin" && o.ChildCount > 0) o.GetChild(0).SetActive(true);
        if (tag == Chekdestroi.CoinTag)
        {
            var behaviour = o.GetComponent<Chekdestroi>();
            if (behaviour != null) behaviour.Enabled = true;
            if (o.ChildCount > 0) o.GetChild(0).SetActive(true);
            var at = o.Transform.Position;
            if (at.X < -0.1f) Pop(bumleft, at);
            else if (at.X > 0.1f) Pop(bumright, at);
            else if (at.X > -0.1f && at.X < 0.1f) Pop(bum, at);
        }
        if (IsItemTag(tag))
        {
            var spin = o.GetComponent<Intheitem>();
            if (spin != null) spin.Enabled = true;
        }
    }

    static void Pop(SceneObject? effect, System.Numerics.Vector3 at)
    {
        if (effect == null || effect.IsDestroyed) return;
        effect.Transform.Position = at;
        effect.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var o = other.Object;
        string tag = o.Tag;
        if (tag == Chekdestroi.CoinTag || IsItemTag(tag))
        {
            if (tag == Chekdestroi.CoinTag) CoinsRemoved++;
            else ItemsRemoved++;
            o.Destroy();
        }
        if (IsObstacleTag(tag))
        {
            var p = Playermuving.player;
            if (p == null || p.IsDestroyed || p.Transform.Position.Z <= 30f) return;
            // Only what was left behind: a group placed anew jumps from here to beyond the far end, and must stay.
            if (o.Transform.Position.Z > p.Transform.Position.Z) return;
            var root = o.Root;
            if (Array.IndexOf(KeptRoots, root.Name) >= 0) return;
            if (root.ActiveSelf) PiecesHidden++;
            root.SetActive(false);
        }
    }
}
