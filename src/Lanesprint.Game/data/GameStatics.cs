using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Lanesprint.Game;

/// <summary>The game's shared state lives in static fields (the live instances, the run counters, the power-up
/// flags), so two worlds cannot run side by side as they are. A world played inside another (a replay watched from the
/// records, the daily ghost worked out from its record) runs between a <see cref="Capture"/> of the outer world's
/// statics and their <see cref="Restore"/>, with its own statics swapped in around each of its frames: the outer
/// world then goes on exactly as if the inner one had never run, which keeps its own runs replayable.</summary>
public sealed class GameStatics
{
    static FieldInfo[]? _fields;
    static FieldInfo[]? _arrays;

    readonly object?[] _values;
    readonly Array?[] _contents;

    GameStatics(object?[] values, Array?[] contents)
    {
        _values = values;
        _contents = contents;
    }

    /// <summary>Every static field of the game's classes that game code can change: the writable ones, and the contents
    /// of read-only arrays (counters kept in place). Other read-only fields hold constants or caches that any world may
    /// share.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The game's assembly is a trimmer root (Lanesprint.csproj): every type and static field is kept.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The game's assembly is a trimmer root (Lanesprint.csproj): every type and static field is kept.")]
    [UnconditionalSuppressMessage("Trimming", "IL2065", Justification = "The game's assembly is a trimmer root (Lanesprint.csproj): every type and static field is kept.")]
    static void Find()
    {
        if (_fields != null) return;
        var fields = new List<FieldInfo>();
        var arrays = new List<FieldInfo>();
        foreach (var type in typeof(GameStatics).Assembly.GetTypes())
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral || f.IsDefined(typeof(System.Runtime.CompilerServices.FixedBufferAttribute))) continue;
                if (!f.IsInitOnly) fields.Add(f);
                else if (f.FieldType.IsArray && f.FieldType.GetElementType() is { IsPrimitive: true }) arrays.Add(f);
            }
        }
        _arrays = [.. arrays];
        _fields = [.. fields];
    }

    /// <summary>The game's statics as they are now.</summary>
    public static GameStatics Capture()
    {
        Find();
        var values = new object?[_fields!.Length];
        for (int i = 0; i < values.Length; i++) values[i] = _fields[i].GetValue(null);
        var contents = new Array?[_arrays!.Length];
        for (int i = 0; i < contents.Length; i++) contents[i] = (_arrays[i].GetValue(null) as Array)?.Clone() as Array;
        return new GameStatics(values, contents);
    }

    /// <summary>Puts the captured values back.</summary>
    public void Restore()
    {
        for (int i = 0; i < _values.Length; i++) _fields![i].SetValue(null, _values[i]);
        for (int i = 0; i < _contents.Length; i++)
            if (_contents[i] is { } saved && _arrays![i].GetValue(null) is Array live && live.Length == saved.Length)
                Array.Copy(saved, live, saved.Length);
    }

    /// <summary>Runs <paramref name="inner"/> with these statics in place of the current ones, which come back after
    /// (and these are updated to what the inner code left).</summary>
    public void Swap(Action inner)
    {
        var outer = Capture();
        Restore();
        try { inner(); }
        finally
        {
            var now = Capture();
            Array.Copy(now._values, _values, _values.Length);
            Array.Copy(now._contents, _contents, _contents.Length);
            outer.Restore();
        }
    }
}
