using System.Numerics;
using Lanesprint.Engine;

namespace Lanesprint.Game;

public sealed partial class Makesupway
{
    // ------------------------------------------------------------------ initial build

    /// <summary>Lays the first 400 units of scenery, starts the builder chain, then hides the groups and places the
    /// starting patterns.</summary>
    public IEnumerator<Wait> CheckshowGameOject(int value)
    {
        _ = value;
        for (int b = 0; b < 5; b++)
        {
            int steps = b < 2 ? 10 : 2;
            float length = b < 2 ? 8f : 40f;
            for (int j = 1; j <= steps; j++)
            {
                yield return Wait.Seconds(0.01f);
                if (makesupway == null) continue;
                switch (b)
                {
                    case 0: PlaceIfParked(Map1); break;
                    case 1: PlaceIfParked(Map2); break;
                    default:
                        if (makesupwaymap3 != null)
                        {
                            var piece = makesupwaymap3.Clone(World, location, Transform.Rotation);
                            (b == 2 ? map2 : b == 3 ? map21 : map22).Add(piece);
                        }
                        break;
                }
                location = new Vector3(0f, 0f, addlocation + j * length);
            }
            if (b == 0)
            {
                StartRoutine(emty4(location.Z - 1000f));
                yield return Wait.Seconds(0.5f);
            }
            addlocation = location.Z;
        }
        yield return Wait.Seconds(3f);
        Enable();
        PlaceStartingPatterns();
        InitialBuildDone = true;
    }

    void PlaceIfParked(SceneObject? segment)
    {
        if (segment == null || segment.Transform.Position.Z >= 0f) return;
        segment.SetActive(true);
        segment.Transform.Position = new Vector3(0f, 0f, location.Z);
    }

    void PlaceStartingPatterns()
    {
        int draw = Random.Range(0, 13);
        for (int pass = 0; pass < 2; pass++)
        {
            while (draw == lasrandum) draw = Random.Range(0, 13);
            lasrandum = draw;
            if (isnewgame)
            {
                if (pass == 0) continue;
                distinctplayer += 65f;
            }
            int pattern = Chain[draw];
            RandumMapInThestartGame(Group(pattern), pattern);
            StartingPatterns++;
            distinctplayer += 80f;
        }
    }

    // ------------------------------------------------------------------ segment cycle

    /// <summary>One segment step: moves the next slot of the cycle to the front edge if it lies far enough behind,
    /// then asks for a pattern.</summary>
    public IEnumerator<Wait> randumallmap(int value)
    {
        _ = value;
        switch (valueofmap)
        {
            case 0:
            case 1:
                {
                    var segment = valueofmap == 0 ? Map1 : Map2;
                    if (segment != null)
                    {
                        segment.SetActive(true);
                        MoveToFront(segment);
                        location.Z += 80f;
                    }
                    break;
                }
            case 2:
            case 3:
            case 4:
                {
                    var pieces = valueofmap == 2 ? map2 : valueofmap == 3 ? map21 : map22;
                    if (pieces.Count > 0 && pieces[0].Transform.Position.Z < checkshow - 80f)
                    {
                        for (int i = 0; i < pieces.Count; i++)
                        {
                            pieces[i].SetActive(true);
                            MoveToFront(pieces[i]);
                            yield return Wait.Seconds(0.01f);
                            location.Z += 40f;
                        }
                    }
                    break;
                }
            case 5:
            case 6:
                {
                    var segment = valueofmap == 5 ? Map6hamcho : Map5;
                    if (segment != null && segment.Transform.Position.Z < checkshow - 80f)
                    {
                        segment.SetActive(true);
                        MoveToFront(segment);
                        location.Z += 80f;
                    }
                    break;
                }
            default:
                if (Map4 != null && Map4.Transform.Position.Z < checkshow - 80f)
                {
                    MoveToFront(Map4);
                    Map4.SetActive(true);
                    location.Z += 80f;
                }
                Getthac();
                break;
        }
        valueofmap++;
        randumtheemty();
        if (valueofmap == 8) valueofmap = 0;
    }

    void MoveToFront(SceneObject segment) => segment.Transform.Position = new Vector3(0f, 0f, location.Z);
}
