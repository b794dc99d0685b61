using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>Keeps its object (and everything below it) alive when another scene is loaded.</summary>
public sealed class DonDestroi : Behaviour
{
    protected override void Awake() => Object.KeepOnLoad = true;
}
