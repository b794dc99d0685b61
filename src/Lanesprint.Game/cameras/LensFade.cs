using System.Numerics;
using Lanesprint.Engine.Rendering;

namespace Lanesprint.Game;

/// <summary>Fades a pick-up out as it comes close to the run camera's lens. A coin arc over a train beside a runner on
/// the ground climbs past the lens, and a coin there would fill the picture in front of her for as long as it takes to
/// pass; faded, it stays a coin going by at the edge of the view. Near is measured along the view (depth), which is
/// what sets a thing's size in the picture wherever it is across it.</summary>
public static class LensFade
{
    /// <summary>Nearer than this to the lens a pick-up starts to fade; the runner herself is further off (about 5.5).</summary>
    public const float FadeFrom = 4.5f;
    /// <summary>Nearer than this it is not drawn at all.</summary>
    public const float GoneAt = 2.5f;

    /// <summary>Steps a fade is drawn in: the renderer keeps a batch for every tint it meets, so a tint that took any
    /// value at all would leave a trail of them.</summary>
    public const int Levels = 8;

    /// <summary>A see-through alpha rounded to one of the drawn steps.</summary>
    public static float Level(float alpha) => MathF.Round(Math.Clamp(alpha, 0f, 1f) * Levels) / Levels;

    /// <summary>How much of a pick-up at <paramref name="at"/> shows with the lens at <paramref name="lens"/> looking
    /// along <paramref name="forward"/> (a unit vector).</summary>
    public static float AlphaAt(Vector3 lens, Vector3 forward, Vector3 at) =>
        Level((Vector3.Dot(at - lens, forward) - GoneAt) / (FadeFrom - GoneAt));

    /// <summary>Gives <paramref name="look"/> the alpha of its place, with the run camera where it is now.</summary>
    public static void Apply(ModelRenderer? look, Vector3 at)
    {
        var cam = Camerafolow.camfolowplayer;
        if (look == null || cam == null || cam.IsDestroyed) return;
        var t0 = cam.Transform;
        float a = AlphaAt(t0.Position, Vector3.Transform(Vector3.UnitZ, t0.Rotation), at);
        var t = look.Tint;
        if (t.A != a) look.Tint = new Rgba(t.R, t.G, t.B, a);
    }
}
