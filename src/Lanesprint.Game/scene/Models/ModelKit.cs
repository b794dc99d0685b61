using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Rendering;

namespace Lanesprint.Game;

/// <summary>Short hands for writing models as data: colours from hex and one call per primitive.</summary>
public sealed class ModelKit
{
    public ModelKit(string name) => Model = new ModelData(name);

    public ModelData Model { get; }

    /// <summary>The joint later parts go on (null: the model itself).</summary>
    public string? Joint { get; set; }

    public static Rgba Hex(int rgb) => Rgba.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>The colour with each channel multiplied by <paramref name="f"/> (darker below 1).</summary>
    public static int Shade(int rgb, float f)
    {
        int r = Math.Clamp((int)(((rgb >> 16) & 255) * f), 0, 255);
        int g = Math.Clamp((int)(((rgb >> 8) & 255) * f), 0, 255);
        int b = Math.Clamp((int)((rgb & 255) * f), 0, 255);
        return (r << 16) | (g << 8) | b;
    }

    public static Quaternion Euler(float x, float y, float z) => MathUtil.Euler(x, y, z);

    public ModelKit Part(PartShape shape, Vector3 at, Vector3 size, Rgba color, Quaternion? rotation = null, bool glow = false, int segments = 12)
    {
        Model.Add(new ModelPart
        {
            Shape = shape, Position = at, Size = size, Color = color, Rotation = rotation ?? Quaternion.Identity,
            Emissive = glow, Joint = Joint, Segments = segments,
        });
        return this;
    }

    public ModelKit Box(float x, float y, float z, float sx, float sy, float sz, int rgb, Quaternion? rotation = null) =>
        Part(PartShape.Box, new(x, y, z), new(sx, sy, sz), Hex(rgb), rotation);

    public ModelKit Glow(float x, float y, float z, float sx, float sy, float sz, int rgb, PartShape shape = PartShape.Box) =>
        Part(shape, new(x, y, z), new(sx, sy, sz), Hex(rgb), glow: true, segments: 10);

    public ModelKit Ball(float x, float y, float z, float sx, float sy, float sz, int rgb, int segments = 12) =>
        Part(PartShape.Sphere, new(x, y, z), new(sx, sy, sz), Hex(rgb), segments: segments);

    /// <summary>A cylinder standing along y.</summary>
    public ModelKit Tube(float x, float y, float z, float diameter, float height, int rgb, Quaternion? rotation = null, int segments = 12) =>
        Part(PartShape.Cylinder, new(x, y, z), new(diameter, height, diameter), Hex(rgb), rotation, segments: segments);

    /// <summary>A cylinder lying along x.</summary>
    public ModelKit TubeX(float x, float y, float z, float diameter, float length, int rgb, int segments = 12) =>
        Part(PartShape.Cylinder, new(x, y, z), new(diameter, length, diameter), Hex(rgb), Euler(0, 0, 90), segments: segments);

    /// <summary>A cylinder lying along z.</summary>
    public ModelKit TubeZ(float x, float y, float z, float diameter, float length, int rgb, int segments = 12) =>
        Part(PartShape.Cylinder, new(x, y, z), new(diameter, length, diameter), Hex(rgb), Euler(90, 0, 0), segments: segments);

    public ModelKit Capsule(float x, float y, float z, float diameter, float length, int rgb, Quaternion? rotation = null) =>
        Part(PartShape.Capsule, new(x, y, z), new(diameter, length, diameter), Hex(rgb), rotation, segments: 10);

    public ModelKit Cone(float x, float y, float z, float diameter, float height, int rgb, Quaternion? rotation = null, int segments = 12) =>
        Part(PartShape.Cone, new(x, y, z), new(diameter, height, diameter), Hex(rgb), rotation, segments: segments);

    /// <summary>A ramp rising from zero height at its -z end to full height at its +z end.</summary>
    public ModelKit Wedge(float x, float y, float z, float sx, float sy, float sz, int rgb, Quaternion? rotation = null) =>
        Part(PartShape.Wedge, new(x, y, z), new(sx, sy, sz), Hex(rgb), rotation);

    /// <summary>The same box on both sides of x = 0.</summary>
    public ModelKit BoxPair(float x, float y, float z, float sx, float sy, float sz, int rgb, Quaternion? rotation = null)
    {
        Box(-x, y, z, sx, sy, sz, rgb, rotation);
        return Box(x, y, z, sx, sy, sz, rgb, rotation);
    }

    public ModelData Done() => Model;
}
