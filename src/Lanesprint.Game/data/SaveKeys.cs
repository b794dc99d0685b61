namespace Lanesprint.Game;

/// <summary>Every key the game keeps in the settings store, with its type and first-run value. This is the stored
/// format: renaming a key or changing a type loses players' data.</summary>
public static partial class SaveKeys
{
    public const string Key = "key";
    public const string Coin = "coin";
    public const string Coinmuving = "coinmuving";
    public const string Van = "van";
    public const string Setting = "setting";
    public const string Fly = "fly";
    public const string Itemfly = "itemfly";
    public const string Giay = "giay";
    public const string Magnet = "magnet";
    public const string X2 = "x2";
    public const string Vanchinh = "vanchinh";
    public const string Vantron = "vantron";
    public const string Vancamap = "vancamap";
    public const string Selectedvan = "selectedvan";
    public const string Nvchinh = "nvchinh";
    public const string Nvgirl = "nvgirl";
    public const string Nvgau = "nvgau";
    public const string Nowcharacter = "nowcharacter";
    /// <summary>First-run marker: absent until the first crash, then 1. Only its presence is tested.</summary>
    public const string Hd = "hd";
    /// <summary>Social-login reward flag, created by the login component.</summary>
    public const string Alowgetcoin = "alowgetcoin";
    /// <summary>Desktop options beyond the sound switch: music and effects volume (0..100, first run 100) and the
    /// reduced camera shake (1 on, first run 0).</summary>
    public const string Musicvolume = "musicvolume";
    public const string Effectsvolume = "effectsvolume";
    public const string Reduceshake = "reduceshake";

    /// <summary>A stored key with its first-run value (an int or a string).</summary>
    public readonly record struct Entry(string Name, object FirstRun)
    {
        public bool IsString => FirstRun is string;
    }

    /// <summary>The keys the data keeper creates, in the order it creates them.</summary>
    public static readonly Entry[] Created =
    [
        new(Key, 0), new(Coin, 0), new(Coinmuving, 0), new(Van, 0), new(Setting, 1), new(Fly, 0),
        new(Itemfly, 0), new(Giay, 0), new(Magnet, 0), new(X2, 0),
        new(Vanchinh, 1), new(Vantron, 0), new(Vancamap, 0), new(Selectedvan, "vanchinh"),
        new(Nvchinh, 0), new(Nvgirl, 1), new(Nvgau, 0), new(Nowcharacter, "nvgirl"),
    ];

    /// <summary>The desktop options, created after the keys above; their first-run values play and shake as the game
    /// always did.</summary>
    public static readonly Entry[] Options = [new(Musicvolume, 100), new(Effectsvolume, 100), new(Reduceshake, 0)];
}
