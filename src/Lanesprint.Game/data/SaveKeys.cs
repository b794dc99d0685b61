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
    /// <summary>Display: UI scale in percent (75..200), graphics quality (0 automatic, 1 low, 2 medium, 3 high), frame
    /// cap (30, 60, 120, 144 frames a second, 0 unlimited), vsync and fullscreen (1 on), and the window's last size and
    /// place (0 size: the default; written by the window as it closes).</summary>
    public const string Uiscale = "uiscale";
    public const string Quality = "quality";
    public const string Framecap = "framecap";
    public const string Vsync = "vsync";
    public const string Fullscreen = "fullscreen";
    public const string Windowwidth = "windowwidth";
    public const string Windowheight = "windowheight";
    public const string Windowx = "windowx";
    public const string Windowy = "windowy";
    /// <summary>Accessibility: the colour-blind-safe look, reduced motion, visual cues for meaningful sounds (1 on) and
    /// the assist speed, the game's speed in percent (60..100). Each run records the lowest assist it was played at.</summary>
    public const string Colourblind = "colourblind";
    public const string Reducemotion = "reducemotion";
    public const string Soundcues = "soundcues";
    public const string Assistspeed = "assistspeed";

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
    public static readonly Entry[] Options =
    [
        new(Musicvolume, 100), new(Effectsvolume, 100), new(Reduceshake, 0),
        new(Uiscale, 100), new(Quality, 0), new(Framecap, 60), new(Vsync, 1), new(Fullscreen, 0),
        new(Windowwidth, 0), new(Windowheight, 0), new(Windowx, 0), new(Windowy, 0),
        new(Colourblind, 0), new(Reducemotion, 0), new(Soundcues, 0), new(Assistspeed, 100),
        new(Controls.StoreKey(GameAction.Left), Controls.DefaultText(GameAction.Left)),
        new(Controls.StoreKey(GameAction.Right), Controls.DefaultText(GameAction.Right)),
        new(Controls.StoreKey(GameAction.Jump), Controls.DefaultText(GameAction.Jump)),
        new(Controls.StoreKey(GameAction.Roll), Controls.DefaultText(GameAction.Roll)),
        new(Controls.StoreKey(GameAction.Hoverboard), Controls.DefaultText(GameAction.Hoverboard)),
        new(Controls.StoreKey(GameAction.Pause), Controls.DefaultText(GameAction.Pause)),
        new(Controls.StoreKey(GameAction.Back), Controls.DefaultText(GameAction.Back)),
    ];
}
