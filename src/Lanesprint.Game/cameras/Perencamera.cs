using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The camera rig of the menu and the intro, which carries the view into a run.</summary>
public sealed class Perencamera : Behaviour
{
    public static Perencamera? managerscen;
    public static float heightDamping = 2f;
    public static float heightDamping2 = 3f;
    public static bool isfolowwenstartnew;

    /// <summary>Height offset above the target.</summary>
    public float height;

    /// <summary>The run hand-over.</summary>
    public void playallgame() { }

    public void GetItemFly() { }

    public IEnumerator<Wait> delay() { yield break; }

    public void ShowEffcts(int value) { _ = value; }
}
