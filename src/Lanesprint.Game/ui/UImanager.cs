using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>Game flow and HUD. For now it holds the run counters the runner and the track write.</summary>
public sealed class UImanager : Behaviour
{
    public static UImanager? uimanager;
    /// <summary>Run score, written by the runner every frame.</summary>
    public static int coinmuving;
    /// <summary>Coins collected in this run.</summary>
    public static int coin;
    /// <summary>Score at which the game speeds up next.</summary>
    public static int coinforuplv;
    /// <summary>The revival offer was accepted.</summary>
    public static bool selectkey;
    /// <summary>The hoverboard double tap may be used; raised when the game screen starts.</summary>
    public static bool getvan;

    /// <summary>The character model shown on the results screen.</summary>
    public SceneObject? showPlayeronlost;

    protected override void Awake() => uimanager = this;

    protected override void Start() => getvan = true;

    protected override void OnDestroy()
    {
        if (uimanager == this) uimanager = null;
    }
}
