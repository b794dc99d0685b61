using System.Globalization;

namespace Lanesprint.Engine.Core;

/// <summary>A colour with straight (not premultiplied) alpha, each channel 0..1.</summary>
public readonly struct Rgba : IEquatable<Rgba>
{
    public Rgba(float r, float g, float b, float a = 1f)
    {
        R = Math.Clamp(r, 0f, 1f);
        G = Math.Clamp(g, 0f, 1f);
        B = Math.Clamp(b, 0f, 1f);
        A = Math.Clamp(a, 0f, 1f);
    }

    public float R { get; }
    public float G { get; }
    public float B { get; }
    public float A { get; }

    public static Rgba FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static readonly Rgba White = new(1f, 1f, 1f);
    public static readonly Rgba Black = new(0f, 0f, 0f);
    public static readonly Rgba Clear = new(0f, 0f, 0f, 0f);
    public static readonly Rgba Gray = new(0.5f, 0.5f, 0.5f);
    public static readonly Rgba Red = new(1f, 0f, 0f);
    public static readonly Rgba Green = new(0f, 1f, 0f);
    public static readonly Rgba Blue = new(0f, 0f, 1f);
    public static readonly Rgba Yellow = new(1f, 0.92f, 0.016f);

    public byte R8 => ToByte(R);
    public byte G8 => ToByte(G);
    public byte B8 => ToByte(B);
    public byte A8 => ToByte(A);

    static byte ToByte(float v) => (byte)MathF.Round(v * 255f);

    public Rgba WithAlpha(float a) => new(R, G, B, a);

    /// <summary>Channel-wise product: a tint applied to a colour.</summary>
    public static Rgba operator *(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public bool Equals(Rgba other) => R == other.R && G == other.G && B == other.B && A == other.A;
    public override bool Equals(object? obj) => obj is Rgba c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Rgba a, Rgba b) => a.Equals(b);
    public static bool operator !=(Rgba a, Rgba b) => !a.Equals(b);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"rgba({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
