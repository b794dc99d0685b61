using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>A short-lived effect: removes its own object half a second after it starts.</summary>
public sealed class Effectswendie : Behaviour
{
    protected override void Start() => StartRoutine(DestroyLater());

    IEnumerator<Wait> DestroyLater()
    {
        yield return Wait.Seconds(0.5f);
        Object.Destroy();
    }
}
