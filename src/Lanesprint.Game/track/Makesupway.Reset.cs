using System.Numerics;
using Lanesprint.Engine;

namespace Lanesprint.Game;

public sealed partial class Makesupway
{
    // ------------------------------------------------------------------ clean-up and the reset after a crash

    /// <summary>Destroys every coin and item laid so far, a frame after switching off <see cref="hidecoin"/>.</summary>
    public IEnumerator<Wait> Delaydestroi()
    {
        for (int i = 0; i < hidecoin.Count; i++) hidecoin[i].SetActive(false);
        yield return Wait.NextFrame;
        for (int i = 0; i < ManagerAllcoin.Count; i++)
        {
            ManagerAllcoin[i].Destroy();
            Letgo(makeitemcoin, ManagerAllcoin[i]);
        }
        ManagerAllcoin.Clear();
        for (int i = 0; i < ManagerAllitem.Count; i++) ManagerAllitem[i].Destroy();
        ManagerAllitem.Clear();
        if (Dontrandum)
        {
            Dontrandum = false;
            randumtheemty();
        }
    }

    public void Deletecoin() => StartRoutine(Delaydestroi());

    /// <summary>After a survived crash (a board took it, or keys were paid): every obstacle goes 300 back and out of
    /// sight, the coins go, a fresh pattern and the revive coins come ahead, and the run goes on.</summary>
    public IEnumerator<Wait> MuvingbackAllemtyWenhaveitemVan(bool checkvan)
    {
        if (!alowback) yield break;
        alowback = false;
        if (!checkvan) Playermuving.isplay = false;
        yield return Wait.Seconds(0.02f);
        MoveObstaclesBack();
        yield return Wait.Seconds(0.2f);
        Enable();
        StartRoutine(Delaydestroi());
        randumtheemty();
        Playermuving.isplay = true;
        MapHowToPlay?.SetActive(false);
        AfterReset(past: 90f, checkvan);
    }

    /// <summary>Before the next run after a crash that was not survived: the same clear-out around the runner.</summary>
    public IEnumerator<Wait> MuvingbackAllemtyWendie()
    {
        Playermuving.isplay = false;
        yield return Wait.NextFrame;
        MoveObstaclesBack();
        Enable();
        StartRoutine(Delaydestroi());
        randumtheemty();
        MapHowToPlay?.SetActive(false);
        AfterReset(past: 85f, null);
    }

    void MoveObstaclesBack()
    {
        Resets++;
        for (int i = 0; i < allemty.Count; i++) allemty[i].Transform.Translate(0f, 0f, muving);
    }

    // Revive coins, the lane snap, and off the Map4 segment (no pattern can be placed there) if the runner stopped on it.
    void AfterReset(float past, bool? checkvan)
    {
        var p = Playermuving.player;
        if (p == null || p.IsDestroyed) return;
        var t = p.Transform;
        StartRoutine(CreateCoinWenDie(t.Position.Z + 16f));
        if (checkvan is bool cv) StartRoutine(delay(cv));
        if (p.Object.ActiveInHierarchy) p.StartRoutine(p.backtotruposison());
        if (Map4 == null) return;
        float m = Map4.Transform.Position.Z;
        var r = t.Position;
        if (r.Z > m && r.Z < m + 90f) t.Position = new Vector3(0f, r.Y, m + past);
    }

    /// <summary>Lets the next survived-crash reset start and keeps the run going, 0.2 s after a reset.</summary>
    public IEnumerator<Wait> delay(bool cv)
    {
        _ = cv;
        yield return Wait.Seconds(0.2f);
        alowback = true;
        Playermuving.isplay = true;
    }

    /// <summary>Hides every obstacle of every group.</summary>
    public void Enable()
    {
        for (int i = 0; i < allemty.Count; i++) allemty[i].SetActive(false);
    }
}
