namespace Lanesprint.Host;

/// <summary>Runs the game without a window: fixed 1/60 s frames, scripted input, figures for the report.</summary>
public sealed class HeadlessHost
{
    readonly FrameRunner _runner;

    public HeadlessHost(GameSession session, InputScript script, int frames, CloseRequest? close = null, Game.Autopilot? bot = null) =>
        _runner = new FrameRunner(session, script, FrameRunner.FixedClock, frames, close) { Bot = bot, Today = session.Today };

    public RunFigures Run() => _runner.Run();
}
