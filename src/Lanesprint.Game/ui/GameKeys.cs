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
        var ui = UImanager.uimanager;
        // the controls card is waiting for a key: that key is the card's
        if (ui != null && !ui.IsDestroyed && ui.CapturingKeys) return;
        var input = Input;
        if (input.GetKeyDown(Key.F1) || input.GetKeyDown(Key.PadSelect))
        {
            OpenSettings(ui);
            return;
        }
        bool esc = Controls.Down(World, GameAction.Back), p = Controls.Down(World, GameAction.Pause);
        if (!esc && !p) return;
        if (HouseAdNetwork.CardOnScreen) return;
        if (esc && BackOut()) return;
        var pause = inthepanelpause.pauses;
        if (pause == null || pause.IsDestroyed) return;
        if (Shown(pause.panelpause)) pause.Resume();
        else if (Playermuving.isplay && !inthepanelpause.Holding) UImanager.uimanager?.pause();
    }

    /// <summary>F1 or a gamepad's Select: the settings, from the main menu or over the pause panel.</summary>
    static void OpenSettings(UImanager? ui)
    {
        if (ui == null || ui.IsDestroyed || Shown(ui.showsetting) || HouseAdNetwork.CardOnScreen) return;
        var pause = inthepanelpause.pauses;
        if (pause != null && !pause.IsDestroyed && Shown(pause.panelpause)) pause.OnenMenuSetting();
        else if (!Playermuving.isplay && Shown(ui.panelmain) && Shown(pause?.btnsetinginthemain)) ui.cliconthesetting();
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
