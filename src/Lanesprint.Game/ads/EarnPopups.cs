using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>Holds the earn page's pop-ups above the screens and runs the page's routines, so a pop-up or a reward on its
/// way goes on when the page closes.</summary>
public sealed class EarnPopups : Behaviour
{
}
