using System.Numerics;
using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>A stand-alone spawner that lays seven rows of one, three or five trains at random lanes over the first
/// 240 units of track when it starts. It knows nothing of the track generator's groups.</summary>
public sealed class Makeship : Behaviour
{
    public static Makeship? makeshipinstan;

    /// <summary>The train cloned in the rows (set by the scene builder).</summary>
    public ObjectTemplate? ship;
    public Vector3 locationship;
    public float datalocation;
    public int randumlocation;
    public int locationz;

    protected override void Start()
    {
        locationship.Z = 40f;
        StartRoutine(inthecreate(30));
        makeshipinstan = this;
    }

    protected override void OnDestroy()
    {
        if (makeshipinstan == this) makeshipinstan = null;
    }

    /// <summary>Walks <paramref name="value"/> steps of 8 units and lays a row at steps 0, 5, 10, 15, 20, 25 and 29.</summary>
    public IEnumerator<Wait> inthecreate(int value)
    {
        yield return Wait.Seconds(1f);
        locationship = new Vector3(0f, 1.6f, 60f);
        for (int i = 0; i < value; i++)
        {
            locationship.Z = datalocation + 8f * i;
            if ((i % 5 == 0 && i <= 25) || i == 29) randumship();
            yield return Wait.Seconds(0.01f);
        }
        datalocation = locationship.Z;
    }

    /// <summary>One row at <see cref="locationship"/>: five, three or one train, 8 units apart, in one random lane.</summary>
    public void randumship()
    {
        randumlocation = Random.Range(0, 3);
        Log.Info("cho ra " + randumlocation);
        int cars = randumlocation switch { 2 => 5, 1 => 3, _ => 1 };
        Getlocationy();
        if (ship == null) return;
        for (int c = 0; c < cars; c++)
        {
            ship.Clone(World, locationship, Transform.Rotation);
            if (cars > 1) locationship.Z += 8f;
        }
    }

    /// <summary>Draws the lane of the next row: 0 middle, 1 left, 2 right.</summary>
    public void Getlocationy()
    {
        locationz = Random.Range(0, 3);
        locationship.X = locationz switch { 0 => 0f, 1 => -2.5f, _ => 2.5f };
    }
}
