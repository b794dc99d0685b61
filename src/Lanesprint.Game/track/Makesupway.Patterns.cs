using System.Numerics;
using Lanesprint.Engine;

namespace Lanesprint.Game;

public sealed partial class Makesupway
{
    // ------------------------------------------------------------------ pattern choice and placement

    /// <summary>Asks for the next pattern: dropped near <see cref="Map4"/>, far from the end of a long flight's coin
    /// line, while <see cref="Dontrandum"/> is set, and within 0.5 s of the last accepted request.</summary>
    public void randumtheemty()
    {
        if (Map4 != null)
        {
            float m = Map4.Transform.Position.Z;
            if (checkshow > m - 120f && checkshow < m + 10f)
            {
                Getthac();
                return;
            }
        }
        if (Manageritem.baylongcoin && coinend != null && !coinend.IsDestroyed)
        {
            var p = Playermuving.player;
            if (p != null && !p.IsDestroyed && p.Transform.Position.Z < coinend.Transform.Position.Z - 120f) return;
        }
        if (Dontrandum) return;
        if (!call) return;
        call = false;
        StartRoutine(whatcallbackmap());
        int draw = Random.Range(0, 15);
        while (draw == lasrandum) draw = Random.Range(0, 15);
        lasrandum = draw;
        int pattern = Chain[draw];
        StartRoutine(Randummap(Group(pattern), pattern));
    }

    public IEnumerator<Wait> whatcallbackmap()
    {
        yield return Wait.Seconds(0.5f);
        call = true;
    }

    /// <summary>Moves a whole group forward, one object a frame, so its first object lands 16 beyond the next trigger.</summary>
    public IEnumerator<Wait> Randummap(List<SceneObject> list, int mapformake)
    {
        _placed.Add(mapformake);
        for (int i = 0; i < list.Count; i++)
        {
            yield return Wait.NextFrame;
            var o = list[i];
            o.SetActive(true);
            if (i == 0) DistanceTranslate = Vector3.Distance(o.Transform.Position, new Vector3(0f, 0f, checkshowx + 16f));
            o.Transform.Translate(0f, 0f, DistanceTranslate * backtobehigh);
            if (i == 0 && !Manageritem.baylongcoin) StartRoutine(Createcoinformap(mapformake, o.Transform.Position.Z));
        }
    }

    /// <summary>Places a starting pattern at once, <see cref="distinctplayer"/> beyond the generator.</summary>
    public void RandumMapInThestartGame(List<SceneObject> map, int value)
    {
        _placed.Add(value);
        for (int i = 0; i < map.Count; i++)
        {
            var o = map[i];
            o.SetActive(true);
            if (i == 0) distinct = Vector3.Distance(o.Transform.Position, Transform.Position) + distinctplayer;
            o.Transform.Translate(0f, 0f, distinct);
            if (i == 0) StartRoutine(Createcoinformap(value, o.Transform.Position.Z));
        }
    }
}
