using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The police officer who chases the runner.</summary>
public sealed class emty : Behaviour
{
    public static emty? emtyplayer;
    /// <summary>Closing in.</summary>
    public static bool isactac;
    /// <summary>Stumble counter: 1 at the start of a run; a report that brings it to 2 is a catch.</summary>
    public static int die;
    /// <summary>A stumble may be reported now.</summary>
    public static bool alowcallhere;

    public void Agan() { }
    public void actac() { }
    public void startatact() { }
    public void OnanimationCash() { }
    public IEnumerator<Wait> alowcalltheactact() { yield break; }
    public void ResutTranformemty() { }
    public void exittheactack() { }
    public void jump() { }
    public void ExitJump() { }
    public void OnthePause() { }
    public void OntheResume() { }
    public IEnumerator<Wait> intheplay() { yield break; }
    public IEnumerator<Wait> animationrunplay() { yield break; }
}
