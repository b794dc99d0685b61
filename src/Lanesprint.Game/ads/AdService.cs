using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The advertising service. The desktop build has no ad network yet: with no instance every call is a no-op
/// at its call site.</summary>
public sealed class AdService : Behaviour
{
    public static AdService? Instance;

    public void showbaner() { }
    public void hidebaner() { }
    public void showfullbaner() { }
}
