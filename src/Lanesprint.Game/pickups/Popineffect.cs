using System.Numerics;
using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The sparkle on a coin as it comes into view: the activation window moves it onto the coin and switches it
/// on; it swells, shrinks and switches itself off again.</summary>
public sealed class Popineffect : Behaviour
{
    public const float Life = 0.35f;

    float _age;

    protected override void OnEnable()
    {
        _age = 0f;
        Transform.LocalScale = new Vector3(0.2f);
    }

    protected override void Update()
    {
        _age += Time.FrameTime;
        float t = Math.Clamp(_age / Life, 0f, 1f);
        // up fast, then down to nothing
        float k = t < 0.3f ? t / 0.3f : 1f - (t - 0.3f) / 0.7f;
        Transform.LocalScale = new Vector3(0.2f + 1.1f * k);
        if (_age >= Life) Object.SetActive(false);
    }
}
