using Lanesprint.Engine;

namespace Lanesprint.Host;

// Temporary bridges to engine services that are being written; replaced by the real calls when they land.
internal static class UiPress
{
    public static bool Press(World world, string name) { _ = world; _ = name; return false; }
}
