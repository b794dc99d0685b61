using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>Builds the game scene "mainlv": its objects, templates and the values of their fields.</summary>
public static class MainLevel
{
    public const string SceneName = "mainlv";

    /// <summary>Registers the game's scenes with a world.</summary>
    public static void Register(World world) => world.RegisterScene(SceneName, Build);

    static void Build(World w)
    {
        // The data keeper comes first so its keys exist before anything else wakes.
        w.CreateObject("managerdata").AddComponent<managerdata>();
        w.CreateObject("Manageritem").AddComponent<Manageritem>();
        w.CreateObject("UImanager").AddComponent<UImanager>();
        // Later builders find earlier builders' objects by name (w.Find), so the order matters.
        RunnerScene.Build(w);
        TrackScene.Build(w);
        ChaserScene.Build(w);
        CameraScene.Build(w);
        IntroScene.Build(w);
        UiScene.Build(w);
        WindowScene.Build(w);
    }
}
