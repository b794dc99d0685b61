using Lanesprint.Engine;
using Lanesprint.Engine.Storage;

namespace Lanesprint.Host;

// Temporary bridges to engine services that are being written; replaced by the real calls when they land.
internal static class DataFolder
{
    public static string Resolve(string? overrideDir) => overrideDir ?? Path.Combine(
        Environment.GetEnvironmentVariable("XDG_DATA_HOME") ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share"),
        "lanesprint");
}

internal static class StoreOpener
{
    public static void PrepareLog(Log log, string dataDir) => log.OpenFile(Path.Combine(dataDir, "lanesprint.log"));
    public static ISettingsStore Open(string dataDir, Log log) { _ = dataDir; _ = log; return new MemorySettingsStore(); }
}

internal static class UiPress
{
    public static bool Press(World world, string name) { _ = world; _ = name; return false; }
}
