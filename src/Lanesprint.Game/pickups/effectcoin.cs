using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The short burst a taken coin leaves, with the coin's chime at the climbing pick-up pitch.</summary>
public sealed class effectcoin : Behaviour
{
    public const float Life = 0.3f;
    /// <summary>Effects of this name stay silent.</summary>
    public const string SilentName = "bum2";

    float _age;

    /// <summary>A burst built again on a finished one starts as a new one.</summary>
    protected override bool ResetForReuse()
    {
        _age = 0f;
        return true;
    }

    protected override void Start()
    {
        _age = 0f;
        if (Object.Name == SilentName || World.Settings.GetInt(SaveKeys.Setting) != 1) return;
        var source = GetComponent<AudioSource>();
        if (source == null) return;
        source.Pitch = Soundmanager.pitchsound;
        // the settings' effects volume over the chime's own level
        source.Volume *= Soundmanager.EffectsVolume;
        source.Play();
    }

    protected override void Update()
    {
        // grows and fades out over its short life; scheduled removal without a routine, one burst per coin taken
        _age += Time.FrameTime;
        float k = 0.5f + 0.7f * (_age / Life);
        Transform.LocalScale = new System.Numerics.Vector3(k, k, k);
        if (_age >= Life) Object.Destroy();
    }
}
