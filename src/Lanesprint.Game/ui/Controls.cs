using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>What a player can do with a key or a gamepad button.</summary>
public enum GameAction { Left, Right, Jump, Roll, Hoverboard, Pause, Back }

/// <summary>The keys and gamepad buttons of every action, kept as text keys "bind.ACTION" in the settings store (key
/// names as input scripts write them, comma-separated: "J,Left,PadLeft"). A stored binding is the whole binding of its
/// action: it replaces the defaults. Read once per world and kept here, so a frame's checks allocate nothing.</summary>
public static class Controls
{
    public static readonly string[] Names = ["left", "right", "jump", "roll", "hoverboard", "pause", "back"];

    /// <summary>What the card calls each action.</summary>
    public static readonly string[] Captions = ["LEFT", "RIGHT", "JUMP", "ROLL", "HOVERBOARD", "PAUSE", "BACK"];

    public const int Count = 7;

    /// <summary>F11 (fullscreen) and F12 (screenshot) belong to the window; Enter confirms in the menus.</summary>
    public static bool IsReserved(Key k) => k is Key.F11 or Key.F12 or Key.Enter;

    static readonly Key[][] Defaults =
    [
        [Key.A, Key.Left, Key.PadLeft],
        [Key.D, Key.Right, Key.PadRight],
        [Key.W, Key.Up, Key.Space, Key.PadUp, Key.PadSouth],
        [Key.S, Key.Down, Key.PadDown],
        [Key.H, Key.PadWest],
        [Key.P, Key.PadStart],
        [Key.Escape, Key.PadEast],
    ];

    public static string StoreKey(GameAction a) => "bind." + Names[(int)a];

    public static IReadOnlyList<Key> DefaultsOf(GameAction a) => Defaults[(int)a];

    public static string DefaultText(GameAction a) => Format(Defaults[(int)a]);

    /// <summary>The keys as stored: their names, comma-separated.</summary>
    public static string Format(IReadOnlyList<Key> keys) => string.Join(",", keys);

    /// <summary>Null when <paramref name="text"/> is a binding the game can read, else why not (for the store's
    /// check on load).</summary>
    public static string? Check(string text) =>
        text.Length == 0 || Parse(text, out _, out string? bad) ? null
        : bad == null ? "no key named" : $"\"{bad}\" is not a key name";

    /// <summary>Reads "J,Left" into its keys (repeats dropped). False, with the offending name, when a name is not a
    /// key, is reserved, or there is none at all.</summary>
    public static bool Parse(string text, out Key[] keys, out string? bad)
    {
        keys = [];
        bad = null;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var list = new List<Key>();
        foreach (var part in text.Split(','))
        {
            if (!InputState.TryParseKey(part, out var k) || IsReserved(k))
            {
                bad = part.Trim();
                return false;
            }
            if (!list.Contains(k)) list.Add(k);
        }
        keys = list.ToArray();
        return true;
    }

    // ---------------------------------------------------------------- the world's bindings

    sealed class Bindings
    {
        public required World World;
        public readonly Key[][] Keys = new Key[Count][];
    }

    static Bindings? _last;

    static Bindings Of(World w)
    {
        var b = _last;
        if (b != null && ReferenceEquals(b.World, w)) return b;
        b = new Bindings { World = w };
        Load(b);
        return _last = b;
    }

    static void Load(Bindings b)
    {
        var store = b.World.Settings;
        for (int i = 0; i < Count; i++)
        {
            var a = (GameAction)i;
            string key = StoreKey(a);
            b.Keys[i] = Defaults[i];
            if (!store.HasKey(key)) continue;
            string text = store.GetString(key);
            // an empty text is an action left without keys on purpose (its keys went to others)
            if (text.Length == 0) b.Keys[i] = [];
            else if (Parse(text, out var keys, out _)) b.Keys[i] = keys;
        }
    }

    /// <summary>Reads the world's bindings from its store again (after the store was changed behind the game's back).</summary>
    public static void Reload(World w) => Load(Of(w));

    public static IReadOnlyList<Key> KeysOf(World w, GameAction a) => Of(w).Keys[(int)a];

    /// <summary>A key or button of the action went down this frame.</summary>
    public static bool Down(World w, GameAction a)
    {
        var keys = Of(w).Keys[(int)a];
        var input = w.Input;
        for (int i = 0; i < keys.Length; i++) if (input.GetKeyDown(keys[i])) return true;
        return false;
    }

    /// <summary>The action's first key of the keyboard (or its first of all), for the bot and the hints; None when it
    /// has none.</summary>
    public static Key First(World w, GameAction a)
    {
        var keys = Of(w).Keys[(int)a];
        foreach (var k in keys) if (!InputState.IsPad(k)) return k;
        return keys.Length > 0 ? keys[0] : Key.None;
    }

    /// <summary>The action that has <paramref name="k"/>, if any.</summary>
    public static GameAction? Owner(World w, Key k)
    {
        var all = Of(w).Keys;
        for (int i = 0; i < Count; i++) if (Array.IndexOf(all[i], k) >= 0) return (GameAction)i;
        return null;
    }

    /// <summary>Gives <paramref name="k"/> to <paramref name="a"/>: with <paramref name="add"/> beside its keys,
    /// otherwise in place of its keys of the same kind (keyboard or gamepad). An action that had the key loses it: the
    /// one returned (null when none did).</summary>
    public static GameAction? Bind(World w, GameAction a, Key k, bool add)
    {
        if (k == Key.None || IsReserved(k)) throw new ArgumentException($"{k} cannot be bound");
        var b = Of(w);
        GameAction? from = null;
        for (int i = 0; i < Count; i++)
        {
            if (i == (int)a || Array.IndexOf(b.Keys[i], k) < 0) continue;
            from = (GameAction)i;
            b.Keys[i] = Array.FindAll(b.Keys[i], x => x != k);
            Save(w, (GameAction)i, b.Keys[i]);
        }
        bool pad = InputState.IsPad(k);
        var list = add ? b.Keys[(int)a].ToList() : b.Keys[(int)a].Where(x => InputState.IsPad(x) != pad).ToList();
        list.Remove(k);
        // keyboard keys first, then the buttons: the order the card shows them in
        int at = pad ? list.Count : list.FindIndex(InputState.IsPad);
        list.Insert(at < 0 ? list.Count : at, k);
        b.Keys[(int)a] = list.ToArray();
        Save(w, a, b.Keys[(int)a]);
        w.Settings.Flush();
        return from;
    }

    /// <summary>Every action back to its default keys.</summary>
    public static void Reset(World w)
    {
        var b = Of(w);
        for (int i = 0; i < Count; i++)
        {
            b.Keys[i] = Defaults[i];
            Save(w, (GameAction)i, Defaults[i]);
        }
        w.Settings.Flush();
    }

    static void Save(World w, GameAction a, Key[] keys) => w.Settings.SetString(StoreKey(a), Format(keys));

    /// <summary>The keys as the card shows them: "A, Left, PadLeft"; "none" for none.</summary>
    public static string Describe(IReadOnlyList<Key> keys) => keys.Count == 0 ? "none" : string.Join(", ", keys);
}
