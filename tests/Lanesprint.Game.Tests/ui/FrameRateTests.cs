using Lanesprint.Engine;
using Lanesprint.Game;
using static Lanesprint.Game.Tests.ui.FlowFixture;

namespace Lanesprint.Game.Tests.ui;

public class FrameRateTests
{
    [Theory]
    // time scale, real seconds a frame, the counter's reading
    [InlineData(0.6f, 1f / 60f, "FPS : 60.0")]
    [InlineData(1.1f, 1f / 30f, "FPS : 30.0")]
    [InlineData(0.8f, 0.25f, "FPS : 4.0")] // slower than the frame time's cap of 0.1 s
    public void TheCounterCountsDrawnFramesPerRealSecondWhateverTheTimeScale(float scale, float frame, string reads)
    {
        var w = Load();
        w.Time.TimeScale = scale;
        for (float t = 0f; t < 3f; t += frame) w.Step(frame);
        Assert.Equal(scale, w.Time.TimeScale);
        Assert.Equal(reads, Ui.SHOW!.Value);
    }
}
