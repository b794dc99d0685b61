using System.Buffers.Binary;
using Lanesprint.Desktop;
using Lanesprint.Tests.Desktop;

namespace Lanesprint.Tests.Release;

public sealed class GameIconTests
{
    static PngImage Decode(byte[] png)
    {
        var path = Path.Combine(Path.GetTempPath(), "lanesprint-icon-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            File.WriteAllBytes(path, png);
            return PngImage.Read(path);
        }
        finally { File.Delete(path); }
    }

    static byte Alpha(PngImage img, int x, int y) => img.Rgba[(y * img.Width + x) * 4 + 3];

    [Theory]
    [InlineData(48)]
    [InlineData(128)]
    [InlineData(256)]
    public void ThePngIsTheIconItPaints(int size)
    {
        var pixels = GameIcon.Paint(size);
        var img = Decode(GameIcon.Png(pixels, size, size));
        Assert.Equal((size, size), (img.Width, img.Height));
        Assert.Equal(pixels, img.Rgba);
        // a rounded tile: clear corners, an opaque body with the sun above the track
        Assert.Equal(0, Alpha(img, 0, 0));
        Assert.Equal(0, Alpha(img, size - 1, size - 1));
        Assert.Equal(255, Alpha(img, size / 2, size / 2));
        var (r, g, b) = img[size / 2, size * 2 / 5];
        Assert.True(r > 200 && g > 100 && b < 120, $"no sun in the middle: {r},{g},{b}");
    }

    [Fact]
    public void TheIcoAndIcnsHoldPngsOfEverySize()
    {
        var ico = GameIcon.Ico();
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var icoSizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + i * 16);
            int len = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), at = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            var img = Decode(ico.AsSpan(at, len).ToArray());
            Assert.Equal(entry[0] == 0 ? 256 : entry[0], img.Width);
            icoSizes.Add(img.Width);
        }
        Assert.Contains(256, icoSizes);
        Assert.Contains(32, icoSizes);
        Assert.Contains(16, icoSizes);

        var icns = GameIcon.Icns();
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var types = new Dictionary<string, int>();
        for (int pos = 8; pos < icns.Length;)
        {
            string type = System.Text.Encoding.ASCII.GetString(icns, pos, 4);
            int len = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(pos + 4));
            types[type] = Decode(icns.AsSpan(pos + 8, len - 8).ToArray()).Width;
            pos += len;
        }
        Assert.Equal(128, types["ic07"]);
        Assert.Equal(256, types["ic08"]);
        Assert.Equal(512, types["ic09"]);
    }

    [Fact]
    public void Crc32IsTheOnePngChunksCarry()
    {
        // the CRC-32 check value of the nine digits, and of IEND's empty chunk as every PNG ends with it
        Assert.Equal(0xCBF43926u, GameIcon.Crc32("123456789"u8));
        Assert.Equal(0xAE426082u, GameIcon.Crc32("IEND"u8));
    }
}
