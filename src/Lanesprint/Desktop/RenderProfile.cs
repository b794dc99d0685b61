using System.Globalization;

namespace Lanesprint.Desktop;

/// <summary>What the window draws with on this machine, chosen once at start and handed to every part that draws. On
/// a GPU: 4x multisampling, per-pixel light, the window's full resolution and eight copies for an outlined text. On a
/// CPU rasteriser, where multisampling costs more than the rest of an empty 1080p frame and the per-pixel light most
/// of a drawn one: neither, the light worked out at the corners, the queued triangles handed over in a few flushes so
/// the rasteriser's threads start early, the lighter far versions of props and track, four copies behind an outlined text,
/// and in a large window the 3D view at a lower resolution (see <see cref="RenderScale"/>). LANESPRINT_GL=software|hardware
/// overrides the choice and LANESPRINT_RENDER_SCALE the scale (for pictures and comparisons).</summary>
public sealed class RenderProfile
{
    public const string Variable = "LANESPRINT_GL";
    public const string ScaleVariable = "LANESPRINT_RENDER_SCALE";

    /// <summary>The 3D view's resolution against the window's on a CPU rasteriser in a window at least
    /// <see cref="SoftwareScaleFromHeight"/> rows tall: a 1080p window draws its 3D view at 1152x648 and stretches it
    /// (the UI stays sharp). Filling the pixels is most of such a frame; lower, the edges turn visibly coarse. In a
    /// smaller window stretching the picture costs about what it saves.</summary>
    public const float SoftwareScale = 0.6f;
    public const int SoftwareScaleFromHeight = 900;

    /// <param name="software">Drawn by a CPU rasteriser.</param>
    /// <param name="forcedScale">The 3D view's scale whatever the quality and the window (LANESPRINT_RENDER_SCALE), or null.</param>
    public RenderProfile(bool software, float? forcedScale = null)
    {
        Software = software;
        ForcedScale = forcedScale;
    }

    /// <summary>The profile for the GL the window draws with, LANESPRINT_RENDER_SCALE read now.</summary>
    public static RenderProfile For(bool software) => new(software, ReadForcedScale());

    /// <summary>Drawn by a CPU rasteriser.</summary>
    public bool Software { get; }

    public float? ForcedScale { get; }

    /// <summary>The 3D shader lights the corners and only fogs the pixels (a CPU rasteriser), or lights every pixel.</summary>
    public bool LightAtCorners => Software;

    /// <summary>Hands the queued triangles to the driver every so many, so a CPU rasteriser's threads start on them
    /// while this thread goes on.</summary>
    public bool FlushEarly => Software;

    /// <summary>Props and track far off are drawn in their lighter versions unless a quality says otherwise.</summary>
    public bool LightFarByDefault => Software;

    /// <summary>An outlined text takes four offset copies at its diagonal corners instead of eight round it: each copy
    /// is a blended, filtered texture pass over the text's whole area.</summary>
    public bool FourCopyOutlines => Software;

    /// <summary>The 3D view's scale for a window <paramref name="height"/> rows tall: 1 on a GPU.</summary>
    public float RenderScale(int height) =>
        ForcedScale ?? (Software && height >= SoftwareScaleFromHeight ? SoftwareScale : 1f);

    /// <summary>What a graphics quality draws: the 3D view's scale, the people's shadows, the lighter far versions of
    /// props and track, and multisampling (only where the window has samples: on a GPU).</summary>
    public readonly record struct Quality(string Name, float Scale, bool Shadows, bool LightFar, bool Msaa);

    /// <summary>The quality saved as <paramref name="level"/> (0 automatic, 1 low, 2 medium, 3 high) in a window
    /// <paramref name="height"/> rows tall; LANESPRINT_RENDER_SCALE still forces the scale. Automatic is what the
    /// profile picks for itself.</summary>
    public Quality QualityFor(int level, int height) => level switch
    {
        1 => new("low", ForcedScale ?? 0.5f, false, true, false),
        2 => new("medium", ForcedScale ?? 0.75f, true, true, false),
        3 => new("high", ForcedScale ?? 1f, true, false, !Software),
        _ => new("auto", RenderScale(height), true, LightFarByDefault, !Software),
    };

    /// <summary>The scale forced by LANESPRINT_RENDER_SCALE (0.25 to 1), or null.</summary>
    public static float? ReadForcedScale()
    {
        var v = Environment.GetEnvironmentVariable(ScaleVariable);
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s) || s <= 0f) return null;
        return Math.Clamp(s, 0.25f, 1f);
    }

    /// <summary>The choice LANESPRINT_GL forces: true for software, false for hardware, null to ask the window's GL
    /// (<see cref="GlInfo.IsSoftware"/>).</summary>
    public static bool? ForcedSoftware()
    {
        var forced = Environment.GetEnvironmentVariable(Variable);
        if (string.Equals(forced, "software", StringComparison.OrdinalIgnoreCase)) return true;
        if (string.Equals(forced, "hardware", StringComparison.OrdinalIgnoreCase)) return false;
        return null;
    }

    /// <summary>Holds the GL libraries for the process's life. Closing a window unloads them while raylib keeps the GL
    /// entry points it looked up there; when the next window then fails to open (a busy X server refuses a
    /// connection now and then), raylib still goes on into its GL set-up and called through addresses where nothing was
    /// mapped any more: a segfault at start, without a word. Held, those calls reach GL with no context and do nothing,
    /// and the host can ask for the window again.</summary>
    public static void KeepGlLoaded()
    {
        if (!OperatingSystem.IsLinux()) return;
        foreach (var name in new[] { "libGLdispatch.so.0", "libGLX.so.0", "libGL.so.1" })
            System.Runtime.InteropServices.NativeLibrary.TryLoad(name, out _);
    }
}
