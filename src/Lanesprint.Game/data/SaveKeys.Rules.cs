using Lanesprint.Engine.Storage;

namespace Lanesprint.Game;

public static partial class SaveKeys
{
    /// <summary>What each key may hold, checked when saved data is loaded. Counts and upgrade levels are never
    /// negative (every spend is tested against what is held first; levels go on past the price table), ownership and
    /// the sound switch are 0 or 1, the volumes 0 to 100, and the selections name one of the shop's boards or characters
    /// that is owned.</summary>
    public static readonly SettingRule[] Rules = [.. OwnRules(), .. GoalRules()];

    static SettingRule[] OwnRules() =>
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
        SettingRule.Int(Uiscale, 100, 75, 200),
        SettingRule.Int(Quality, 0, 0, 3),
        SettingRule.Int(Framecap, 60, 0, 1000),
        SettingRule.Int(Vsync, 1, 0, 1),
        SettingRule.Int(Fullscreen, 0, 0, 1),
        SettingRule.Int(Windowwidth, 0, 0, 16384),
        SettingRule.Int(Windowheight, 0, 0, 16384),
        SettingRule.Int(Windowx, 0, -32768, 32768),
        SettingRule.Int(Windowy, 0, -32768, 32768),
        SettingRule.Int(Colourblind, 0, 0, 1),
        SettingRule.Int(Reducemotion, 0, 0, 1),
        SettingRule.Int(Soundcues, 0, 0, 1),
        SettingRule.Int(Assistspeed, 100, 60, 100),
        // a binding names keys as input scripts do; one the game cannot read gives its action the default keys
        SettingRule.Text(Controls.StoreKey(GameAction.Left), Controls.DefaultText(GameAction.Left), Controls.Check),
        SettingRule.Text(Controls.StoreKey(GameAction.Right), Controls.DefaultText(GameAction.Right), Controls.Check),
        SettingRule.Text(Controls.StoreKey(GameAction.Jump), Controls.DefaultText(GameAction.Jump), Controls.Check),
        SettingRule.Text(Controls.StoreKey(GameAction.Roll), Controls.DefaultText(GameAction.Roll), Controls.Check),
        SettingRule.Text(Controls.StoreKey(GameAction.Hoverboard), Controls.DefaultText(GameAction.Hoverboard), Controls.Check),
        SettingRule.Text(Controls.StoreKey(GameAction.Pause), Controls.DefaultText(GameAction.Pause), Controls.Check),
        SettingRule.Text(Controls.StoreKey(GameAction.Back), Controls.DefaultText(GameAction.Back), Controls.Check),
    ];
}
