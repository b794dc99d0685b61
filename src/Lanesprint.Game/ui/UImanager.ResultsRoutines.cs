using Lanesprint.Engine;

namespace Lanesprint.Game;

public sealed partial class UImanager
{
    // ---------------------------------------------------------------- the results screen's routines

    // The results screen's routines (its opening, the tap on the new-high-score screen, the tally) belong to the run
    // that ended: a new run stops them, so none of their later steps (zeroing the run counters) lands in it.
    readonly List<Routine> _resultsRoutines = new(4);

    void StartResults(IEnumerator<Wait> routine)
    {
        _resultsRoutines.RemoveAll(static r => !r.IsRunning);
        _resultsRoutines.Add(StartRoutine(routine));
    }

    void EndResults()
    {
        for (int i = 0; i < _resultsRoutines.Count; i++) StopRoutine(_resultsRoutines[i]);
        _resultsRoutines.Clear();
    }
}
