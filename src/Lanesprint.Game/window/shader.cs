using System.Numerics;
using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>Keeps the runner's shadow object under the runner: on the ground, or held at height 3 while a flight
/// carries the runner above 4.</summary>
public sealed class shader : Behaviour
{
    public const float GroundY = -0.15f, FlightY = 3f, FlightAbove = 4f;

    public Transform? playertaget;

    protected override void Update()
    {
        if (playertaget == null || playertaget.Object.IsDestroyed) return;
        var p = playertaget.Position;
        Transform.Position = new Vector3(p.X, p.Y > FlightAbove ? FlightY : GroundY, p.Z);
    }
}
