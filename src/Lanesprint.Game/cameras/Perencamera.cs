using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;

namespace Lanesprint.Game;

/// <summary>The camera rig of the menu and the intro, which carries the view into a run. Its own animation drives it
/// in the menus; once a run is handed over, code follows the runner with damped height, side and depth.</summary>
public sealed class Perencamera : Behaviour
{
    public static Perencamera? managerscen;
    /// <summary>Damping of the height follow.</summary>
    public static float heightDamping = 2f;
    /// <summary>Damping of the depth follow; the start-up ramp raises it.</summary>
    public static float heightDamping2 = 3f;
    /// <summary>A run has been handed over to code: the follow here and the run camera's follow point are live.</summary>
    public static bool isfolowwenstartnew;

    /// <summary>What the rig follows.</summary>
    public Transform? target;
    /// <summary>Depth behind the target when the depth is not damped.</summary>
    public float distance = 10f;
    /// <summary>Height offset above the target.</summary>
    public float height;
    /// <summary>Side offset from the target.</summary>
    public float height1;
    /// <summary>Depth offset from the target for the damped depth follow.</summary>
    public float height2 = -5f;
    public float heightDamping1 = 2f;
    public float wantedHeight, wantedHeight1, wantedHeight2;
    public float currentHeight, currentHeight1, currentHeight2;
    public AnimationController? amin;
    /// <summary>True: the depth is damped; false: it is held at <see cref="distance"/> behind the target.</summary>
    public bool isfolowsoll;
    /// <summary>Guards the run hand-over against starting twice.</summary>
    public bool alow;
    /// <summary>The speed effect shown during flights.</summary>
    public SceneObject? EffctsFly;

    protected override void Start()
    {
        managerscen = this;
        amin = GetComponent<AnimationController>();
        alow = true;
        isfolowwenstartnew = false;
        distance = 5f;
        isfolowsoll = true;
        heightDamping2 = 3f;
    }

    protected override void OnDestroy()
    {
        if (managerscen == this) managerscen = null;
    }

    protected override void LateUpdate()
    {
        var runner = Playermuving.player;
        if (runner == null || runner.IsDestroyed || !Playermuving.isplay) return;
        if (target == null || target.Object.IsDestroyed || !isfolowwenstartnew) return;

        if (!Manageritem.baycoin && !Manageritem.baylongcoin)
        {
            float y = runner.Transform.Position.Y;
            if (y > 5f) height = 2f;
            else if (y >= 4f) height = 3f;
        }

        var t = target.Position;
        wantedHeight = t.Y + height;
        wantedHeight1 = t.X + height1;
        wantedHeight2 = t.Z + height2;

        var own = Transform.Position;
        currentHeight = own.Y;
        currentHeight1 = own.X;
        currentHeight2 = own.Z;

        float dt = Time.FrameTime;
        currentHeight = MathUtil.Lerp(currentHeight, wantedHeight, heightDamping * dt);
        currentHeight1 = MathUtil.Lerp(currentHeight1, wantedHeight1, heightDamping1 * dt);
        currentHeight2 = MathUtil.Lerp(currentHeight2, wantedHeight2, heightDamping2 * dt);

        Transform.Position = new Vector3(currentHeight1, currentHeight, isfolowsoll ? currentHeight2 : t.Z - distance);
    }

    /// <summary>The run hand-over: code takes the rig from the animation and the run gets its start-up.</summary>
    public void playallgame()
    {
        if (!alow) return;
        height = 3f;
        amin = GetComponent<AnimationController>();
        Playermuving.player?.intheplaysceenmain();
        var chaser = emty.emtyplayer;
        if (chaser != null && !chaser.IsDestroyed && chaser.Object.ActiveInHierarchy) chaser.StartRoutine(chaser.animationrunplay());
        StartRoutine(delaydisball());
        checkstart();
        alow = false;
    }

    public IEnumerator<Wait> delaydisball()
    {
        // The very first run (no finished run yet) is slower, for the tutorial.
        World.Time.TimeScale = World.Settings.HasKey(SaveKeys.Hd) ? 0.8f : 0.6f;
        StartRoutine(folowTaget());
        UImanager.coinforuplv = 1000;
        yield return Wait.Seconds(1.5f);
        if (amin != null) amin.Enabled = false;
        alow = true;
        yield return Wait.Seconds(3f);
    }

    public void checkstart() => isfolowwenstartnew = true;

    /// <summary>The start-up ramp: from the start line it speeds the runner up and stiffens the depth follow until the
    /// depth is held fixed; where the last run ended it pulls the view in from far behind.</summary>
    public IEnumerator<Wait> folowTaget()
    {
        var runner = Playermuving.player;
        if (runner == null) yield break;
        if (runner.Transform.Position.Z < 10f)
        {
            for (int step = 0; step < 100; step++)
            {
                yield return Wait.Seconds(0.002f);
                if (Playermuving.speedmuving <= 15f) Playermuving.speedmuving += 1f;
                if (heightDamping2 <= 25f)
                {
                    heightDamping2 += 1f;
                    if (heightDamping2 == 20f)
                    {
                        isfolowsoll = false;
                        heightDamping2 = 20f;
                        yield break;
                    }
                }
            }
        }
        else
        {
            var before = runner.Transform.Position;
            runner.Transform.Translate(0f, 0f, -5f);
            // The step back is for the view: the new run's score still counts from 0.
            runner.savethetranformcheckformuvingvoin += runner.Transform.Position.Z - before.Z;
            Transform.Translate(0f, 0f, -7f);
            distance = 15f;
            for (int step = 0; step < 100; step++)
            {
                yield return Wait.Seconds(0.001f);
                distance -= 0.1f;
            }
        }
    }

    public void GetItemFly() => heightDamping = 1f;

    public void DeleteIItemFly() => StartRoutine(delay());

    public IEnumerator<Wait> delay()
    {
        yield return Wait.Seconds(2f);
        heightDamping = 5f;
    }

    public void ShowEffcts(int value) => EffctsFly?.SetActive(value != 0 && !UImanager.ReduceMotion);

    public void locktheagain() => amin?.SetBool("again", false);

    /// <summary>Hides the intro map.</summary>
    public void HidemapItro() => mapitro.instance?.HidemapItro();

    /// <summary>Starts the HUD's own animation.</summary>
    public void OpenUIAnimation()
    {
        var ui = UImanager.uimanager;
        if (ui == null || ui.IsDestroyed) return;
        var anim = ui.GetComponent<AnimationController>();
        if (anim != null) anim.Enabled = true;
    }
}
