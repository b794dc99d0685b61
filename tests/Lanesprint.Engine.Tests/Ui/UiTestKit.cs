using System.Numerics;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Engine.Tests.Ui;

/// <summary>Small UI scenes for the tests.</summary>
static class UiTestKit
{
    public const float Frame = 1f / 60f;

    public static World NewWorld(int width = 1280, int height = 720, bool strict = true) =>
        new(new WorldOptions { ScreenWidth = width, ScreenHeight = height, StrictErrors = strict, Log = new Log { ErrorConsole = null } });

    public static Canvas AddCanvas(World world, float match = 0f, string name = "Canvas", float refW = 1280f, float refH = 720f)
    {
        var o = world.CreateObject(name);
        return o.AddComponent<Canvas>(c =>
        {
            c.ReferenceWidth = refW;
            c.ReferenceHeight = refH;
            c.MatchWidthOrHeight = match;
        });
    }

    public static UiElement AddElement(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = parent.World.CreateObject(name, parent);
        return o.AddComponent<UiElement>().Place(anchor, position, size);
    }

    public static Button AddButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var e = AddElement(parent, name, anchor, position, size);
        return e.Object.AddComponent<Button>();
    }

    /// <summary>Moves the pointer, sets the button and runs one frame.</summary>
    public static void Pointer(World world, float x, float y, bool down)
    {
        world.Input.SetPointer(x, y);
        world.Input.SetPointerButton(down);
        world.Step(Frame);
    }

    public static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
