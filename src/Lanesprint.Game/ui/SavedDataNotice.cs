using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>Tells the player, on the menu, when this session's progress is not being saved (another
/// copy of the game owns the data folder, another program locks the file, the folder cannot be written) or the saved
/// data was replaced: never an empty profile without a word.</summary>
public sealed class SavedDataNotice : Behaviour
{
    /// <summary>The banner; hidden when all is well.</summary>
    public SceneObject? banner;
    /// <summary>Its line.</summary>
    public Text? text;

    string? _shown;

    protected override void Start() => Update();

    protected override void Update()
    {
        var notice = World.Settings.Notice;
        if (!ReferenceEquals(notice, _shown))
        {
            _shown = notice;
            // the cause on one line, what it means for the session on the next
            if (text != null && notice != null) text.Value = notice.Replace(": ", ":\n", StringComparison.Ordinal);
        }
        bool show = notice != null && !Playermuving.isplay;
        if (banner != null && banner.ActiveSelf != show) banner.SetActive(show);
    }
}
