using Lanesprint.Engine;
using Lanesprint.Engine.Storage;

namespace Lanesprint.Game;

/// <summary>A replay run inside another world's frames (watched from the records, or worked out for the daily
/// ghost): its world gets statics of its own, swapped in around everything done with it, so the outer world never
/// sees it. It plays on a copy of the recorded start's saved data, never the player's.</summary>
public sealed class NestedReplay : IDisposable
{
    readonly GameStatics _statics;
    bool _disposed;

    public RunReplay Replay { get; }

    NestedReplay(RunReplay replay, GameStatics statics)
    {
        Replay = replay;
        _statics = statics;
    }

    /// <summary>Opens the record of <paramref name="row"/>; throws <see cref="ReplayRefusedException"/> with a line for
    /// the player when it cannot be played here.</summary>
    public static NestedReplay Open(RunRow row, IReadOnlyList<byte[]> parts)
    {
        // what the replayed launch logs (its button presses, again) is not news: it stays out of the game's log
        var log = new Log { ErrorConsole = null };
        var outer = GameStatics.Capture();
        try
        {
            // the replay's world starts on the statics as they are: building the game screen resets every one a run
            // depends on, as it does for a launch's first world
            var replay = RunReplay.Open(row, parts, log);
            return new NestedReplay(replay, GameStatics.Capture());
        }
        finally { outer.Restore(); }
    }

    /// <summary>Runs <paramref name="inner"/> with the replay's statics in place.</summary>
    public void With(Action inner)
    {
        if (_disposed) return;
        _statics.Swap(inner);
    }

    public void Dispose()
    {
        if (_disposed) return;
        With(() => Replay.World.Shutdown());
        _disposed = true;
    }
}
