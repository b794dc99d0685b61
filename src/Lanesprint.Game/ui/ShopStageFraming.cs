using System.Numerics;
using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>Stands the 3D shop's models where the window has room: right of the name and the button in a landscape
/// window, in the middle above the strip in a portrait one.</summary>
public sealed class ShopStageFraming : Behaviour
{
    public Transform? characters, boards;
    /// <summary>Depth of the models in front of the lens.</summary>
    public float depth = 0.36f;

    protected override void LateUpdate()
    {
        var screen = World.Screen;
        if (screen.Height <= 0) return;
        float aspect = screen.Width / (float)screen.Height;
        float halfH = UiScene.ShopViewHalfHeight, halfW = halfH * aspect;
        bool wide = aspect >= 1.25f;
        // where the feet stand and the board floats, as fractions of the screen from its lower-left corner
        float sx = wide ? 0.75f : 0.5f;
        float feet = wide ? 0.327f : 0.14f;
        float board = wide ? 0.58f : 0.36f;
        float x = (sx - 0.5f) * 2f * halfW;
        if (characters != null) characters.LocalPosition = new Vector3(x, (feet - 0.5f) * 2f * halfH, depth);
        if (boards != null) boards.LocalPosition = new Vector3(x, (board - 0.5f) * 2f * halfH, depth + 0.14f);
    }
}
