using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text;

namespace Lanesprint.Desktop;

/// <summary>The game's icon, painted by code at any size: a navy tile with a setting sun and the three lanes of track
/// running into it. The window shows it, and the release packages ship it as PNG files, a Windows .ico and a macOS
/// .icns made from the same pixels. No image library: the shapes are sampled 4x4 a pixel for smooth edges and written as
/// PNG with the runtime's zlib.</summary>
public static class GameIcon
{
    /// <summary>The sizes the packages carry as PNG (the Linux icon theme's folders).</summary>
    public static readonly int[] PngSizes = [48, 128, 256];

    const int Samples = 4;

    static readonly Vector4 NavyBottom = Rgb(18, 26, 56), NavyTop = Rgb(38, 52, 110);
    static readonly Vector4 SunOuter = Rgb(255, 112, 67), SunInner = Rgb(255, 202, 40);
    static readonly Vector4 Ground = Rgb(34, 44, 72), Track = Rgb(69, 90, 100), Rail = Rgb(245, 247, 250);

    static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    /// <summary>The icon as <paramref name="size"/> x <paramref name="size"/> RGBA pixels, rows from the top.</summary>
    public static byte[] Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var rgba = new byte[size * size * 4];
        for (int py = 0; py < size; py++)
        {
            for (int px = 0; px < size; px++)
            {
                // premultiplied sum of the samples: edges blend, corners stay clear
                var sum = Vector4.Zero;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        float x = (px + (sx + 0.5f) / Samples) / size, y = (py + (sy + 0.5f) / Samples) / size;
                        var c = At(x, y);
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                sum /= Samples * Samples;
                int i = (py * size + px) * 4;
                float a = sum.W;
                rgba[i] = To8(a > 0 ? sum.X / a : 0);
                rgba[i + 1] = To8(a > 0 ? sum.Y / a : 0);
                rgba[i + 2] = To8(a > 0 ? sum.Z / a : 0);
                rgba[i + 3] = To8(a);
            }
        }
        return rgba;
    }

    static byte To8(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>The colour at (x, y) in the unit square, y down; alpha 0 outside the rounded tile.</summary>
    static Vector4 At(float x, float y)
    {
        const float margin = 0.03f, corner = 0.2f;
        // the rounded tile
        float qx = MathF.Max(MathF.Abs(x - 0.5f) - (0.5f - margin - corner), 0f);
        float qy = MathF.Max(MathF.Abs(y - 0.5f) - (0.5f - margin - corner), 0f);
        if (qx * qx + qy * qy > corner * corner) return Vector4.Zero;

        const float horizon = 0.6f;
        var c = Vector4.Lerp(NavyTop, NavyBottom, y);
        // the sun, cut by the horizon
        float dx = x - 0.5f, dy = y - 0.5f, d = MathF.Sqrt(dx * dx + dy * dy);
        if (y < horizon && d < 0.3f) c = d < 0.23f ? Vector4.Lerp(SunInner, SunOuter, MathF.Max(0f, y - 0.3f)) : SunOuter;
        if (y < horizon) return c;

        // the ground, and the track bed widening toward the viewer with its four rails (three lanes)
        float t = (y - horizon) / (1f - margin - horizon);
        float half = 0.06f + t * 0.38f;
        if (MathF.Abs(x - 0.5f) > half) return Ground;
        c = Track;
        float u = (x - (0.5f - half)) / (2f * half); // 0 to 1 across the bed
        float width = (0.012f + t * 0.02f) / (2f * half);
        for (int r = 0; r <= 3; r++)
        {
            float rail = 0.04f + r * (0.92f / 3f);
            if (MathF.Abs(u - rail) < width) return Rail;
        }
        // sleepers, closer together toward the horizon
        float z = 1f / (0.15f + t);
        if ((z * 1.6f) % 1f < 0.18f) c = Vector4.Lerp(Track, Ground, 0.55f);
        return c;
    }

    /// <summary>A PNG file of RGBA pixels (8 bits a channel, rows from the top).</summary>
    public static byte[] Png(byte[] rgba, int width, int height)
    {
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0); // no filter
                z.Write(rgba, y * width * 4, width * 4);
            }
        }
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits a channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>The icon painted at <paramref name="size"/>, as PNG.</summary>
    public static byte[] Png(int size) => Png(Paint(size), size, size);

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        var typed = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc32(typed));
        s.Write(four);
    }

    static readonly uint[] CrcTable = MakeCrcTable();

    static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    /// <summary>The CRC-32 that PNG chunks carry.</summary>
    public static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>A Windows icon file holding the icon at 16, 24, 32, 48, 64 and 256 px, each as PNG (which Windows
    /// reads in .ico files since Vista).</summary>
    public static byte[] Ico()
    {
        int[] sizes = [16, 24, 32, 48, 64, 256];
        var images = sizes.Select(Png).ToArray();
        using var ico = new MemoryStream();
        using var w = new BinaryWriter(ico);
        w.Write((ushort)0); // reserved
        w.Write((ushort)1); // an icon
        w.Write((ushort)sizes.Length);
        int offset = 6 + 16 * sizes.Length;
        for (int i = 0; i < sizes.Length; i++)
        {
            w.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i])); // 0 stands for 256
            w.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // colour planes
            w.Write((ushort)32); // bits a pixel
            w.Write(images[i].Length);
            w.Write(offset);
            offset += images[i].Length;
        }
        foreach (var image in images) w.Write(image);
        w.Flush();
        return ico.ToArray();
    }

    /// <summary>A macOS icon file (.icns) holding the icon from 16 to 512 px as PNG.</summary>
    public static byte[] Icns()
    {
        (string Type, int Size)[] entries = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512)];
        var body = new MemoryStream();
        Span<byte> four = stackalloc byte[4];
        foreach (var (type, size) in entries)
        {
            var png = Png(size);
            body.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(four, png.Length + 8);
            body.Write(four);
            body.Write(png);
        }
        using var icns = new MemoryStream();
        icns.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(four, (int)body.Length + 8);
        icns.Write(four);
        body.WriteTo(icns);
        return icns.ToArray();
    }

    /// <summary>Writes the packages' icon files into <paramref name="folder"/>: lanesprint-48.png, -128, -256,
    /// lanesprint.ico and lanesprint.icns.</summary>
    public static void WriteFiles(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (int size in PngSizes) File.WriteAllBytes(Path.Combine(folder, $"lanesprint-{size}.png"), Png(size));
        File.WriteAllBytes(Path.Combine(folder, "lanesprint.ico"), Ico());
        File.WriteAllBytes(Path.Combine(folder, "lanesprint.icns"), Icns());
    }
}
