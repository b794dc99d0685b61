using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Physics;

namespace Lanesprint.Game;

public sealed partial class Playermuving
{
    // ---------------------------------------------------------------- pick-ups: coins, items and marker volumes

    /// <summary>The item tags, in the order the report lists them.</summary>
    public static readonly string[] ItemTags = ["iteamgiay", "x2coin", "namcham", "bay", "baycao", "hopqua", "key", "van"];

    readonly int[] _itemsTaken = new int[8];

    float _coinSpinAngle = float.NaN;
    Quaternion _coinSpin;

    /// <summary>The turn of a spinning coin by <paramref name="degrees"/> about its upright, as Rotate(0, degrees, 0)
    /// gives it: every coin in view turns by the same angle a frame, so it is worked out once.</summary>
    public Quaternion CoinSpin(float degrees)
    {
        if (_coinSpinAngle != degrees)
        {
            _coinSpin = MathUtil.Euler(0f, degrees, 0f);
            _coinSpinAngle = degrees;
        }
        return _coinSpin;
    }

    /// <summary>Coins taken since the runner was made (each counted once, whatever it added).</summary>
    public int CoinsCollected { get; private set; }

    /// <summary>Items taken with the tag <paramref name="tag"/> since the runner was made.</summary>
    public int ItemsTaken(string tag)
    {
        int i = Array.IndexOf(ItemTags, tag);
        return i < 0 ? 0 : _itemsTaken[i];
    }

    void Took(int item) => _itemsTaken[item]++;

    /// <summary>Starts one of the runner's routines when the runner can run it.</summary>
    public void StartIfActive(IEnumerator<Wait> routine)
    {
        if (!IsDestroyed && Object.ActiveInHierarchy) StartRoutine(routine);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.Object;
        string tag = o.Tag;
        var ui = UImanager.uimanager;
        var track = Makesupway.makemap;
        var sound = Soundmanager.soundmanager;
        if (tag == "backmap")
        {
            SetCameraHeight(1f);
            if (Alive(track)) track!.StartRoutine(track.CreaTeCoinInmap5());
        }
        if (tag == "down") Flag("jump", true);
        if (tag == Chekdestroi.CoinTag)
        {
            sound?.PlayCoinSound();
            if (destroicoin != null) destroicoin.Clone(World, o.Transform.Position, Transform.Rotation, Object);
            if (o.Name == "coinend") StartIfActive(exitdelaydestroiitem());
            if (o.Name == "coinendtem2") StartIfActive(exitdelaydestroiitemlong());
            o.Destroy();
            UImanager.coin += Manageritem.x2coin ? 2 : 1;
            CoinsCollected++;
            if (Manageritem.van) Goals.Count(World, GoalCounter.CoinsOnBoard);
            if (Manageritem.baycoin || Manageritem.baylongcoin) Goals.Count(World, GoalCounter.CoinsInFlight);
        }
        if (tag == "iteamgiay")
        {
            Took(0);
            Goals.Count(World, GoalCounter.Sneakers);
            Goals.Count(World, GoalCounter.PowerUps);
            GetGiay();
            o.Destroy();
            if (Alive(ui)) ui!.StartRoutine(ui.delayslideritemgiay(0));
        }
        if (tag == "x2coin")
        {
            Took(1);
            Goals.Count(World, GoalCounter.DoubleCoins);
            Goals.Count(World, GoalCounter.PowerUps);
            Flash();
            sound?.Getitemplay();
            o.Destroy();
            if (Alive(ui)) ui!.StartRoutine(ui.delayslideritemx2(0));
        }
        if (tag == "namcham")
        {
            Took(2);
            Goals.Count(World, GoalCounter.Magnets);
            Goals.Count(World, GoalCounter.PowerUps);
            GetIkmagnet();
            o.Destroy();
            if (Alive(ui)) ui!.StartRoutine(ui.delayslideritemhut(0));
        }
        if (tag == "bay" && allowcall)
        {
            Took(3);
            Goals.Count(World, GoalCounter.Jetpacks);
            Goals.Count(World, GoalCounter.PowerUps);
            o.Destroy();
            Flash();
            IKanimation.iklegth = 1f;
            IKanimation.iklegth1 = 1f;
            sound?.Getitemplay();
            if (rb != null) rb.Velocity = Vector3.Zero;
            allowcall = false;
            StartIfActive(delaydestroiitem());
            if (Alive(track)) track!.StartRoutine(track.creacoinforitemfly(o.Transform.Position.Z + 40f));
            Manageritem.baycoin = true;
        }
        if (tag == "hopqua")
        {
            Took(5);
            Goals.Count(World, GoalCounter.Boxes);
            Flash();
            sound?.Getitemplay();
            Manageritem.box = true;
            o.Destroy();
        }
        if (tag == "key")
        {
            Took(6);
            Goals.Count(World, GoalCounter.Keys);
            sound?.Getitemplay();
            Flash();
            managerdata.manager?.savekey(1);
            o.Destroy();
        }
        if (tag == "baycao")
        {
            Took(4);
            Goals.Count(World, GoalCounter.LongFlights);
            Goals.Count(World, GoalCounter.PowerUps);
            Flag("van", false);
            if (Alive(track)) track!.StartRoutine(track.createcoinforitemflylong(o.Transform.Position.Z + 50f));
            if (Manageritem.baycoin)
            {
                // the long flight takes over a jetpack flight
                Manageritem.baycoin = false;
                IKanimation.Deleteikbay();
                Flag("bay", false);
                if (rb != null)
                {
                    rb.Mass = 1f;
                    rb.UseGravity = false;
                }
                baycao?.SetActive(false);
            }
            Flash();
            sound?.Getitemplay();
            allowcall = false;
            o.Destroy();
            StartIfActive(delaydestroiitemlong());
        }
        if (tag == "van")
        {
            Took(7);
            Goals.Count(World, GoalCounter.BoardItems);
            Goals.Count(World, GoalCounter.PowerUps);
            Flash();
            sound?.Getitemplay();
            managerdata.manager?.savevan(1);
            StartIfActive(delayfordestroiitemmain());
            o.Destroy();
        }
        if (tag == "dowleft") SetCameraHeight(0f);
    }

    protected override void OnTriggerStay(Collider other)
    {
        string tag = other.Object.Tag;
        if (tag == "backmap") SetCameraHeight(1f);
        // a coin still here a step later was taken already: it goes without counting again
        if (tag == Chekdestroi.CoinTag) other.Object.Destroy();
    }

    protected override void OnTriggerExit(Collider other)
    {
        string tag = other.Object.Tag;
        if (tag == "backmap" || tag == "dowleft") SetCameraHeight(3f);
        if (tag == Chekdestroi.CoinTag) other.Object.Destroy();
    }

    static void SetCameraHeight(float h)
    {
        var rig = Perencamera.managerscen;
        if (Alive(rig)) rig!.height = h;
    }

    static bool Alive(Behaviour? b) => b != null && !b.IsDestroyed && b.Object.ActiveInHierarchy;
}
