namespace Lanesprint.Game;

/// <summary>A swipe recognised by <see cref="SwipeControls"/>.</summary>
public enum SwipeDirection
{
    Null = 0,
    Duck = 1,
    Jump = 2,
    Right = 3,
    Left = 4,
}
