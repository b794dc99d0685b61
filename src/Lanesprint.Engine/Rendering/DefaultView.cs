using System.Numerics;

namespace Lanesprint.Engine.Rendering;

/// <summary>Where the host draws from while the scene has no drawn camera: put one on the object the view should
/// follow (the game puts it on its runner). The view stands at <see cref="EyeOffset"/> from the object and looks at
/// <see cref="TargetOffset"/> from it; with none in the scene it does so from the world's origin.</summary>
public sealed class DefaultView : Component
{
    /// <summary>Behind and above the object.</summary>
    public Vector3 EyeOffset { get; set; } = new(0f, 2.1f, -4.3f);
    /// <summary>Ahead of it along +z, a little above its feet.</summary>
    public Vector3 TargetOffset { get; set; } = new(0f, 0.7f, 6f);
    public float FieldOfView { get; set; } = 58f;
    public float NearPlane { get; set; } = 0.3f;
    public float FarPlane { get; set; } = 240f;
    public Rgba BackgroundColor { get; set; } = new(0.72f, 0.86f, 0.98f);

    /// <summary>The first one in the scene (on an object active or not), or null.</summary>
    public static DefaultView? Find(World world)
    {
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i].IsDestroyed) continue;
            var v = objects[i].GetComponent<DefaultView>();
            if (v != null) return v;
        }
        return null;
    }
}
