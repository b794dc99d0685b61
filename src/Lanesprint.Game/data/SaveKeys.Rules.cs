using Lanesprint.Engine.Storage;

namespace Lanesprint.Game;

public static partial class SaveKeys
{
    /// <summary>What each key may hold, checked when saved data is loaded. Counts and upgrade levels are never
    /// negative (every spend is tested against what is held first; levels go on past the price table), ownership and
    /// the sound switch are 0 or 1, the volumes 0 to 100, and the selections name one of the shop's boards or characters
    /// that is owned.</summary>
    public static readonly SettingRule[] Rules =
    [
        SettingRule.Int(Key, 0, min: 0),
        SettingRule.Int(Coin, 0, min: 0),
        SettingRule.Int(Coinmuving, 0, min: 0),
        SettingRule.Int(Van, 0, min: 0),
        SettingRule.Int(Setting, 1, 0, 1),
        SettingRule.Int(Fly, 0, min: 0),
        SettingRule.Int(Itemfly, 0, min: 0),
        SettingRule.Int(Giay, 0, min: 0),
        SettingRule.Int(Magnet, 0, min: 0),
        SettingRule.Int(X2, 0, min: 0),
        SettingRule.Int(Vanchinh, 1, 0, 1),
        SettingRule.Int(Vantron, 0, 0, 1),
        SettingRule.Int(Vancamap, 0, 0, 1),
        SettingRule.Selection(Selectedvan, Vanchinh, Vanchinh, Vantron, Vancamap),
        SettingRule.Int(Nvchinh, 0, 0, 1),
        SettingRule.Int(Nvgirl, 1, 0, 1),
        SettingRule.Int(Nvgau, 0, 0, 1),
        SettingRule.Selection(Nowcharacter, Nvgirl, Nvchinh, Nvgirl, Nvgau),
        // Only its presence is tested; a value of the wrong type makes it absent, as on a first run.
        SettingRule.Int(Hd, null),
        SettingRule.Int(Alowgetcoin, 0, 0, 1),
        SettingRule.Int(Musicvolume, 100, 0, 100),
        SettingRule.Int(Effectsvolume, 100, 0, 100),
        SettingRule.Int(Reduceshake, 0, 0, 1),
    ];
}
