using Lanesprint.Engine;
using Lanesprint.Engine.Storage;
using Lanesprint.Game;

// The game keeps its shared state in statics, as the game itself does; tests of it run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Lanesprint.Game.Tests;

public static class GameFixture
{
    public const float Frame = 1f / 60f;

    /// <summary>A world running the real game scene on the given store. The menu's attract mode is off unless asked
    /// for: tests that set a scene up by hand and leave it standing would see the bot start a demo after 30 s.</summary>
    public static World LoadMain(ISettingsStore? store = null, int seed = 1, bool attract = false)
    {
        var w = new World(new WorldOptions { Seed = seed, Settings = store ?? new MemorySettingsStore(), StrictErrors = true });
        MainLevel.Register(w);
        w.LoadSceneNow(MainLevel.SceneName);
        if (!attract) w.FindBehaviour<Attract>()!.Enabled = false;
        return w;
    }

    /// <summary>Takes the track generator and its scenery out of a loaded scene, for tests of the runner alone.</summary>
    public static void RemoveTrack(World w)
    {
        foreach (var name in new[] { "makesupway", "Map1", "Map2", "Map6hamcho", "Map5", "Map4", "MapHowToPlay" })
            foreach (var o in w.Objects.ToArray())
                if (o.Parent == null && o.Name == name) w.DestroyImmediate(o);
    }

    public static void Frames(this World w, int n)
    {
        for (int i = 0; i < n; i++) w.Step(Frame);
    }
}
