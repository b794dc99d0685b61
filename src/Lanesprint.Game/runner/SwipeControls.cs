using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The game screen's swipe recogniser: acts once the pointer has moved further from the press than a
/// fifteenth of the screen width, so small jitters of a mouse or a finger never move the runner.</summary>
public sealed class SwipeControls : Behaviour
{
    /// <summary>The minimum swipe length is the screen width divided by this.</summary>
    public float fSensitivity = 15f;
    public float fInitialX, fInitialY;
    public float fFinalX, fFinalY;
    public float inputX, inputY;
    public float slope;
    public float fDistance;
    /// <summary>0 idle, 1 tracking a press.</summary>
    public int iTouchStateFlag;
    public SwipeDirection sSwipeDirection;

    protected override void Start()
    {
        fInitialX = fInitialY = fFinalX = fFinalY = 0f;
        inputX = inputY = slope = fDistance = 0f;
        iTouchStateFlag = 0;
        sSwipeDirection = SwipeDirection.Null;
    }

    protected override void Update()
    {
        var p = Playermuving.player;
        if (!Playermuving.isplay || p == null || p.Transform.Position.Z <= 1f || Playermuving.speedmuving <= 10f) return;
        // paused or counting down to go on: the player's input waits for the run
        if (inthepanelpause.Holding)
        {
            iTouchStateFlag = 0;
            sSwipeDirection = SwipeDirection.Null;
            return;
        }
        int h = World.Screen.Height;
        var pos = Input.PointerPosition;
        if (pos.Y > 0f && pos.Y < h - h / 8)
        {
            if (Input.PointerDown)
            {
                fInitialX = pos.X;
                fInitialY = pos.Y;
                iTouchStateFlag = 1;
                sSwipeDirection = SwipeDirection.Null;
                Evaluate(pos.X, pos.Y);
            }
            else if (iTouchStateFlag == 1) Evaluate(pos.X, pos.Y);
            else if (Input.PointerUp) iTouchStateFlag = 0;
        }
        if (sSwipeDirection == SwipeDirection.Null) return;
        var d = sSwipeDirection;
        sSwipeDirection = SwipeDirection.Null;
        switch (d)
        {
            case SwipeDirection.Duck: p.StartRoutine(p.Muvingdow()); break;
            case SwipeDirection.Jump: p.Jump(); break;
            case SwipeDirection.Right: p.StartRoutine(p.Muvingleft()); break;
            case SwipeDirection.Left: p.StartRoutine(p.Muvingright()); break;
        }
    }

    void Evaluate(float x, float y)
    {
        fFinalX = x;
        fFinalY = y;
        sSwipeDirection = swipeDirection();
        if (sSwipeDirection != SwipeDirection.Null || Input.PointerUp) iTouchStateFlag = 0;
    }

    /// <summary>The swipe from the press to the latest position, split at 45 degrees; an exact diagonal is none.</summary>
    public SwipeDirection swipeDirection()
    {
        inputX = fFinalX - fInitialX;
        inputY = fFinalY - fInitialY;
        slope = inputY / inputX;
        fDistance = MathF.Sqrt(inputX * inputX + inputY * inputY);
        if (fDistance <= World.Screen.Width / fSensitivity) return SwipeDirection.Null;
        float x = inputX, y = inputY, s = slope;
        if (y > 0f && ((x >= 0f && s > 1f) || (x <= 0f && s < -1f))) return SwipeDirection.Jump;
        if (x > 0f && ((y >= 0f && s >= 0f && s < 1f) || (y <= 0f && s > -1f && s <= 0f))) return SwipeDirection.Right;
        if (x < 0f && ((y >= 0f && s > -1f && s <= 0f) || (y <= 0f && s >= 0f && s < 1f))) return SwipeDirection.Left;
        if (y < 0f && ((x >= 0f && s < -1f) || (x <= 0f && s > 1f))) return SwipeDirection.Duck;
        return SwipeDirection.Null;
    }

    /// <summary>The recognised swipe, cleared once read.</summary>
    public SwipeDirection getSwipeDirection()
    {
        var d = sSwipeDirection;
        if (d != SwipeDirection.Null) sSwipeDirection = SwipeDirection.Null;
        return d;
    }
}
