using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>A scene event: calls its handler each time its object is shown (a screen opening).</summary>
public sealed class OnShownEvent : Behaviour
{
    public Action? handler;

    protected override void OnEnable() => handler?.Invoke();
}
