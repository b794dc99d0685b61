using System.Numerics;
using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>Touch input for the runner: a swipe recogniser for a touch surface to call (<see cref="Swipe"/>) and,
/// every frame of a run, the double tap that mounts a hoverboard (also the H key).</summary>
public sealed class input : Behaviour
{
    /// <summary>1 while a press is tracked for a swipe.</summary>
    public int checkgetmosechange;
    public Vector2 firstPressPos;
    public Vector2 secondPressPos;
    public Vector2 currentSwipe;
    /// <summary>Double-tap clock: game seconds counted while the check runs.</summary>
    public float delaytimerforitemvan;
    /// <summary>1 once the first press of a double tap has been seen.</summary>
    public int alow;
    /// <summary>1 once a release has followed it.</summary>
    public int alow1;
    public float lasttimer;
    public float secontme;

    protected override void Start()
    {
        checkgetmosechange = 0;
        alow = 0;
        alow1 = 0;
        delaytimerforitemvan = 0f;
    }

    protected override void Update()
    {
        if (Playermuving.isplay && !Manageritem.van && Playermuving.player != null && !inthepanelpause.Holding) getinputitemvan();
    }

    /// <summary>Swipe recognition for a touch surface: call it on the frame the pointer goes down and while it
    /// moves. The first movement within 30 degrees of an axis decides; presses in the top and bottom eighth of the
    /// screen are ignored.</summary>
    public void Swipe()
    {
        int h = World.Screen.Height;
        int eighth = h / 8;
        float y = Input.PointerPosition.Y;
        if (!(y > h - 7 * eighth && y < h - eighth)) return;
        if (Input.PointerDown && checkgetmosechange == 0)
        {
            firstPressPos = Input.PointerPosition;
            checkgetmosechange = 1;
            StartRoutine(Getstopmose());
        }
        else if (checkgetmosechange == 1)
        {
            StartRoutine(Getstopmose());
        }
    }

    public IEnumerator<Wait> Getstopmose()
    {
        var pos = Input.PointerPosition;
        if (pos != firstPressPos)
        {
            secondPressPos = pos;
            var d = secondPressPos - firstPressPos;
            float len = d.Length();
            currentSwipe = len > 1e-5f ? d / len : Vector2.Zero;
            float sx = currentSwipe.X, sy = currentSwipe.Y;
            var p = Playermuving.player;
            if (sy > 0f && sx > -0.5f && sx < 0.5f)
            {
                checkgetmosechange = 0;
                p?.Jump();
            }
            if (sy < 0f && sx > -0.5f && sx < 0.5f)
            {
                checkgetmosechange = 0;
                p?.StartRoutine(p.Muvingdow());
            }
            if (sx < 0f && sy > -0.5f && sy < 0.5f)
            {
                checkgetmosechange = 0;
                p?.StartRoutine(p.Muvingright());
            }
            if (sx > 0f && sy > -0.5f && sy < 0.5f)
            {
                checkgetmosechange = 0;
                p?.StartRoutine(p.Muvingleft());
            }
        }
        yield return Wait.Seconds(0.005f);
    }

    /// <summary>The hoverboard double tap: a second press within 0.2 s of the first, with a release between.</summary>
    public void getinputitemvan()
    {
        delaytimerforitemvan += Time.FrameTime;
        var p = Playermuving.player;
        if (p == null || Manageritem.van || Manageritem.baycoin) return;
        var pos = p.Transform.Position;
        if (pos.Y >= 11f || pos.Z <= -2f || !UImanager.getvan || Time.FrameTime == 0f) return;
        bool down = Input.PointerDown;
        if (down && alow == 0)
        {
            alow = 1;
            lasttimer = delaytimerforitemvan;
        }
        // Only a release after the first press counts: one left over from a press the check never saw (during a
        // flight, on a board) would otherwise turn the next single tap into a double tap.
        if (Input.PointerUp && alow == 1 && alow1 == 0) alow1 = 1;
        if (down && alow == 1 && alow1 == 1)
        {
            secontme = delaytimerforitemvan;
            if (secontme - lasttimer <= 0.2f && !Manageritem.baycoin) StartRoutine(inthevanite());
            StartRoutine(delayclicagain());
        }
        // The desktop's hoverboard key asks through the same gate as the double tap.
        if (Controls.Down(World, GameAction.Hoverboard) && !Manageritem.baycoin) StartRoutine(inthevanite());
    }

    public IEnumerator<Wait> inthevanite()
    {
        yield return Wait.NextFrame;
        var p = Playermuving.player;
        if (p != null && !p.IsDestroyed && p.Object.ActiveInHierarchy) p.StartRoutine(p.delayfordestroiitemmain());
    }

    public IEnumerator<Wait> delayclicagain()
    {
        yield return Wait.Seconds(1f);
        alow = 0;
        alow1 = 0;
    }

}
