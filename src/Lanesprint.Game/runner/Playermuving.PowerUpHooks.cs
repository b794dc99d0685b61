using Lanesprint.Engine;

namespace Lanesprint.Game;

// Placeholder entries for the power-up effects, so that pick-ups can start them today. The power-up work defines the
// real ones under these names; when it lands, this file goes (the compiler reports the pairs). Each does only the
// least a flag needs so a run stays consistent: a flight that is never flown is still ended by its closing coin.
public sealed partial class Playermuving
{
    /// <summary>Placeholder: the sneakers' look and jump come with the power-up effects.</summary>
    public void GetGiay() { }

    /// <summary>Placeholder: the magnet pose comes with the power-up effects.</summary>
    public void GetIkmagnet() { }

    /// <summary>Placeholder for the jetpack flight: the runner stays on the ground until the effects exist.</summary>
    public IEnumerator<Wait> delaydestroiitem()
    {
        yield break;
    }

    /// <summary>Placeholder for the long flight.</summary>
    public IEnumerator<Wait> delaydestroiitemlong()
    {
        yield break;
    }

    /// <summary>Placeholder end of a jetpack flight: the flag goes and the next jetpack may be taken.</summary>
    public IEnumerator<Wait> exitdelaydestroiitem()
    {
        Manageritem.baycoin = false;
        allowcall = true;
        yield break;
    }

    /// <summary>Placeholder end of a long flight.</summary>
    public IEnumerator<Wait> exitdelaydestroiitemlong()
    {
        Manageritem.baylongcoin = false;
        allowcall = true;
        yield break;
    }
}
