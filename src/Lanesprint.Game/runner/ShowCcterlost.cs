using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>Shows the character model of the results screen while its object is enabled, but not on the first
/// enabling, which comes before the scene has started.</summary>
public sealed class ShowCcterlost : Behaviour
{
    public bool intshow;

    protected override void Awake() => intshow = false;

    protected override void Start() => intshow = true;

    protected override void OnEnable()
    {
        if (intshow) UImanager.uimanager?.showPlayeronlost?.SetActive(true);
    }

    protected override void OnDisable()
    {
        var shown = UImanager.uimanager?.showPlayeronlost;
        if (shown != null && !shown.IsDestroyed) shown.SetActive(false);
    }
}
