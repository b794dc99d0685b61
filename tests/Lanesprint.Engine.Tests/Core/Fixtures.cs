using Lanesprint.Engine;

namespace Lanesprint.Engine.Tests.Core;

/// <summary>Records lifecycle calls of every probe into one shared journal.</summary>
public sealed class Probe : Behaviour
{
    public List<string> Journal = null!;
    public string Label = "";
    public Action<Probe>? OnAwake, OnStart, OnUpdate;

    void Note(string what) => Journal?.Add($"{Label}.{what}");

    protected override void Awake() { Note("Awake"); OnAwake?.Invoke(this); }
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() { Note("Start"); OnStart?.Invoke(this); }
    protected override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnAppPause(bool paused) => Note(paused ? "Pause" : "Resume");

    public new GameTime Time => base.Time;
}

public static class Fx
{
    public const float Frame = 1f / 60f;

    public static World NewWorld() => new(new WorldOptions { StrictErrors = true, Log = new Log { ErrorConsole = null } });

    public static Probe AddProbe(this SceneObject o, List<string> journal, string label) =>
        o.AddComponent<Probe>(p => { p.Journal = journal; p.Label = label; });

    public static void Frames(this World w, int n, float dt = Frame)
    {
        for (int i = 0; i < n; i++) w.Step(dt);
    }
}
