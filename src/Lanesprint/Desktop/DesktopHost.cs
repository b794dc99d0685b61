using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lanesprint.Engine;
using Lanesprint.Engine.Rendering;
using Lanesprint.Game;
using Lanesprint.Host;
using Raylib_cs;

namespace Lanesprint.Desktop;

/// <summary>The game in a native window: raylib's window, input, drawing and sound around the engine's frame loop.
/// With --screenshot it draws a fixed number of frames with fixed 1/60 s steps (so the picture is the same every
/// time) and saves the last one as a PNG.</summary>
public sealed unsafe partial class DesktopHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MinWidth = 640;
    public const int MinHeight = 360;
    const int EmptyFramesMeasured = 120;

    readonly Options _options;
    readonly InputScript _script;
    readonly TextWriter _stdout;
    readonly TextWriter _stderr;
    readonly CloseRequest _close;
    (string Vendor, string Renderer, string Version) _gl = ("", "", "");
    /// <summary>What this machine draws with: chosen as the window opens, handed to every part that draws.</summary>
    RenderProfile _profile = null!;
    readonly PointerButtonFeed _feed = new();
    readonly bool[] _changes = new bool[32];
    X11Clicks? _clicks;
    DisplaySettings _display = null!;

    readonly long? _watch;

    DesktopHost(Options options, InputScript script, CloseRequest close, TextWriter stdout, TextWriter stderr, long? watch)
    {
        _options = options; _script = script; _close = close; _stdout = stdout; _stderr = stderr; _watch = watch;
    }

    /// <param name="watch">A kept run to watch (--replay-run): the window shows it and closes with it; the launch itself
    /// is not recorded.</param>
    public static int Run(Options options, InputScript script, CloseRequest close, TextWriter stdout, TextWriter stderr, long? watch = null) =>
        new DesktopHost(options, script, close, stdout, stderr, watch).Run();

    /// <summary>Hidden switch for tests of other shapes: LANESPRINT_WINDOW=WIDTHxHEIGHT (e.g. 640x960, portrait).</summary>
    public const string WindowVariable = "LANESPRINT_WINDOW";

    /// <summary>Times the window is asked for before the game gives up.</summary>
    const int WindowAttempts = 4;

    /// <summary>Opens the window. A busy X server now and then refuses a connection (seen most just after the probe's
    /// window closed, and for any client: about one in a hundred under a heavy load); raylib then has no window and
    /// says nothing at our log level, so the window is asked for again a little later, a few times.</summary>
    static bool TryInitWindow(int width, int height)
    {
        for (int attempt = 1; ; attempt++)
        {
            Raylib.InitWindow(width, height, "Lanesprint");
            if (Raylib.IsWindowReady()) return true;
            if (attempt == WindowAttempts) return false;
            Thread.Sleep(50 << attempt);
        }
    }

    /// <summary>The size --window or LANESPRINT_WINDOW asks for, or null (then the saved size, else the default).</summary>
    (int, int)? ForcedWindowSize()
    {
        if (_options.Window is { } size) return size;
        if (Options.TryParseSize(Environment.GetEnvironmentVariable(WindowVariable), out var env)) return env;
        return null;
    }

    /// <summary>The window's size on a monitor of this size: as asked where it fits; where it does not (a small
    /// screen shows only a corner of a larger window, the runner off its bottom edge), the largest of its shape that
    /// leaves room for a title bar and panel, never lower than the smallest window the game lays out for unless the
    /// monitor itself is lower. An unknown monitor (0) leaves the size alone.</summary>
    public static (int Width, int Height) FitSize(int width, int height, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0 || (width <= monitorWidth && height <= monitorHeight)) return (width, height);
        int roomW = monitorWidth, roomH = monitorHeight - Math.Min(64, monitorHeight / 10);
        float k = MathF.Min((float)roomW / width, (float)roomH / height);
        int w = (int)(width * k), h = (int)(height * k);
        // the UI scales with the window's height: not under the smallest layout's, where the monitor has room for it
        if (h < MinHeight)
        {
            float up = (float)MinHeight / h;
            w = (int)MathF.Round(w * up); h = MinHeight;
        }
        return (Math.Min(w, monitorWidth), Math.Min(h, monitorHeight));
    }

    /// <summary>Shrinks a window that is larger than its monitor to fit it, centred there.</summary>
    static void FitToMonitor(int width, int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        var (w, h) = FitSize(width, height, mw, mh);
        Raylib.SetWindowMinSize(Math.Min(MinWidth, w), Math.Min(MinHeight, h));
        if (w == width && h == height) return;
        Raylib.SetWindowSize(w, h);
        var at = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)at.X + (mw - w) / 2, (int)at.Y + (mh - h) / 2);
    }

    static string FontPath => Path.Combine(AppContext.BaseDirectory, "Assets", "DejaVuSans-Bold.ttf");

    int Run()
    {
        string? shotPath = _options.Screenshot != null ? Path.GetFullPath(_options.Screenshot) : null;
        bool fixedSteps = shotPath != null;
        string dataDir = _options.DataFolder;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            _stderr.WriteLine("lanesprint: no display to open a window on (DISPLAY is not set); run with --headless --frames N, or under xvfb-run.");
            return CommandLine.ExitFailure;
        }

        // raylib's own F12 capture writes into the working directory and cannot be switched off at run time: work in
        // the data folder so its pictures land there too, beside ours
        try { Directory.CreateDirectory(dataDir); Directory.SetCurrentDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }

        Raylib.SetTraceLogLevel(_options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        // every model baked on worker threads while the rest starts up; the uploads below only wait for what is left
        // far versions on every renderer: a lower graphics quality draws them on a GPU too
        var baker = new MeshBaker(Staging.Lookup, farVersions: true, Dimensions.GroundTop);
        baker.Start(ModelLibrary.Names);
        // and the UI font's glyphs rasterised, so only its atlases' upload waits for the window
        var font = UiRenderer.PrepareFont(FontPath);
        baker.Start(ModelLibrary.ColourBlindModels.Select(ModelLibrary.ColourBlind));

        // Sound first: it needs no window, and the scene, built beside the window below, plays through it as it wakes.
        RaylibAudio? audio = null;
        string? audioNote = null;
        if (_options.Mute) audioNote = "Sound is off (--mute).";
        else
        {
            AlsaErrors.Install();
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                audioNote = "No audio device could be opened; the game runs silent.";
                // the one line a start without a sound card prints
                _stderr.WriteLine("lanesprint: no sound device; the game runs silent.");
            }
            if (AlsaErrors.Count > 0)
                audioNote = (audioNote != null ? audioNote + " " : "") + $"ALSA reported {AlsaErrors.Count} errors opening the device, the first: {AlsaErrors.First}";
        }
        StartupTimes.Step("audio");

        // The scene is game code alone (no window, no GL): it is built on a worker thread while this one opens the
        // window, the slowest two steps of the start side by side, on a thread of its own (the pool is busy baking).
        // Nothing else touches the world until it is handed over below.
        var forcedSize = ForcedWindowSize();
        var (width, height) = forcedSize ?? (DefaultWidth, DefaultHeight);
        var building = Task.Factory.StartNew(() => GameSession.Start(_options, "window", configure: w =>
        {
            w.Screen.Width = width;
            w.Screen.Height = height;
            w.App.Launcher = new ProcessLauncher();
            if (Raylib.IsAudioDeviceReady())
            {
                audio = new RaylibAudio(w.Audio.Mixer);
                if (!audio.Open) audioNote = "The sound stream could not be opened; the game runs silent.";
            }
            if (_options.Mute) w.Audio.Muted = true;
        }), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

        bool opened = OpenGameWindow(width, height);
        GameSession session;
        try
        {
            session = building.GetAwaiter().GetResult();
        }
        catch
        {
            CloseDevices(audio, opened);
            throw;
        }
        if (!opened)
        {
            session.Log.Error("The window could not be opened (no OpenGL 3.3?).");
            session.Dispose();
            CloseDevices(audio, opened: false);
            _stderr.WriteLine("lanesprint: the window could not be opened (no OpenGL 3.3?); run with --headless --frames N.");
            return CommandLine.ExitFailure;
        }
        // the window's own size, now that it exists (a window manager or a HiDPI screen may have changed it)
        session.World.Screen.Width = Raylib.GetScreenWidth();
        session.World.Screen.Height = Raylib.GetScreenHeight();
        StartupTimes.Step("scene");

        int rc;
        using (session)
        {
            if (audioNote != null) session.Log.Info(audioNote);
            var world = session.World;
            _display = new DisplaySettings(world, session.Log, _profile, fixedSteps);
            _display.Restore(forcedSize != null, _options.Fullscreen ? true : _options.Windowed ? false : null);
            Staging.Apply(world, session.Log);
            using var scene = new SceneRenderer(session.Log, _profile, baker, ModelLibrary.ColourBlind, Dimensions.GroundTop);
            // every model uploaded now, so no frame of a run stalls on the first sight of a new one
            long preload = Stopwatch.GetTimestamp();
            foreach (var name in ModelLibrary.Names) scene.Preload(name);
            foreach (var name in ModelLibrary.ColourBlindModels) scene.Preload(ModelLibrary.ColourBlind(name));
            session.Log.Info($"{scene.MeshesBuilt} meshes of {ModelLibrary.Names.Count} models uploaded in {Stopwatch.GetElapsedTime(preload).TotalMilliseconds:0} ms");
            StartupTimes.Step("meshes");
            using var ui = new UiRenderer(FontPath, session.Log, _profile, font);
            StartupTimes.Step("font");
            // a script owns the pointer, so the exact list of clicks is read only when the player's mouse counts
            using var clicks = _script.Actions.Count == 0 ? X11Clicks.TryOpen() : null;
            _clicks = clicks;
            rc = Loop(session, scene, ui, shotPath, dataDir);
            _clicks = null;
        }
        // after the session: shutting the world down still stops its sources through the mixer
        CloseDevices(audio, opened: true);
        return rc;
    }

    static void CloseDevices(RaylibAudio? audio, bool opened)
    {
        audio?.Dispose();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        if (opened) Raylib.CloseWindow();
    }

    /// <summary>Opens the game's window, shown, and says whether it opened. A CPU rasteriser (Mesa's llvmpipe under Xvfb
    /// or without a GPU) spends most of a 1080p frame on 4x multisampling: there the edges go without it. Which GL will
    /// draw is only known once a context exists, so unless LANESPRINT_GL says, the window opens hidden without
    /// multisampling and its GL is asked: a CPU rasteriser keeps that window, a GPU gets a new one with 4x
    /// multisampling (opening a window costs a GPU little; under Xvfb it is the slowest step of the start, and closing
    /// and opening it again there now and then crashed). Vsync is the saved option's, switched once the saved data is
    /// open.</summary>
    bool OpenGameWindow(int width, int height)
    {
        RenderProfile.KeepGlLoaded();
        const ConfigFlags flags = ConfigFlags.ResizableWindow;
        bool? forced = RenderProfile.ForcedSoftware();
        if (forced is bool known)
        {
            _profile = RenderProfile.For(known);
            Raylib.SetConfigFlags(flags | (known ? 0 : ConfigFlags.Msaa4xHint));
            if (!TryInitWindow(width, height)) return false;
        }
        else
        {
            Raylib.SetConfigFlags(flags | ConfigFlags.HiddenWindow);
            if (!TryInitWindow(width, height)) return false;
            _profile = RenderProfile.For(GlInfo.IsSoftware(GlInfo.Read().Renderer));
            if (!_profile.Software)
            {
                Raylib.CloseWindow();
                Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
                if (!TryInitWindow(width, height)) return false;
            }
        }
        // the hidden flag outlives its window (raylib keeps config flags for the next one): show this one
        if (Raylib.IsWindowHidden()) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        _gl = GlInfo.Read();
        FitToMonitor(width, height);
        StartupTimes.Step("window");
        Raylib.SetExitKey(KeyboardKey.Null); // ESC is the game's pause key
        SetIcon();
        return true;
    }

    int Loop(GameSession session, SceneRenderer scene, UiRenderer ui, string? shotPath, string dataDir)
    {
        var world = session.World;
        bool fixedSteps = shotPath != null;
        var keys = new KeyMap();
        // the 3D view's resolution: the window's on a GPU, lower in a large window on a CPU rasteriser, or the quality's
        using var view = new ScaledView();
        float scale = 1f;
        var display = _display;
        FrameStats? emptyMs = null;
        if (_options.Report)
        {
            emptyMs = MeasureEmpty(ui);
            StartupTimes.Step("empty frames measured");
        }
        // Pictures need the same frames every time; play runs on the window's clock.
        var runner = new FrameRunner(session, _script, fixedSteps ? FrameRunner.FixedClock : WindowClock, _options.Frames, _close)
        {
            Bot = _options.Autoplay ? new Game.Autopilot() : null,
            Today = _options.Today,
            // measured by the font the window draws with
            Layout = _options.Report ? new Lanesprint.Engine.Ui.LayoutCheck(ui) : null,
        };
        if (_watch is long id && Game.RecordsScreen.records is { } records)
        {
            world.Tape = null;
            records.WatchOnly(id);
        }
        long drawCallSum = 0, drawCallFrames = 0;
        int drawCallMax = 0;
        int targetFps = -1;
        bool seenFocus = false, appPaused = false, shotKey = false;
        int w = 0, h = 0;
        int rc = CommandLine.ExitOk;
        Game.ReplayTheater? watching = null;
        Action<World>? drawWorld = null;

        // Made once, called every frame by the runner around the world's step.
        void ReadDevices()
        {
            if (!fixedSteps && targetFps != world.Time.TargetFrameRate)
            {
                targetFps = world.Time.TargetFrameRate;
                Raylib.SetTargetFPS(Math.Max(0, targetFps));
            }

            display.Apply(Raylib.IsKeyPressed(KeyboardKey.F11)
                || (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))));
            scene.ShadowsOn = display.Quality.Shadows;
            scene.LightFar = display.Quality.LightFar;
            scene.ColourBlind = world.Settings.GetInt(SaveKeys.Colourblind) == 1;
            shotKey = Raylib.IsKeyPressed(KeyboardKey.F12);

            if (!fixedSteps)
            {
                // losing focus or being minimised pauses the app; under a bare X server the window may never get the
                // focus, so only a loss after a first focus counts
                bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
                if (focused) seenFocus = true;
                if (seenFocus && focused == appPaused)
                {
                    appPaused = !focused;
                    if (appPaused) world.Input.ReleaseAll();
                    world.SetAppPaused(appPaused);
                }
            }

            // before the script: its swipes start at the middle of the window as it is now
            w = Raylib.GetScreenWidth();
            h = Raylib.GetScreenHeight();
            world.Screen.Width = w;
            world.Screen.Height = h;
            // A script owns the pointer and keys: the real mouse would release its drags every frame.
            if (_script.Actions.Count == 0)
            {
                // the player's own key or click takes the run back from the bot
                if (runner.Bot != null && !fixedSteps && RealInput())
                {
                    runner.Bot = null;
                    world.Input.ReleaseAll();
                    session.Log.Info("autoplay: the player takes over");
                }
                ReadPointer(world, h);
                keys.Apply(world.Input);
            }
        }

        void Draw()
        {
            Raylib.BeginDrawing();
            scale = display.Quality.Scale;
            // a replay being watched is drawn in place of the game's own view, the game's watch bar over it
            if (watching is { IsDestroyed: true }) watching = null;
            var theater = watching ??= Game.ReplayTheater.Find(world);
            if (theater?.Showing != null) theater.Draw(drawWorld!);
            else DrawWorld(world);
            ui.Draw(world, w, h);
            if (shotKey) SaveShot(Path.Combine(dataDir, $"lanesprint-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"), session.Log);
            if (runner.IsLastFrame && shotPath != null && !SaveShot(shotPath, session.Log))
            {
                _stderr.WriteLine($"lanesprint: cannot write the screenshot {shotPath}");
                rc = CommandLine.ExitFailure;
            }
            Raylib.EndDrawing();
        }

        void DrawWorld(World shown)
        {
            if (scale < 1f)
            {
                var (sw, sh) = view.Begin(w, h, scale, Color.SkyBlue);
                scene.Draw(shown, sw, sh);
                view.End(w, h);
            }
            else
            {
                Raylib.ClearBackground(Color.SkyBlue);
                scene.Draw(shown, w, h);
            }
            if (!ReferenceEquals(shown, world)) ui.Draw(shown, w, h);
        }

        Action readDevices = ReadDevices, draw = Draw;
        drawWorld = DrawWorld;

        while (!runner.Done)
        {
            if (Raylib.WindowShouldClose()) break;
            runner.RunFrame(readDevices, draw);
            if (runner.Frame > FrameRunner.WarmupFrames)
            {
                drawCallSum += scene.DrawCalls;
                drawCallFrames++;
                drawCallMax = Math.Max(drawCallMax, scene.DrawCalls);
            }
        }

        display.Save();
        session.Close(runner.Frame, _close.Reason);
        if (_options.Report)
        {
            double drawCallMean = drawCallFrames == 0 ? scene.DrawCalls : (double)drawCallSum / drawCallFrames;
            _stdout.WriteLine(BuildReport(world, scene, ui, runner.Figures(), drawCallMean, drawCallFrames == 0 ? scene.DrawCalls : drawCallMax, emptyMs!, scale));
        }
        return rc;
    }

    /// <summary>The window's frame time in whole microseconds: finer than any frame needs, and a launch's record then
    /// keeps each frame's time as a small change from the last one.</summary>
    static float WindowClock() => (float)(Math.Round(Raylib.GetFrameTime() * 1e6) / 1e6);

    static bool RealInput() =>
        Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Right)
        || (Raylib.IsGamepadAvailable(0) && Raylib.GetGamepadButtonPressed() != (int)GamepadButton.Unknown);

    void ReadPointer(World world, int height)
    {
        var input = world.Input;
        if (Raylib.GetTouchPointCount() > 0)
        {
            var t = Raylib.GetTouchPosition(0);
            input.SetPointer(t.X, height - t.Y);
            input.SetPointerButton(true);
        }
        else
        {
            var m = Raylib.GetMousePosition();
            input.SetPointer(m.X, height - m.Y);
            int n = _clicks?.Read(_changes) ?? 0;
            _feed.Feed(input, _clicks != null, _changes.AsSpan(0, n), Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen(),
                Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonDown(MouseButton.Left));
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) world.Ui.AddScrollWheel(wheel);
    }

    /// <summary>Frames that only clear the screen and draw one line of text, for comparison with real frames (the first
    /// 20 warm up and are left out).</summary>
    static FrameStats MeasureEmpty(UiRenderer ui)
    {
        var ms = new FrameStats();
        Raylib.SetTargetFPS(0);
        for (int i = 0; i < EmptyFramesMeasured; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            ui.DrawPlain("Lanesprint", 40f, 40f, 48f, Color.White);
            Raylib.EndDrawing();
            if (i >= 20) ms.Add((Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
        }
        return ms;
    }

    static bool SaveShot(string path, Log log)
    {
        Rlgl.DrawRenderBatchActive(); // what is still batched (the UI) must reach the frame before it is read
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok) log.Info($"screenshot saved: {path}");
        else log.Warn($"Cannot save the screenshot {path}.");
        return ok;
    }

    /// <summary>The game's icon (<see cref="GameIcon"/>) on the window, for the task bar and the window switcher.</summary>
    static void SetIcon()
    {
        const int size = 64;
        var pixels = GameIcon.Paint(size);
        fixed (byte* p = pixels)
        {
            // raylib hands the pixels to GLFW, which copies them before this returns
            var img = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(img);
        }
    }
}
