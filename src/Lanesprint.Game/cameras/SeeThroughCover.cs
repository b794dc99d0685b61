using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Rendering;

namespace Lanesprint.Game;

/// <summary>Draws an obstacle see-through while it stands between the run camera and the runner, so the runner reads
/// through a barrier's panel it rolls under; the obstacle is solid again once it is out of the way.</summary>
public sealed class SeeThroughCover : Behaviour
{
    /// <summary>How much of a covering obstacle still shows.</summary>
    public const float CoverAlpha = 0.3f;
    /// <summary>Height above the model's feet the camera must see: the middle of a rolling runner.</summary>
    public const float ViewHeight = 0.45f;
    const int MaxCovers = 4;
    /// <summary>Where the look stops short of the runner, so its own capsule is not taken for a cover.</summary>
    const float ShortOfRunner = 0.6f;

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
