using Lanesprint.Engine;
using Lanesprint.Engine.Storage;
using Lanesprint.Game;
using Raylib_cs;

namespace Lanesprint.Desktop;

/// <summary>The display options the window itself carries out, read from the saved data every frame so a change on
/// the settings card shows on the next one: graphics quality (the renderer's scale, shadows, far detail and
/// multisampling), vsync and borderless fullscreen; and the window's size and place, put back at start and saved as
/// the window changes and closes.</summary>
public sealed class DisplaySettings
{
    readonly World _world;
    readonly Log _log;
    readonly RenderProfile _profile;
    readonly bool _fixedSteps;
    int _quality = -1, _vsync = -1, _savedFullscreen = -1;
    bool _fullscreen;
    // the last size and place the window had while it was not fullscreen: what a restart opens again
    WindowPlace _windowed;
    WindowPlace _written;

    public DisplaySettings(World world, Log log, RenderProfile profile, bool fixedSteps)
    {
        _world = world; _log = log; _profile = profile; _fixedSteps = fixedSteps;
    }

    /// <summary>The quality drawn now (for the window's height of this frame).</summary>
    public RenderProfile.Quality Quality { get; private set; }

    // read anew each time: the attract mode plays on a scratch copy of the saved data
    ISettingsStore _store => _world.Settings;

    public bool Fullscreen => _fullscreen;
    public bool Vsync => _vsync == 1 && !_fixedSteps;

    /// <summary>Right after the window opened: the saved size and place (unless <paramref name="sizeForced"/>: a size
    /// asked for by the caller), then fullscreen as saved or as the command line says for this run.</summary>
    public void Restore(bool sizeForced, bool? fullscreenForced)
    {
        var saved = new WindowPlace(_store.GetInt(SaveKeys.Windowx), _store.GetInt(SaveKeys.Windowy),
            _store.GetInt(SaveKeys.Windowwidth), _store.GetInt(SaveKeys.Windowheight));
        if (!sizeForced && saved.Width > 0 && saved.Height > 0)
        {
            var monitors = new List<WindowPlace>();
            for (int m = 0; m < Raylib.GetMonitorCount(); m++)
            {
                var at = Raylib.GetMonitorPosition(m);
                monitors.Add(new WindowPlace((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m)));
            }
            var place = WindowPlace.Fit(saved, monitors, DesktopHost.MinWidth, DesktopHost.MinHeight);
            Raylib.SetWindowSize(place.Width, place.Height);
            Raylib.SetWindowPosition(place.X, place.Y);
            if (place != saved) _log.Info($"window: the saved {saved} does not fit the screens; opened at {place}");
        }
        _written = saved;
        _windowed = Current();
        _savedFullscreen = _store.GetInt(SaveKeys.Fullscreen);
        bool full = fullscreenForced ?? _savedFullscreen == 1;
        if (full) SetFullscreen(true);
    }

    /// <summary>Each frame before the world's step: the saved options put to work where they changed; F11 and
    /// Alt+Enter switch fullscreen and save the switch.</summary>
    public void Apply(bool toggleKey)
    {
        int saved = _store.GetInt(SaveKeys.Fullscreen);
        if (toggleKey)
        {
            SetFullscreen(!_fullscreen);
            _store.SetInt(SaveKeys.Fullscreen, _fullscreen ? 1 : 0);
            _store.Flush();
            saved = _store.GetInt(SaveKeys.Fullscreen);
        }
        else if (saved != _savedFullscreen && (saved == 1) != _fullscreen) SetFullscreen(saved == 1);
        _savedFullscreen = saved;

        int vsync = _store.GetInt(SaveKeys.Vsync);
        if (vsync != _vsync)
        {
            _vsync = vsync;
            // a picture of fixed frames never waits for the screen
            if (Vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }

        int quality = Math.Clamp(_store.GetInt(SaveKeys.Quality), 0, 3);
        Quality = _profile.QualityFor(quality, Raylib.GetScreenHeight());
        if (quality != _quality)
        {
            _quality = quality;
            GlInfo.SetMultisample(Quality.Msaa);
            _log.Info($"graphics quality {Quality.Name}: 3D view at {Quality.Scale:0.##}, shadows {(Quality.Shadows ? "on" : "off")}, " +
                $"far detail {(Quality.LightFar ? "light" : "full")}, multisampling {(Quality.Msaa ? "on" : "off")}");
        }

        if (!_fullscreen && !Raylib.IsWindowMinimized())
        {
            var now = Current();
            if (now != _windowed) _steadyFrames = 0;
            _windowed = now;
        }
        // a resize or a move is kept once it has settled for a second, so a killed game still opens where it was
        if (++_steadyFrames == SettleFrames) Save();
    }

    const int SettleFrames = 60;
    int _steadyFrames;

    /// <summary>The window's size and place, kept for the next start (only when they changed, and as the window
    /// closes).</summary>
    public void Save()
    {
        if (_windowed == _written || _windowed.Width <= 0 || _windowed.Height <= 0) return;
        _store.SetInt(SaveKeys.Windowx, _windowed.X);
        _store.SetInt(SaveKeys.Windowy, _windowed.Y);
        _store.SetInt(SaveKeys.Windowwidth, _windowed.Width);
        _store.SetInt(SaveKeys.Windowheight, _windowed.Height);
        _store.Flush();
        _written = _windowed;
    }

    void SetFullscreen(bool on)
    {
        if (on == _fullscreen) return;
        Raylib.ToggleBorderlessWindowed();
        _fullscreen = on;
    }

    static WindowPlace Current()
    {
        var p = Raylib.GetWindowPosition();
        return new WindowPlace((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}

/// <summary>A window's place (its top left corner on the desktop) and size.</summary>
public readonly record struct WindowPlace(int X, int Y, int Width, int Height)
{
    public override string ToString() => $"{Width}x{Height} at {X},{Y}";

    /// <summary>A saved window put back on the screen it overlaps most (the first when it overlaps none: a monitor
    /// unplugged, a smaller desktop): no larger than that screen nor smaller than the least the game is laid out for,
    /// and moved fully onto it when it would lie partly off.</summary>
    public static WindowPlace Fit(WindowPlace saved, IReadOnlyList<WindowPlace> monitors, int minWidth, int minHeight)
    {
        WindowPlace monitor = default;
        long best = -1;
        foreach (var m in monitors)
        {
            if (m.Width <= 0 || m.Height <= 0) continue;
            long overlap = (long)Math.Max(0, Math.Min(saved.X + saved.Width, m.X + m.Width) - Math.Max(saved.X, m.X))
                * Math.Max(0, Math.Min(saved.Y + saved.Height, m.Y + m.Height) - Math.Max(saved.Y, m.Y));
            if (overlap > best) { best = overlap; monitor = m; }
        }
        if (best < 0) return saved with { Width = Math.Max(saved.Width, minWidth), Height = Math.Max(saved.Height, minHeight) };
        int w = Math.Clamp(saved.Width, Math.Min(minWidth, monitor.Width), monitor.Width);
        int h = Math.Clamp(saved.Height, Math.Min(minHeight, monitor.Height), monitor.Height);
        int x = Math.Clamp(saved.X, monitor.X, monitor.X + monitor.Width - w);
        int y = Math.Clamp(saved.Y, monitor.Y, monitor.Y + monitor.Height - h);
        return new WindowPlace(x, y, w, h);
    }
}
