using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The run's active power-ups as process-wide flags. They outlive a scene load; creating this object (every
/// load of the game scene) clears all but <see cref="box"/>.</summary>
public sealed class Manageritem : Behaviour
{
    public static Manageritem? mngitem;

    /// <summary>Super sneakers.</summary>
    public static bool giay;
    /// <summary>Double coins.</summary>
    public static bool x2coin;
    /// <summary>Coin magnet.</summary>
    public static bool hutcoin;
    /// <summary>Jetpack flight.</summary>
    public static bool baycoin;
    /// <summary>Hoverboard riding.</summary>
    public static bool van;
    /// <summary>Long flight.</summary>
    public static bool baylongcoin;
    /// <summary>A mystery box was collected this run; consumed only when the run ends for good.</summary>
    public static bool box;

    protected override void Awake() => ClearRunFlags();

    protected override void Start() => mngitem = this;

    protected override void OnDestroy()
    {
        if (mngitem == this) mngitem = null;
    }

    /// <summary>Clears every power-up flag except the mystery box. Called right after a crash.</summary>
    public void DeleteAllItemWendie() => ClearRunFlags();

    static void ClearRunFlags()
    {
        giay = false;
        x2coin = false;
        hutcoin = false;
        baycoin = false;
        van = false;
        baylongcoin = false;
    }
}
