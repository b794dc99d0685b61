using Lanesprint.Engine.Services;

namespace Lanesprint.Desktop;

/// <summary>Hands the primary mouse button to the engine from the window's two views of it: the exact list of presses
/// and releases where the system gives one (<see cref="X11Clicks"/>), and raylib's state at each frame, which merges a
/// click shorter than a frame away. The exact list leads; the state only settles a disagreement that outlasts a frame
/// (a release made while another window had the focus).</summary>
sealed class PointerButtonFeed
{
    /// <summary>Frames the two views may disagree before the window's state wins: the exact list can be a poll ahead.</summary>
    const int SettleFrames = 2;

    bool _state;
    int _disagreeing;

    /// <param name="exact">whether an exact list exists at all</param>
    /// <param name="changes">its changes since the last frame, oldest first (true: pressed)</param>
    /// <param name="takesClicks">the window has the focus and the pointer: the changes are its own</param>
    /// <param name="pressed">raylib: went down since the last frame</param>
    /// <param name="down">raylib: is down now</param>
    public void Feed(InputState input, bool exact, ReadOnlySpan<bool> changes, bool takesClicks, bool pressed, bool down)
    {
        if (!exact)
        {
            if (pressed) Set(input, true);
            if (!down) Set(input, false);
            return;
        }
        if (takesClicks)
            foreach (bool change in changes) Set(input, change);
        _disagreeing = _state == down ? 0 : _disagreeing + 1;
        if (_disagreeing >= SettleFrames) Set(input, down);
    }

    void Set(InputState input, bool down)
    {
        _state = down;
        _disagreeing = 0;
        input.SetPointerButton(down);
    }
}
