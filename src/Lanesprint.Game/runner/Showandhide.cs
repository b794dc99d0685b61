using Lanesprint.Engine;
using Lanesprint.Engine.Animation;

namespace Lanesprint.Game;

/// <summary>Switches between the main menu and the 3D character shop. Its two operations are the handlers of the
/// shop's open and close buttons.</summary>
public sealed class Showandhide : Behaviour
{
    /// <summary>The 3D shop menu.</summary>
    public SceneObject? MEnubuy;
    /// <summary>The main menu.</summary>
    public SceneObject? thismenu;
    /// <summary>The track scenery behind the main menu.</summary>
    public SceneObject? map;
    /// <summary>The shop camera: the third child of this object, taken when the shop opens.</summary>
    public SceneObject? cam;

    /// <summary>Opens the 3D shop.</summary>
    public void backcameratobehigh()
    {
        MEnubuy?.SetActive(true);
        thismenu?.SetActive(false);
        Playermuving.player?.OpenMenu3D();
        map?.SetActive(false);
        if (Object.ChildCount > 2) cam = Object.GetChild(2);
        var animator = GetComponent<AnimationController>();
        if (animator != null) animator.Enabled = false;
        var camera = cam?.GetComponent<Camera>();
        if (camera != null)
        {
            camera.Orthographic = true;
            camera.FarPlane = 1.81f;
        }
    }

    /// <summary>Closes the 3D shop.</summary>
    public void gotothemain()
    {
        thismenu?.SetActive(true);
        Playermuving.player?.loadinganimation();
        MEnubuy?.SetActive(false);
        map?.SetActive(true);
        var camera = cam?.GetComponent<Camera>();
        if (camera != null)
        {
            camera.Orthographic = false;
            camera.FarPlane = 100f;
        }
        var animator = Object.Root.GetComponent<AnimationController>();
        if (animator != null) animator.Enabled = true;
    }
}
