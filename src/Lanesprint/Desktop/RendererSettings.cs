using Raylib_cs;

namespace Lanesprint.Desktop;

/// <summary>What the 3D view is drawn with on this machine: 4x multisampling and per-pixel light on a GPU; on a CPU
/// rasteriser, where multisampling costs more than the rest of an empty 1080p frame and the per-pixel light most of a
/// drawn one, neither. LANESPRINT_GL=software|hardware overrides the choice (for
/// pictures and comparisons).</summary>
public static class RendererSettings
{
    public const string Variable = "LANESPRINT_GL";

    /// <summary>Whether the GL the window will get draws on the CPU: asked of a small hidden window's context, closed
    /// again before the real one opens.</summary>
    public static bool SoftwareGl()
    {
        var forced = Environment.GetEnvironmentVariable(Variable);
        if (string.Equals(forced, "software", StringComparison.OrdinalIgnoreCase)) return true;
        if (string.Equals(forced, "hardware", StringComparison.OrdinalIgnoreCase)) return false;
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "Lanesprint");
        if (!Raylib.IsWindowReady()) return false; // the real window will say what went wrong
        var gl = GlInfo.Read();
        Raylib.CloseWindow();
        return GlInfo.IsSoftware(gl.Renderer);
    }
}
