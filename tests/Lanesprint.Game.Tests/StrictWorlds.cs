using System.Runtime.CompilerServices;

namespace Lanesprint.Game.Tests;

static class StrictWorlds
{
    // Every world these tests make, and every game they run (in this process or in a window of its own, which
    // inherits the variable), lets what game code throws reach the test instead of only logging it, so no fault hides
    // behind a passing test. A test of the forgiving path says StrictErrors = false.
#pragma warning disable CA2255 // a test assembly's own set-up, not a library's
    [ModuleInitializer]
    internal static void MakeWorldsStrict() => Environment.SetEnvironmentVariable(WorldOptions.StrictVariable, "1");
#pragma warning restore CA2255
}
