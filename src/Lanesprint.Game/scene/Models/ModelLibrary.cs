using Lanesprint.Engine.Rendering;

namespace Lanesprint.Game;

/// <summary>Every model of the game by name: the scene's own object and template names. Models are built on first use
/// and kept; the characters come with the poser that moves them from their animation flags.</summary>
public static class ModelLibrary
{
    static readonly Dictionary<string, Func<ModelData>> Builders = new(StringComparer.Ordinal)
    {
        ["nvchinh"] = Characters.Nvchinh,
        ["nvgirl"] = Characters.Nvgirl,
        ["nvgau"] = Characters.Nvgau,
        ["police"] = Characters.Police,
        ["vanchinh"] = Gear.Vanchinh,
        ["vantron"] = Gear.Vantron,
        ["vancamap"] = Gear.Vancamap,
        ["sneaker"] = Gear.Sneaker,
        ["jetpack"] = Gear.Jetpack,
        ["magnet"] = Gear.Magnet,
        ["longflight"] = Gear.Longflight,
        ["spraycan"] = Gear.Spraycan,
        ["itemeffct"] = Gear.Itemeffct,
        ["EffctsFly"] = Gear.EffctsFly,
        ["destroicoin"] = Gear.Destroicoin,
        ["coin"] = Gear.Coin,
        ["key"] = Gear.Key,
        ["iteamgiay"] = Gear.Iteamgiay,
        ["x2coin"] = Gear.X2coin,
        ["namcham"] = Gear.Namcham,
        ["bay"] = Gear.Bay,
        ["baycao"] = Gear.Baycao,
        ["van"] = Gear.Van,
        ["hopqua"] = Gear.Hopqua,
        ["popin"] = PickupModels.Popin,
        ["Map1"] = Scenery.Map1,
        ["Map2"] = Scenery.Map2,
        ["Map6hamcho"] = Scenery.Map6hamcho,
        ["Map5"] = Scenery.Map5,
        ["Map4"] = Scenery.Map4,
        ["makesupwaymap3"] = Scenery.Makesupwaymap3,
        ["tha1"] = Scenery.Tha1,
        ["th2"] = Scenery.Th2,
        ["th3"] = Scenery.Th3,
        ["MapHowToPlay"] = Scenery.MapHowToPlay,
        ["makeemtyshipdie1"] = ObstacleModels.Makeemtyshipdie1,
        ["makeemtyshipdie2"] = ObstacleModels.Makeemtyshipdie2,
        ["makeemtyship"] = ObstacleModels.Makeemtyship,
        ["makeemtyshipdiemuving"] = ObstacleModels.Makeemtyshipdiemuving,
        ["makeembars_smore"] = ObstacleModels.MakeembarsSmore,
        ["makeembars_big"] = ObstacleModels.MakeembarsBig,
        ["makeembars_biger"] = ObstacleModels.MakeembarsBiger,
        ["makeembridge"] = ObstacleModels.Makeembridge,
        ["makeembridgeleft"] = ObstacleModels.Makeembridgeleft,
        ["makeembridgerigh"] = ObstacleModels.Makeembridgerigh,
        ["powerpoles"] = ObstacleModels.Powerpoles,
        ["spark"] = ObstacleModels.Spark,
        ["mapitro"] = IntroModels.Mapitro,
    };

    /// <summary>The colour-blind look of the models that have one, under names of their own (the model's name and
    /// <see cref="ColourBlindSuffix"/>).</summary>
    static readonly Dictionary<string, Func<ModelData>> ColourBlindBuilders = new(StringComparer.Ordinal)
    {
        ["makeembars_smore"] = ObstacleModels.MakeembarsSmoreColourBlind,
        ["makeembars_big"] = ObstacleModels.MakeembarsBigColourBlind,
        ["makeembars_biger"] = ObstacleModels.MakeembarsBigerColourBlind,
        ["makeemtyshipdie1"] = ObstacleModels.Makeemtyshipdie1ColourBlind,
        ["makeemtyshipdie2"] = ObstacleModels.Makeemtyshipdie2ColourBlind,
        ["makeemtyshipdiemuving"] = ObstacleModels.MakeemtyshipdiemuvingColourBlind,
        ["coin"] = Gear.CoinColourBlind,
        ["key"] = Gear.KeyColourBlind,
        ["iteamgiay"] = Gear.IteamgiayColourBlind,
        ["x2coin"] = Gear.X2coinColourBlind,
        ["namcham"] = Gear.NamchamColourBlind,
        ["bay"] = Gear.BayColourBlind,
        ["baycao"] = Gear.BaycaoColourBlind,
        ["van"] = Gear.VanColourBlind,
        ["hopqua"] = Gear.HopquaColourBlind,
    };

    public const string ColourBlindSuffix = "+colourblind";

    // model name -> the name of its colour-blind look, one string each, so a renderer asking every frame makes none
    static readonly Dictionary<string, string> ColourBlindNames = ColourBlindBuilders.Keys.ToDictionary(n => n, n => n + ColourBlindSuffix, StringComparer.Ordinal);

    /// <summary>The models that have a colour-blind look.</summary>
    public static IReadOnlyCollection<string> ColourBlindModels => ColourBlindBuilders.Keys;

    /// <summary>The name to draw <paramref name="name"/> by in the colour-blind look: its own look's, or the same name
    /// where it has none.</summary>
    public static string ColourBlind(string name) => ColourBlindNames.TryGetValue(name, out var cb) ? cb : name;

    static readonly Dictionary<string, ModelData> Built = new(StringComparer.Ordinal);
    static readonly object Gate = new();

    /// <summary>Names of every model, in the order above (characters, boards, gear, pick-ups, scenery, obstacles).</summary>
    public static IReadOnlyCollection<string> Names => Builders.Keys;

    public static bool Contains(string name) => Builders.ContainsKey(name);

    /// <summary>The model of that name, built once; null for a name the library does not know.</summary>
    public static ModelData? Get(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        lock (Gate)
        {
            if (Built.TryGetValue(name, out var m)) return m;
            if (!Builders.TryGetValue(name, out var build)
                && !(name.EndsWith(ColourBlindSuffix, StringComparison.Ordinal)
                    && ColourBlindBuilders.TryGetValue(name[..^ColourBlindSuffix.Length], out build)))
                return null;
            m = build();
            if (m.Joints.Count > 0) m.Poser = CharacterPoser.Instance;
            Built[name] = m;
            return m;
        }
    }
}
