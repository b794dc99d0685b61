using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>Sounds that tell the player something, shown on screen as well when the option is on (whether the sound
/// plays or not): the siren as the officer closes in, the chime of a power-up running out. Each caption stays
/// <see cref="Shown"/> seconds; a new one takes the place of the one on show.</summary>
public sealed class SoundCaptions : Behaviour
{
    public static SoundCaptions? captions;

    public const string Siren = "(( SIREN )) The officer is closing in!";
    public const string ItemEnd = "(( CHIME )) Your power-up is running out";
    public const float Shown = 2f;

    public SceneObject? box;
    public Text? text;
    float _left;
    int _frame = -1;
    string? _caption;

    /// <summary>Captions shown since the scene was built, by kind (for the report).</summary>
    public int Sirens, ItemEnds;

    protected override void Awake() => captions = this;

    protected override void OnDestroy()
    {
        if (captions == this) captions = null;
    }

    /// <summary>A sound that carries meaning was started (or would have been, with the sound off).</summary>
    public static void Heard(string caption)
    {
        var c = captions;
        if (c == null || c.IsDestroyed || !UImanager.SoundCues) return;
        // two callers may start the same sound in one frame: one caption
        int frame = c.World.Time.FrameCount;
        if (frame == c._frame && ReferenceEquals(caption, c._caption)) return;
        c._frame = frame;
        c._caption = caption;
        if (ReferenceEquals(caption, Siren)) c.Sirens++;
        else c.ItemEnds++;
        if (c.text != null) c.text.Value = caption;
        c.box?.SetActive(true);
        c._left = Shown;
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= Time.RealFrameTime;
        // the option switched off: the caption goes with it
        if (_left <= 0f || !UImanager.SoundCues)
        {
            _left = 0f;
            box?.SetActive(false);
        }
    }
}
