using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The sprite effects of the mystery-box panel: an emitter (named "imgshow") that clones its sprite every
/// <see cref="delay"/> seconds, and the sprites themselves (tagged "bum"), which fly off in a random direction and are
/// gone after 1.5 s.</summary>
public sealed class UiBoxEffct : Behaviour
{
    public const string EmitterName = "imgshow";
    public const string SpriteTag = "bum";
    public const float SpriteLife = 1.5f;

    public ObjectTemplate? intance;
    public float delay = 0.1f;
    public float timer;
    public float speedx, speedy;

    float _age;
    bool _sprite;

    protected override void Start()
    {
        _sprite = Object.Tag == SpriteTag;
        if (!_sprite) return;
        speedx = Draw();
        speedy = Draw();
        _age = 0f;
    }

    // -15 to 14; a draw that would barely move the sprite sends it off at 10 instead
    float Draw()
    {
        int v = Random.Range(-15, 15);
        return v >= -1 && v <= 1 ? 10f : v;
    }

    protected override void Update()
    {
        if (Object.Name == EmitterName)
        {
            timer += Time.FrameTime;
            if (timer >= delay && intance != null)
            {
                intance.Clone(World, Transform.Position, Transform.Rotation, Object);
                timer = 0f;
            }
        }
        if (_sprite)
        {
            Transform.Translate(speedx * Time.FrameTicks, speedy * Time.FrameTicks, 0f);
            _age += Time.FrameTime;
            if (_age >= SpriteLife) Object.Destroy();
        }
    }
}
