using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The desktop's menu keys. During a run P and Esc pause, and on the pause panel they go on; elsewhere Esc
/// backs out of the topmost open panel that has a way back (the settings, and whatever other screens register).</summary>
public sealed class GameKeys : Behaviour
{
    public static GameKeys? keys;

    readonly List<(SceneObject Panel, Action Close)> _backs = new();

    protected override void Awake() => keys = this;

    protected override void OnDestroy()
    {
        if (keys == this) keys = null;
    }

    /// <summary>Esc closes <paramref name="panel"/> through <paramref name="close"/> while it is shown; panels added
    /// later are taken as lying above earlier ones.</summary>
    public void AddBack(SceneObject panel, Action close) => _backs.Add((panel, close));

    protected override void Update()
    {
        var input = Input;
        bool esc = input.GetKeyDown(Key.Escape), p = input.GetKeyDown(Key.P);
        if (!esc && !p) return;
        if (HouseAdNetwork.CardOnScreen) return;
        if (esc && BackOut()) return;
        var pause = inthepanelpause.pauses;
        if (pause == null || pause.IsDestroyed) return;
        if (Shown(pause.panelpause)) pause.Resume();
        else if (Playermuving.isplay && !inthepanelpause.Holding) UImanager.uimanager?.pause();
    }

    bool BackOut()
    {
        for (int i = _backs.Count - 1; i >= 0; i--)
        {
            var (panel, close) = _backs[i];
            if (!Shown(panel)) continue;
            close();
            return true;
        }
        return false;
    }

    static bool Shown(SceneObject? o) => o != null && !o.IsDestroyed && o.ActiveInHierarchy;
}
