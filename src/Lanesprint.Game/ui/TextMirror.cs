using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>Shows another text's value: a second place for a figure that one text already keeps up to date.</summary>
public sealed class TextMirror : Behaviour
{
    public Text? source, target;

    protected override void Update()
    {
        if (source != null && target != null && !ReferenceEquals(target.Value, source.Value)) target.Value = source.Value;
    }
}
