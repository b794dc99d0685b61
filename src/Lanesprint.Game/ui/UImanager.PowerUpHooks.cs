using Lanesprint.Engine;

namespace Lanesprint.Game;

// Placeholder power-up timers, so that pick-ups set their flags today. The HUD's bar routines replace them under these
// names when the power-up work lands (the compiler reports the pairs); these hold a flag for the bars' shortest length.
public sealed partial class UImanager
{
    /// <summary>Ten seconds: the bars' 100 ticks of 0.1 s at upgrade level 0.</summary>
    const float PlaceholderPowerUpSeconds = 10f;

    public IEnumerator<Wait> delayslideritemgiay(int value)
    {
        _ = value;
        Manageritem.giay = true;
        yield return Wait.Seconds(PlaceholderPowerUpSeconds);
        Manageritem.giay = false;
    }

    public IEnumerator<Wait> delayslideritemx2(int value)
    {
        _ = value;
        Manageritem.x2coin = true;
        yield return Wait.Seconds(PlaceholderPowerUpSeconds);
        Manageritem.x2coin = false;
    }

    public IEnumerator<Wait> delayslideritemhut(int value)
    {
        _ = value;
        Manageritem.hutcoin = true;
        yield return Wait.Seconds(PlaceholderPowerUpSeconds);
        Manageritem.hutcoin = false;
    }
}
