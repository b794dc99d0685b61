using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Physics;

namespace Lanesprint.Game;

public sealed partial class Playermuving
{
    // ---------------------------------------------------------------- lane change

    /// <summary>One lane change toward +x (the right of the screen).</summary>
    public IEnumerator<Wait> Muvingleft() => LaneChange(+1);

    /// <summary>One lane change toward -x (the left of the screen).</summary>
    public IEnumerator<Wait> Muvingright() => LaneChange(-1);

    // A lane change starts these routines several times a second and, unlike the track's, clones nothing: they are
    // kept in pools and run again, one pass per start, so a player's moves allocate nothing.
    RoutinePool<int>? _laneChange;
    RoutinePool? _checkStop;
    RoutinePool<string>? _jumptoleftorright;

    IEnumerator<Wait> LaneChange(int dir) => (_laneChange ??= new(LaneChangePasses, passes: 2)).Next(dir);

    IEnumerator<Wait> LaneChangePasses(RoutinePass<int> pass)
    {
        while (pass.Begin())
        {
            int dir = pass.Args;
            var t = Transform;
            var body = rb;
            bool changes = false;
            // held against the outer lane's guide: nothing to change into this frame
            if (delayleftright && (dir > 0 ? t.Position.X >= 2.5f : t.Position.X <= -2.5f)) yield return Wait.NextFrame;
            else if (speedmuving > ChangesLanesAbove)
            {
                Soundmanager.soundmanager?.PlaySwipe();
                changes = body != null;
            }
            if (changes)
            {
                float pause = dir > 0 ? 0.001f : 0.00001f;
                yield return Wait.Seconds(pause);

                // Wait for the previous lateral motion to end.
                for (int tests = 1; ; tests++)
                {
                    var v = body!.Velocity;
                    float x = t.Position.X;
                    bool flying = Manageritem.baycoin || Manageritem.giay || Manageritem.baylongcoin;
                    if ((v.X >= -1f && v.X <= 1f) || (flying && (x == -2.5f || x == 2.5f)))
                    {
                        body.Velocity = new Vector3(0f, v.Y, 0f);
                        break;
                    }
                    if (tests >= 1000) break;
                    yield return Wait.Seconds(pause);
                }

                Goals.Count(World, GoalCounter.LaneChanges);
                Goals.Of(World).Dodged();
                poinstart = t.Position.X;
                if (!(Manageritem.baycoin && Manageritem.baylongcoin)) t.Translate(0f, 0f, 0.2f);
                if (body!.Velocity.X == 0f)
                {
                    float y = t.Position.Y;
                    float lateral = dir * mainvectory;
                    float vy = body.Velocity.Y;
                    if (y > 3.9f && y < 4.3f) vy = 5f; // a train roof: hop so the change clears the roof edge
                    else if (y >= 4.3f) vy = Manageritem.baycoin || Manageritem.baylongcoin ? 0f : -3.5f;
                    body.Velocity = new Vector3(lateral, vy, 0f);
                }
                stylemuving = dir > 0 ? 1 : 0;
                bool board = Manageritem.van;
                StartRoutine(jumptoleftorright(dir > 0 ? (board ? "amintorightvan" : "amintoright") : (board ? "amintoleftvan" : "amintoleft")));
                lastvectoryx = dir * mainvectory;
                StartRoutine(CheckStop());
            }
            yield return Wait.Done;
        }
    }

    /// <summary>Ends a lane change once the runner has moved one lane from where it began.</summary>
    public IEnumerator<Wait> CheckStop() => (_checkStop ??= new(CheckStopPasses, passes: 2)).Next();

    IEnumerator<Wait> CheckStopPasses(RoutinePass pass)
    {
        while (pass.Begin())
        {
            var body = rb;
            var t = Transform;
            for (int counter = 0; body != null;)
            {
                float vx = body.Velocity.X;
                if (vx > -1f && vx < 1f) body.Velocity = new Vector3(stylemuving == 1 ? mainvectory : -mainvectory, 0f, 0f);
                yield return Wait.Seconds(0.02f);
                float low = poinstart - 2.5f, high = poinstart + 2.5f;
                var p = t.Position;
                float x = Math.Clamp(p.X, low, high);
                if (x != p.X) t.Position = new Vector3(x, p.Y, p.Z);
                if (x <= low || x >= high)
                {
                    body.Velocity = Vector3.Zero;
                    StartRoutine(backtotruposison());
                    break;
                }
                if (touchtheship)
                {
                    touchtheship = false;
                    break;
                }
                if (++counter >= 20)
                {
                    // Held short of a lane (the outer-lane bound): nothing else would ever stop the push, so drop it
                    // and settle on the nearest lane.
                    var v = body.Velocity;
                    body.Velocity = new Vector3(0f, v.Y, 0f);
                    StartRoutine(backtotruposison());
                    break;
                }
            }
            yield return Wait.Done;
        }
    }

    /// <summary>Sets the lean pose of a lane change for its time.</summary>
    public IEnumerator<Wait> jumptoleftorright(string stylemuving) =>
        (_jumptoleftorright ??= new(jumptoleftorrightPasses, passes: 3)).Next(stylemuving);

    IEnumerator<Wait> jumptoleftorrightPasses(RoutinePass<string> pass)
    {
        while (pass.Begin())
        {
            var (flag, hold) = pass.Args switch
            {
                "amintoright" => ("muvinftoright", 0.3f),
                "amintoleft" => ("muvingtolef", 0.25f),
                "amintorightvan" => ("phaitruot", 0.4f),
                "amintoleftvan" => ("traitruot", 0.4f),
                _ => ((string?)null, 0f),
            };
            if (flag != null)
            {
                Flag(flag, true);
                yield return Wait.Seconds(hold);
                Flag(flag, false);
            }
            yield return Wait.Done;
        }
    }

    /// <summary>Back into the lane left behind after a side hit while moving toward +x.</summary>
    public IEnumerator<Wait> backlastpositionright() => BackToLastLane(+1);

    /// <summary>Back into the lane left behind after a side hit while moving toward -x.</summary>
    public IEnumerator<Wait> backlastpositionleft() => BackToLastLane(-1);

    IEnumerator<Wait> BackToLastLane(int dir)
    {
        var t = Transform;
        for (int step = 1; ; step++)
        {
            yield return Wait.Seconds(0.001f);
            var p = t.Position;
            float x = dir > 0 ? Math.Clamp(p.X, poinstart, poinstart + 2.5f) : Math.Clamp(p.X, poinstart - 2.5f, poinstart);
            if (x != p.X) t.Position = new Vector3(x, p.Y, p.Z);
            bool back = dir > 0 ? x <= poinstart : x >= poinstart;
            if (back || step >= 1000)
            {
                if (rb != null) rb.Velocity = Vector3.Zero;
                yield break;
            }
        }
    }
}
