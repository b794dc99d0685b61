using Lanesprint.Engine;
using Lanesprint.Engine.Physics;

namespace Lanesprint.Game;

/// <summary>A spray that shows while a painter (an object named "pain") is inside this volume.</summary>
public sealed class paintcans : Behaviour
{
    public const string PainterName = "pain";

    public SceneObject? PHUN;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Name == PainterName) PHUN?.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.Name == PainterName) PHUN?.SetActive(false);
    }
}
