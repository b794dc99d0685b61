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
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text, 1280, 720));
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
            """, 1280, 720);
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

    [Theory]
    [InlineData("left", -1, 0)]
    [InlineData("right", 1, 0)]
    [InlineData("up", 0, 1)]
    [InlineData("down", 0, -1)]
    public void SwipeIsADragFromMidScreen(string dir, int dx, int dy)
    {
        var script = InputScript.Parse($"1 swipe {dir}", 1280, 720);
        var steps = script.Actions;
        Assert.Equal(InputScript.Verb.Down, steps[0].Verb);
        Assert.Equal(new Vector2(640, 360), steps[0].Point);
        Assert.Equal(InputScript.Verb.Up, steps[^1].Verb);
        var travel = steps[^1].Point - steps[0].Point;
        Assert.Equal(new Vector2(dx, dy) * 216, travel);
        Assert.True(travel.Length() > 1280 / 15f, "longer than the screen-width/15 threshold");
        Assert.True(steps.Count(s => s.Verb == InputScript.Verb.Move) >= 2, "moves across several frames");
        Assert.Equal(60, steps[0].Frame);
        Assert.Equal(67, steps[^1].Frame);
    }
}
