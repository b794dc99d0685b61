namespace Lanesprint.Host;

/// <summary>Runs the game without a window: fixed 1/60 s frames, scripted input, figures for the report.</summary>
public sealed class HeadlessHost
{
    readonly FrameRunner _runner;

    public HeadlessHost(GameSession session, InputScript script, int frames, CloseRequest? close = null, Game.Autopilot? bot = null,
        Lanesprint.Engine.Ui.LayoutCheck? layout = null) =>
        _runner = new FrameRunner(session, script, FrameRunner.FixedClock, frames, close) { Bot = bot, Layout = layout, Today = session.Today };

    /// <summary>The shipped UI font's metrics, as the window's renderer scales them: what headless runs measure texts by.</summary>
    public static Lanesprint.Engine.Ui.FontMetrics FontMetrics() =>
        Lanesprint.Engine.Ui.FontMetrics.Load(Path.Combine(AppContext.BaseDirectory, "Assets", "DejaVuSans-Bold.ttf"), Desktop.UiRenderer.Sizes);

    public RunFigures Run() => _runner.Run();
}
