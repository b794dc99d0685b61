using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Lanesprint.Engine.Replay;

/// <summary>Where a recorded launch of the game began: the seed, the window's size, every saved value as it was, and
/// the build and platform that recorded it (a replay is exact on the same version and platform).</summary>
public sealed class TapeStart
{
    public int Seed { get; set; } = 1;
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public List<KeyValuePair<string, object>> Settings { get; set; } = [];
    public string Version { get; set; } = "";
    public string Platform { get; set; } = DefaultPlatform;
    /// <summary>"normal" or "daily": a daily launch begins on the day's track.</summary>
    public string Mode { get; set; } = "normal";

    /// <summary>The operating system family and the processor ("linux-x64"): what decides the C library's maths. Not the
    /// runtime's own identifier, which a distribution's build of .NET names after itself ("ubuntu.24.04-x64") and a
    /// NativeAOT build after what it was published for.</summary>
    public static string DefaultPlatform { get; } =
        (OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : OperatingSystem.IsLinux() ? "linux"
            : OperatingSystem.IsFreeBSD() ? "freebsd" : "other")
        + "-" + RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();

    public byte[] ToJson()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteNumber("seed", Seed);
            w.WriteNumber("screenWidth", ScreenWidth);
            w.WriteNumber("screenHeight", ScreenHeight);
            w.WriteString("version", Version);
            w.WriteString("platform", Platform);
            w.WriteString("mode", Mode);
            w.WriteStartObject("settings");
            foreach (var kv in Settings)
            {
                if (kv.Value is int i) w.WriteNumber(kv.Key, i);
                else w.WriteString(kv.Key, kv.Value?.ToString() ?? "");
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>Throws <see cref="FormatException"/> on anything but a start of ours.</summary>
    public static TapeStart FromJson(ReadOnlySpan<byte> json)
    {
        try
        {
            var reader = new Utf8JsonReader(json);
            using var doc = JsonDocument.ParseValue(ref reader);
            var root = doc.RootElement;
            var start = new TapeStart
            {
                Seed = root.GetProperty("seed").GetInt32(),
                ScreenWidth = root.GetProperty("screenWidth").GetInt32(),
                ScreenHeight = root.GetProperty("screenHeight").GetInt32(),
                Version = root.GetProperty("version").GetString() ?? "",
                Platform = root.GetProperty("platform").GetString() ?? "",
                Mode = root.TryGetProperty("mode", out var m) ? m.GetString() ?? "normal" : "normal",
            };
            foreach (var p in root.GetProperty("settings").EnumerateObject())
            {
                start.Settings.Add(p.Value.ValueKind == JsonValueKind.Number
                    ? new KeyValuePair<string, object>(p.Name, p.Value.GetInt32())
                    : new KeyValuePair<string, object>(p.Name, p.Value.GetString() ?? ""));
            }
            return start;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            throw new FormatException($"the record's start is not readable ({e.Message})", e);
        }
    }
}

/// <summary>A record as it is stored: parts, each compressed (deflate) on its own. The first part begins with its
/// start (a length and the start's JSON); the others hold only more of the tape. A run's record is the parts of the
/// runs before it in the same launch, then its own.</summary>
public static class RecordParts
{
    /// <summary>A part: the start (first parts only) and tape bytes.</summary>
    public static byte[] Pack(TapeStart? start, ReadOnlySpan<byte> tape)
    {
        using var ms = new MemoryStream();
        using (var z = new DeflateStream(ms, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var json = start?.ToJson() ?? [];
            Span<byte> len = stackalloc byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(len, json.Length);
            z.Write(len);
            z.Write(json);
            z.Write(tape);
        }
        return ms.ToArray();
    }

    /// <summary>The whole record from its parts: the first one's start and every part's tape, in order. Throws
    /// <see cref="FormatException"/> when a part is not readable.</summary>
    public static (TapeStart Start, byte[] Tape) Unpack(IReadOnlyList<byte[]> parts)
    {
        if (parts.Count == 0) throw new FormatException("the record has no parts");
        TapeStart? start = null;
        using var tape = new MemoryStream();
        for (int i = 0; i < parts.Count; i++)
        {
            byte[] raw;
            try
            {
                using var z = new DeflateStream(new MemoryStream(parts[i]), CompressionMode.Decompress);
                using var o = new MemoryStream();
                // a record is a few kilobytes a minute: a part that unpacks past this is not one of ours
                CopyCapped(z, o, 256L * 1024 * 1024);
                raw = o.ToArray();
            }
            catch (InvalidDataException e) { throw new FormatException($"part {i + 1} of the record is damaged ({e.Message})", e); }
            if (raw.Length < 4) throw new FormatException($"part {i + 1} of the record is cut short");
            int n = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(raw);
            if (n < 0 || n > raw.Length - 4) throw new FormatException($"part {i + 1} of the record is cut short");
            if (i == 0)
            {
                if (n == 0) throw new FormatException("the record's first part has no start");
                start = TapeStart.FromJson(raw.AsSpan(4, n));
            }
            else if (n != 0) throw new FormatException($"part {i + 1} of the record begins a record of its own");
            tape.Write(raw, 4 + n, raw.Length - 4 - n);
        }
        return (start!, tape.ToArray());
    }

    static void CopyCapped(Stream from, Stream to, long cap)
    {
        var buffer = new byte[81920];
        long total = 0;
        int n;
        while ((n = from.Read(buffer)) > 0)
        {
            total += n;
            if (total > cap) throw new InvalidDataException("it unpacks to more than a record can hold");
            to.Write(buffer, 0, n);
        }
    }

    public static string Describe(TapeStart s) => Encoding.UTF8.GetString(s.ToJson());
}
