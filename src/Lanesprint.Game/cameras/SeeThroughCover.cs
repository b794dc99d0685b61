using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Rendering;

namespace Lanesprint.Game;

/// <summary>Draws an obstacle see-through while it stands between the run camera and the runner, so the runner reads
/// through a barrier's panel it rolls under; the obstacle is solid again once it is out of the way. The officer close
/// behind her fades the same way while he hides her (from behind, his back covers all but her head), and shows whole
/// again as he falls back or the run stops (a catch reads solid).</summary>
public sealed class SeeThroughCover : Behaviour
{
    /// <summary>How much of a covering obstacle still shows.</summary>
    public const float CoverAlpha = 0.3f;
    /// <summary>Height above the model's feet the camera must see: the middle of a rolling runner.</summary>
    public const float ViewHeight = 0.45f;
    const int MaxCovers = 4;
    /// <summary>Where the look stops short of the runner, so its own capsule is not taken for a cover.</summary>
    const float ShortOfRunner = 0.6f;

    /// <summary>How much of the officer still shows while he covers the runner.</summary>
    public const float OfficerCoverAlpha = 4f / LensFade.Levels;
    /// <summary>Share of the runner's outline in the picture he must hide before he fades.</summary>
    public const float OfficerCoverShare = 0.08f;
    /// <summary>How fast he fades out and back, in alpha per second of game time.</summary>
    public const float OfficerFadeRate = 6f;
    /// <summary>The characters' boxes about their feet: half width, height, half depth.</summary>
    static readonly Vector3 RunnerBox = new(0.4f, 1.8f, 0.3f), OfficerBox = new(0.45f, 1.95f, 0.35f);

    float _officerAlpha = 1f;

    List<ModelRenderer> _faded = new(MaxCovers);
    List<ModelRenderer> _now = new(MaxCovers);

    /// <summary>The obstacles drawn see-through this frame.</summary>
    public IReadOnlyList<ModelRenderer> Faded => _faded;

    protected override void LateUpdate()
    {
        _now.Clear();
        var p = Playermuving.player;
        var model = p?.playermodol;
        if (p != null && !p.IsDestroyed && Playermuving.isplay && model != null) FindCovers(model.Transform.Position + new Vector3(0f, ViewHeight, 0f));
        for (int i = 0; i < _faded.Count; i++)
        {
            var r = _faded[i];
            if (!_now.Contains(r) && !r.IsDestroyed) r.Tint = WithAlpha(r.Tint, 1f);
        }
        for (int i = 0; i < _now.Count; i++) _now[i].Tint = WithAlpha(_now[i].Tint, CoverAlpha);
        (_faded, _now) = (_now, _faded);
        FadeOfficer(p != null && !p.IsDestroyed && Playermuving.isplay ? model : null);
    }

    void FadeOfficer(SceneObject? runnerModel)
    {
        var officer = emty.emtyplayer?.con;
        if (officer == null || officer.IsDestroyed) return;
        var look = officer.GetComponent<ModelRenderer>();
        if (look == null) return;
        var cam = GetComponent<Camera>();
        bool covers = runnerModel != null && !runnerModel.IsDestroyed && cam != null && officer.ActiveInHierarchy
            && CoveredShare(cam, officer.Transform.Position, OfficerBox, runnerModel.Transform.Position, RunnerBox) >= OfficerCoverShare;
        float want = covers ? OfficerCoverAlpha : 1f;
        float step = OfficerFadeRate * Time.FrameTime;
        _officerAlpha = _officerAlpha < want ? MathF.Min(want, _officerAlpha + step) : MathF.Max(want, _officerAlpha - step);
        float drawn = LensFade.Level(_officerAlpha);
        if (look.Tint.A != drawn) look.Tint = WithAlpha(look.Tint, drawn);
    }

    /// <summary>The share of the back box's outline in the picture that the front box's outline covers, where the front
    /// one is the nearer of the two to the lens; 0 where it is not, or where either reaches behind the lens.</summary>
    public static float CoveredShare(Camera cam, Vector3 frontFeet, Vector3 frontBox, Vector3 backFeet, Vector3 backBox)
    {
        if (!Outline(cam, frontFeet, frontBox, out var f, out float frontDepth)) return 0f;
        if (!Outline(cam, backFeet, backBox, out var b, out float backDepth) || frontDepth >= backDepth) return 0f;
        float w = MathF.Min(f.Z, b.Z) - MathF.Max(f.X, b.X), h = MathF.Min(f.W, b.W) - MathF.Max(f.Y, b.Y);
        float area = (b.Z - b.X) * (b.W - b.Y);
        return w > 0f && h > 0f && area > 0f ? w * h / area : 0f;
    }

    /// <summary>A box's outline in the picture as (left, bottom, right, top) in view slopes, and its middle's depth.</summary>
    static bool Outline(Camera cam, Vector3 feet, Vector3 box, out Vector4 rect, out float depth)
    {
        rect = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        depth = cam.WorldToCamera(feet + new Vector3(0f, box.Y * 0.5f, 0f)).Z;
        for (int i = 0; i < 8; i++)
        {
            var corner = feet + new Vector3((i & 1) == 0 ? -box.X : box.X, (i & 2) == 0 ? 0f : box.Y, (i & 4) == 0 ? -box.Z : box.Z);
            var c = cam.WorldToCamera(corner);
            if (c.Z <= cam.NearPlane) return false;
            float x = c.X / c.Z, y = c.Y / c.Z;
            rect = new Vector4(MathF.Min(rect.X, x), MathF.Min(rect.Y, y), MathF.Max(rect.Z, x), MathF.Max(rect.W, y));
        }
        return true;
    }

    void FindCovers(Vector3 target)
    {
        var from = Transform.Position;
        for (int k = 0; k < MaxCovers; k++)
        {
            var d = target - from;
            float length = d.Length() - ShortOfRunner;
            if (!(length > 0f)) return;
            if (!World.Physics.Raycast(from, d, length, out var hit)) return;
            var r = RendererOf(hit.Object);
            if (r != null && IsObstacle(hit.Object.Tag) && !_now.Contains(r)) _now.Add(r);
            from = hit.Point + Vector3.Normalize(d) * 0.05f;
        }
    }

    /// <summary>The model a face belongs to: on the face or the nearest object above it.</summary>
    static ModelRenderer? RendererOf(SceneObject o)
    {
        for (SceneObject? x = o; x != null; x = x.Parent)
        {
            var r = x.GetComponent<ModelRenderer>();
            if (r != null) return r;
        }
        return null;
    }

    static Rgba WithAlpha(Rgba c, float a) => new(c.R, c.G, c.B, a);

    static bool IsObstacle(string tag) => tag is "die" or "ship" or "shipnotdie" or "thanhchan" or "cau" or "headship"
        or "mai" or "wall" or "upcamera" or "taungang";
}
