using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Lanesprint.Engine.Replay;
using Lanesprint.Engine.Storage;

namespace Lanesprint.Host;

/// <summary>A run in a file of its own, to keep or pass on (--export-run, --import-run). The layout, all numbers
/// little-endian:
/// <code>
///   8 bytes   "LSPRUN\r\n" (the \r\n shows a file mangled by a text-mode copy)
///   2 bytes   format version (1)
///   4 bytes   length of the description, then the description: UTF-8 JSON of the run's row (score, distance,
///             coins, ..., frameStart, frameEnd)
///   4 bytes   length of the record, then the record: deflate of [4 bytes start length][start JSON: seed, screen,
///             every saved value, version, platform][the tape]
///  32 bytes   SHA-256 of everything before it
/// </code></summary>
public static class RunFile
{
    public const int FormatVersion = 1;
    static readonly byte[] Magic = "LSPRUN\r\n"u8.ToArray();
    const int HashLength = 32;
    /// <summary>Bigger than any record of ours: a longer file is refused unread.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    public static byte[] Write(RunRow row, TapeStart start, byte[] tape)
    {
        var record = RecordParts.Pack(start, tape);
        var description = Describe(row);
        using var ms = new MemoryStream();
        ms.Write(Magic);
        Span<byte> n = stackalloc byte[4];
        BinaryPrimitives.WriteUInt16LittleEndian(n, FormatVersion);
        ms.Write(n[..2]);
        BinaryPrimitives.WriteInt32LittleEndian(n, description.Length);
        ms.Write(n);
        ms.Write(description);
        BinaryPrimitives.WriteInt32LittleEndian(n, record.Length);
        ms.Write(n);
        ms.Write(record);
        ms.Write(SHA256.HashData(ms.GetBuffer().AsSpan(0, (int)ms.Length)));
        return ms.ToArray();
    }

    /// <summary>The run and its record from a file's bytes. Throws <see cref="FormatException"/> with one line for
    /// the player on a file that is damaged, cut short, not a run file, or of a newer format.</summary>
    public static (RunRow Row, TapeStart Start, byte[] Tape, byte[] Record) Read(byte[] bytes)
    {
        if (bytes.Length < Magic.Length || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new FormatException("not a Lanesprint run file");
        int at = Magic.Length;
        if (bytes.Length < at + 2) throw new FormatException("the run file is cut short");
        int version = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at));
        at += 2;
        if (version > FormatVersion)
            throw new FormatException($"the run file is of format {version}, from a newer Lanesprint; this one reads format {FormatVersion}");
        if (version < 1) throw new FormatException($"the run file gives format {version}, which no Lanesprint wrote");
        var description = Chunk(bytes, ref at);
        var record = Chunk(bytes, ref at);
        if (bytes.Length < at + HashLength) throw new FormatException("the run file is cut short");
        if (bytes.Length > at + HashLength) throw new FormatException("the run file has bytes after its end");
        if (!SHA256.HashData(bytes.AsSpan(0, at)).AsSpan().SequenceEqual(bytes.AsSpan(at, HashLength)))
            throw new FormatException("the run file is damaged (its checksum does not match)");
        var row = Parse(description);
        var (start, tape) = RecordParts.Unpack([record]);
        int frames = TapePlayer.CountFrames(tape);
        if (frames < 0) throw new FormatException("the run file's record is damaged");
        if (row.FrameEnd > frames || row.FrameStart > row.FrameEnd)
            throw new FormatException($"the run file's record ends at frame {frames}, before the run's end at {row.FrameEnd}");
        return (row, start, tape, record);
    }

    static byte[] Chunk(byte[] bytes, ref int at)
    {
        if (bytes.Length - at < 4) throw new FormatException("the run file is cut short");
        int n = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at));
        at += 4;
        if (n < 0) throw new FormatException("the run file is damaged (a negative length)");
        if (bytes.Length - at < n) throw new FormatException("the run file is cut short");
        var chunk = bytes.AsSpan(at, n).ToArray();
        at += n;
        return chunk;
    }

    static byte[] Describe(RunRow r)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("started", r.Started);
            w.WriteString("mode", r.Mode);
            if (r.Day != null) w.WriteString("day", r.Day);
            w.WriteNumber("seed", r.Seed);
            w.WriteString("character", r.Character);
            w.WriteString("board", r.Board);
            w.WriteNumber("score", r.Score);
            w.WriteNumber("distance", r.Distance);
            w.WriteNumber("coins", r.Coins);
            w.WriteNumber("keysSpent", r.KeysSpent);
            w.WriteNumber("revivals", r.Revivals);
            w.WriteNumber("endedPattern", r.EndedPattern);
            w.WriteString("endedBy", r.EndedBy);
            w.WriteNumber("duration", r.Duration);
            w.WriteString("version", r.Version);
            w.WriteNumber("assist", r.Assist);
            w.WriteNumber("frameStart", r.FrameStart);
            w.WriteNumber("frameEnd", r.FrameEnd);
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    static RunRow Parse(byte[] json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var o = doc.RootElement;
            string mode = o.GetProperty("mode").GetString() ?? "";
            if (mode is not ("normal" or "daily")) throw new FormatException($"the run file gives an unknown mode \"{mode}\"");
            return new RunRow
            {
                Started = o.GetProperty("started").GetString() ?? "",
                Mode = mode,
                Day = o.TryGetProperty("day", out var d) ? d.GetString() : null,
                Seed = o.GetProperty("seed").GetInt32(),
                Character = o.GetProperty("character").GetString() ?? "",
                Board = o.GetProperty("board").GetString() ?? "",
                Score = o.GetProperty("score").GetInt32(),
                Distance = o.GetProperty("distance").GetDouble(),
                Coins = o.GetProperty("coins").GetInt32(),
                KeysSpent = o.GetProperty("keysSpent").GetInt32(),
                Revivals = o.GetProperty("revivals").GetInt32(),
                EndedPattern = o.GetProperty("endedPattern").GetInt32(),
                EndedBy = o.GetProperty("endedBy").GetString() ?? "",
                Duration = o.GetProperty("duration").GetDouble(),
                Version = o.GetProperty("version").GetString() ?? "",
                Assist = o.TryGetProperty("assist", out var a) ? a.GetInt32() : 100,
                FrameStart = o.GetProperty("frameStart").GetInt32(),
                FrameEnd = o.GetProperty("frameEnd").GetInt32(),
                Finished = true,
            };
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new FormatException($"the run file's description is damaged ({e.Message})", e);
        }
    }

    /// <summary>Says the file's text for an error line: its name and why.</summary>
    public static string Line(string file, string why) => $"{file}: {why}";

    internal static string Utf8(byte[] b) => Encoding.UTF8.GetString(b);
}
