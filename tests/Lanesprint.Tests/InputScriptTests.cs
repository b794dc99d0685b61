using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Host;

namespace Lanesprint.Tests;

public class InputScriptTests
{
    [Theory]
    [InlineData(0.0, 1)]
    [InlineData(1.0 / 60, 1)]
    [InlineData(0.02, 2)]
    [InlineData(1.0, 60)]
    [InlineData(5.5, 330)]
    public void ActionsApplyOnTheFirstFrameAtOrAfterTheirTime(double seconds, int frame) =>
        Assert.Equal(frame, InputScript.FrameAt(seconds));

    [Theory]
    [InlineData("1 jump", "line 1: unknown verb 'jump'")]
    [InlineData("# ok\n\n0.5 down 10", "line 3: 'down' needs X Y")]
    [InlineData("x key A", "line 1: 'x' is not a time")]
    [InlineData("-1 key A", "line 1: '-1' is not a time")]
    [InlineData("1 key NOPE", "line 1: unknown key 'NOPE'")]
    [InlineData("1 swipe sideways", "line 1: 'sideways' is not left")]
    [InlineData("1 press", "line 1: 'press' needs")]
    [InlineData("1 move a b", "line 1: 'a b' is not a pixel position")]
    [InlineData("2", "line 1: expected")]
    public void MalformedLinesNameTheirLine(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void ScriptDrivesPointerAndKeysFrameByFrame()
    {
        var script = InputScript.Parse("""
            # tap then a key
            0.1 down 100 200
            0.1 key space
            0.2 move 150 200
            0.25 up 150 210
            0.3 keydown A
            0.4 keyup a
            """);
        var w = new World(new WorldOptions { StrictErrors = true });
        var seen = new List<string>();
        for (int f = 1; f <= 30; f++)
        {
            script.Apply(w, f, (_, _) => { });
            w.Step(InputScript.FrameSeconds);
            var i = w.Input;
            if (i.PointerDown) seen.Add($"{f} down {i.PointerPosition}");
            if (i.PointerUp) seen.Add($"{f} up {i.PointerPosition}");
            if (i.GetKeyDown(Key.Space)) seen.Add($"{f} space down");
            if (i.GetKeyUp(Key.Space)) seen.Add($"{f} space up");
            if (i.GetKeyDown(Key.A)) seen.Add($"{f} A down");
            if (i.GetKeyUp(Key.A)) seen.Add($"{f} A up");
        }
        Assert.Equal(new[]
        {
            $"6 down {new Vector2(100, 200)}", "6 space down", "7 space up",
            $"15 up {new Vector2(150, 210)}", "18 A down", "24 A up",
        }, seen);
    }

    public static TheoryData<string, int, int, int, int> Swipes => new()
    {
        { "left", -1, 0, 1280, 720 },
        { "right", 1, 0, 1280, 720 },
        { "up", 0, 1, 1280, 720 },
        { "down", 0, -1, 1280, 720 },
        // a portrait window: the swipe starts at its own centre and scales with its shorter side
        { "left", -1, 0, 640, 960 },
        { "up", 0, 1, 640, 960 },
    };

    [Theory, MemberData(nameof(Swipes))]
    public void SwipeIsADragFromTheMiddleOfTheScreenItIsPlayedOn(string dir, int dx, int dy, int width, int height)
    {
        var script = InputScript.Parse($"1 swipe {dir}");
        var w = new World(new WorldOptions { StrictErrors = true });
        w.Screen.Width = width;
        w.Screen.Height = height;
        var down = new List<(int Frame, Vector2 At)>();
        var up = new List<(int Frame, Vector2 At)>();
        for (int f = 1; f <= 80; f++)
        {
            script.Apply(w, f, (_, _) => { });
            w.Step(InputScript.FrameSeconds);
            if (w.Input.PointerDown) down.Add((f, w.Input.PointerPosition));
            if (w.Input.PointerUp) up.Add((f, w.Input.PointerPosition));
        }
        var centre = new Vector2(width / 2f, height / 2f);
        Assert.Equal([(60, centre)], down);
        var travel = Assert.Single(up).At - centre;
        Assert.Equal(67, up[0].Frame);
        Assert.Equal(new Vector2(dx, dy) * (Math.Min(width, height) * 6 / 20f), travel);
        Assert.True(travel.Length() > width / 15f || dy != 0, "longer than the screen-width/15 threshold");
    }
}
