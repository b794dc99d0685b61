namespace Lanesprint.Game;

/// <summary>A settings button that steps its option: a press steps forward, the arrow keys either way.</summary>
public sealed class SettingsChoice : Behaviour
{
    public Action<int>? Step;
}
