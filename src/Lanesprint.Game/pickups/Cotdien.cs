using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The spark on a power pole: on for half a second, off for half a second.</summary>
public sealed class Cotdien : Behaviour
{
    public const float Period = 0.5f;

    /// <summary>The spark, the child "cd".</summary>
    public SceneObject? Child;
    /// <summary>Seconds since the last toggle.</summary>
    public float time;
    public bool onoff;

    protected override void Start() => Child = Object.FindChild("cd");

    protected override void Update()
    {
        // with less motion asked for, the spark glows steadily instead of blinking
        if (UImanager.ReduceMotion)
        {
            if (Child is { ActiveSelf: false } c) c.SetActive(true);
            return;
        }
        time += Time.FrameTime;
        if (time < Period) return;
        OnOFF();
        time = 0f;
    }

    public void OnOFF()
    {
        bool was = onoff;
        onoff = !onoff;
        Child?.SetActive(was);
    }
}
