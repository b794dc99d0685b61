using System.Numerics;
using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>A train of the intro map: runs along its own z and, once past x = 10, goes round again 100 units back.</summary>
public sealed class ShipMuvinginItro : Behaviour
{
    public float speed = 10f;

    protected override void Start()
    {
        if (Object.Name == "Shipmuvingright") speed = -10f;
        else if (Object.Name == "Shipmuvingleft") speed = 10f;
    }

    protected override void Update()
    {
        Transform.Translate(0f, 0f, speed * Time.FrameTime);
        var p = Transform.Position;
        if (p.X >= 10f) Transform.Position = new Vector3(p.X - 100f, p.Y, p.Z);
    }
}
