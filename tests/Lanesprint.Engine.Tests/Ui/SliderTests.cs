using System.Numerics;
using Lanesprint.Engine.Ui;
using static Lanesprint.Engine.Tests.Ui.UiTestKit;

namespace Lanesprint.Engine.Tests.Ui;

public class SliderTests
{
    static Slider NewSlider(World world, float min = 0f, float max = 100f)
    {
        // a 200 unit wide bar from x 100 to 300 at scale 1
        var e = AddElement(AddCanvas(world).Object, "timer", Vector2.Zero, new Vector2(100, 100), new Vector2(200, 20));
        return e.Object.AddComponent<Slider>(s => { s.MinValue = min; s.MaxValue = max; });
    }

    [Theory]
    [InlineData(0f, 100f, 50f, 50f)]
    [InlineData(0f, 100f, -5f, 0f)]
    [InlineData(0f, 100f, 130f, 100f)]
    [InlineData(10f, 20f, 0f, 10f)]
    [InlineData(0f, 100f, float.NaN, 0f)]   // ignored
    [InlineData(100f, 0f, 130f, 100f)]      // reversed bounds clamp the same
    public void ValuesAreClampedToTheRange(float min, float max, float set, float expected)
    {
        var s = NewSlider(NewWorld(), min, max);
        s.Value = set;
        Assert.Equal(expected, s.Value);
    }

    [Fact]
    public void WholeNumbersRoundAndLoweringTheMaximumClampsAndNotifies()
    {
        var s = NewSlider(NewWorld());
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);

        s.WholeNumbers = true;
        s.Value = 41.6f;
        s.Value = 42f;          // same value: no notification
        s.MaxValue = 30f;       // re-clamped
        s.SetValueWithoutNotify(10f);

        Assert.Equal([42f, 30f], seen);
        Assert.Equal(10f, s.Value);
        Assert.Equal(1f / 3f, s.NormalizedValue, 5);
    }

    [Fact]
    public void DraggingSetsTheValueAlongTheBarAndADisabledSliderStaysFrozenButDrawn()
    {
        var world = NewWorld();
        var s = NewSlider(world);
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);

        Pointer(world, 150, 110, down: true);    // a quarter along
        Assert.Equal(25f, s.Value, 3);
        Pointer(world, 400, 110, down: true);    // past the end: clamped
        Assert.Equal(100f, s.Value);
        Pointer(world, 400, 110, down: false);
        Assert.Equal([25f, 100f], seen);

        s.Enabled = false;
        Pointer(world, 150, 110, down: true);
        Pointer(world, 150, 110, down: false);
        Assert.Equal(100f, s.Value);
        Assert.True(s.IsDrawn);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 100f, 100f, 50f, 20f)]
    [InlineData(SliderDirection.RightToLeft, 250f, 100f, 50f, 20f)]
    [InlineData(SliderDirection.BottomToTop, 100f, 100f, 200f, 5f)]
    [InlineData(SliderDirection.TopToBottom, 100f, 115f, 200f, 5f)]
    public void TheFillCoversTheValueFromTheStartEdge(SliderDirection dir, float x, float y, float w, float h)
    {
        var s = NewSlider(NewWorld());
        s.Direction = dir;
        s.Value = 25f;
        AssertRect(new Rect(x, y, w, h), s.GetFillRect());
    }
}
