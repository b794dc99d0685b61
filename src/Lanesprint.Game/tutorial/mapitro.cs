using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The menu's intro map: trains passing on a loop, a figure waiting for the run. The run's start hides the
/// figure and sets the intro's standing train moving; the menu camera hides the whole map.</summary>
public sealed class mapitro : Behaviour
{
    public static mapitro? instance;

    public SceneObject? muvingship, CSSidie, CSSrun, mapitroativer;

    protected override void Start() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Muvingship()
    {
        if (CSSidie != null && !CSSidie.IsDestroyed) CSSidie.SetActive(false);
        var ship = muvingship?.GetComponent<ShipMuvinginItro>();
        if (ship != null) ship.Enabled = true;
    }

    public void HidemapItro()
    {
        if (mapitroativer != null && !mapitroativer.IsDestroyed) mapitroativer.SetActive(false);
    }
}
