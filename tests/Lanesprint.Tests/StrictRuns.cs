using System.Runtime.CompilerServices;
using Lanesprint.Host;

namespace Lanesprint.Tests;

static class StrictRuns
{
    // Every game these tests start, in this process or as a window of its own (which inherits the variable), lets what
    // game code throws end the run rather than only log it, so no fault hides behind a passing test.
#pragma warning disable CA2255 // a test assembly's own set-up, not a library's
    [ModuleInitializer]
    internal static void MakeRunsStrict() => Environment.SetEnvironmentVariable(GameSession.StrictVariable, "1");
#pragma warning restore CA2255
}
