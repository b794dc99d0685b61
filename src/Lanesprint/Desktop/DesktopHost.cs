using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lanesprint.Engine;
using Lanesprint.Game;
using Lanesprint.Host;
using Raylib_cs;

namespace Lanesprint.Desktop;

/// <summary>The game in a native window: raylib's window, input, drawing and sound around the engine's frame loop.
/// With --screenshot it draws a fixed number of frames with fixed 1/60 s steps (so the picture is the same every
/// time) and saves the last one as a PNG.</summary>
public sealed class DesktopHost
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
    readonly PointerButtonFeed _feed = new();
    readonly bool[] _changes = new bool[32];
    X11Clicks? _clicks;

    DesktopHost(Options options, InputScript script, TextWriter stdout, TextWriter stderr)
    {
        _options = options; _script = script; _stdout = stdout; _stderr = stderr;
    }

    public static int Run(Options options, InputScript script, TextWriter stdout, TextWriter stderr) =>
        new DesktopHost(options, script, stdout, stderr).Run();

    /// <summary>Hidden switch for tests of other shapes: LANESPRINT_WINDOW=WIDTHxHEIGHT (e.g. 640x960, portrait).</summary>
    public const string WindowVariable = "LANESPRINT_WINDOW";

    static (int, int) WindowSize()
    {
        var v = Environment.GetEnvironmentVariable(WindowVariable);
        var parts = v?.Split('x');
        if (parts is { Length: 2 } && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w >= MinWidth / 2 && h >= MinHeight / 2)
            return (w, h);
        return (DefaultWidth, DefaultHeight);
    }

    static string FontPath => Path.Combine(AppContext.BaseDirectory, "Assets", "DejaVuSans-Bold.ttf");

    int Run()
    {
        string? shotPath = _options.Screenshot != null ? Path.GetFullPath(_options.Screenshot) : null;
        bool fixedSteps = shotPath != null;
        string dataDir = DataFolder.Resolve(_options.DataDir);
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
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (!fixedSteps) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        var (width, height) = WindowSize();
        Raylib.InitWindow(width, height, "Lanesprint");
        if (!Raylib.IsWindowReady())
        {
            _stderr.WriteLine("lanesprint: the window could not be opened (no OpenGL 3.3?); run with --headless --frames N.");
            return CommandLine.ExitFailure;
        }
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null); // ESC is the game's pause key
        SetIcon();
        if (_options.Fullscreen) Raylib.ToggleBorderlessWindowed();

        RaylibAudio? audio = null;
        string? audioNote = null;
        if (_options.Mute) audioNote = "Sound is off (--mute).";
        else
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) audio = new RaylibAudio();
            else audioNote = "No audio device could be opened; the game runs silent.";
        }

        GameSession session;
        try
        {
            session = GameSession.Start(_options, configure: w =>
            {
                w.Screen.Width = Raylib.GetScreenWidth();
                w.Screen.Height = Raylib.GetScreenHeight();
                w.App.Launcher = new ProcessLauncher();
                if (audio != null) w.Audio.Backend = audio;
                if (_options.Mute) w.Audio.Muted = true;
            });
        }
        catch
        {
            audio?.Dispose();
            if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
            Raylib.CloseWindow();
            throw;
        }

        int rc;
        using (session)
        {
            if (audioNote != null) session.Log.Info(audioNote);
            if (audio != null) foreach (var name in SoundBank.Names) audio.Preload(SoundBank.Get(name));
            var world = session.World;
            Staging.Apply(world, session.Log);
            using var scene = new SceneRenderer(session.Log, Staging.Lookup);
            using var ui = new UiRenderer(FontPath, session.Log);
            // a script owns the pointer, so the exact list of clicks is read only when the player's mouse counts
            using var clicks = _script.Actions.Count == 0 ? X11Clicks.TryOpen() : null;
            _clicks = clicks;
            rc = Loop(session, scene, ui, audio, shotPath, dataDir);
            _clicks = null;
        }
        // after the session: shutting the world down still stops its sources through the mixer
        audio?.Dispose();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
        return rc;
    }

    int Loop(GameSession session, SceneRenderer scene, UiRenderer ui, RaylibAudio? audio, string? shotPath, string dataDir)
    {
        var world = session.World;
        bool fixedSteps = shotPath != null;
        int? frameLimit = _options.Frames;
        var keys = new KeyMap();
        var press = new Action<string, int>((name, line) =>
        {
            if (!world.Ui.Press(name)) session.Log.Warn($"input line {line}: no active button named '{name}' to press");
        });

        double[] emptyMs = _options.Report ? MeasureEmpty(ui) : [];
        var frameMs = new List<double>(frameLimit ?? 4096);
        var drawCalls = new List<int>(frameLimit ?? 4096);
        long allocated = 0;
        int steadyFrames = 0;
        int targetFps = -1;
        bool seenFocus = false, appPaused = false;
        int frame = 0;
        int rc = CommandLine.ExitOk;

        while (!Raylib.WindowShouldClose() && !world.QuitRequested)
        {
            frame++;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();

            if (!fixedSteps && targetFps != world.Time.TargetFrameRate)
            {
                targetFps = world.Time.TargetFrameRate;
                Raylib.SetTargetFPS(Math.Max(0, targetFps));
            }

            if (Raylib.IsKeyPressed(KeyboardKey.F11)
                || (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))))
                Raylib.ToggleBorderlessWindowed();
            bool shotKey = Raylib.IsKeyPressed(KeyboardKey.F12);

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

            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            world.Screen.Width = w;
            world.Screen.Height = h;
            // A script owns the pointer and keys: the real mouse would release its drags every frame.
            if (_script.Actions.Count == 0)
            {
                ReadPointer(world, h);
                keys.Apply(world.Input);
            }
            _script.Apply(world, frame, press);

            world.Step(fixedSteps ? InputScript.FrameSeconds : Raylib.GetFrameTime());
            audio?.Update();

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            scene.Draw(world, w, h);
            ui.Draw(world, w, h);
            bool last = frameLimit != null && frame >= frameLimit.Value;
            if (shotKey) SaveShot(Path.Combine(dataDir, $"lanesprint-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"), session.Log);
            if (last && shotPath != null && !SaveShot(shotPath, session.Log))
            {
                _stderr.WriteLine($"lanesprint: cannot write the screenshot {shotPath}");
                rc = CommandLine.ExitFailure;
            }
            Raylib.EndDrawing();

            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            frameMs.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
            drawCalls.Add(scene.DrawCalls);
            if (frame > HeadlessHost.WarmupFrames) { allocated += a1 - a0; steadyFrames++; }
            if (last) break;
        }

        if (_options.Report) _stdout.WriteLine(BuildReport(world, scene, ui, frameMs, drawCalls, emptyMs, steadyFrames == 0 ? 0 : (double)allocated / steadyFrames));
        return rc;
    }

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

    /// <summary>Frames that only clear the screen and draw one line of text, for comparison with real frames.</summary>
    static double[] MeasureEmpty(UiRenderer ui)
    {
        var ms = new double[EmptyFramesMeasured];
        Raylib.SetTargetFPS(0);
        for (int i = 0; i < ms.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            ui.DrawPlain("Lanesprint", 40f, 40f, 48f, Color.White);
            Raylib.EndDrawing();
            ms[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
        return ms;
    }

    static bool SaveShot(string path, Log log)
    {
        try { Directory.CreateDirectory(Path.GetDirectoryName(path)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        Rlgl.DrawRenderBatchActive(); // what is still batched (the UI) must reach the frame before it is read
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok) log.Info($"screenshot saved: {path}");
        else log.Warn($"Cannot save the screenshot {path}.");
        return ok;
    }

    static void SetIcon()
    {
        // the game's badge: a sunset disc with three rails running into it
        var img = Raylib.GenImageColor(64, 64, Color.Blank);
        Raylib.ImageDrawCircle(ref img, 32, 32, 31, new Color(255, 112, 67, 255));
        Raylib.ImageDrawCircle(ref img, 32, 32, 25, new Color(255, 202, 40, 255));
        Raylib.ImageDrawRectangle(ref img, 6, 36, 52, 22, new Color(69, 90, 100, 255));
        for (int i = 0; i < 3; i++)
        {
            int x = 14 + i * 18;
            Raylib.ImageDrawLine(ref img, 32 + (x - 32) / 4, 36, x, 58, Color.White);
            Raylib.ImageDrawLine(ref img, 33 + (x - 32) / 4, 36, x + 1, 58, Color.White);
        }
        Raylib.SetWindowIcon(img);
        Raylib.UnloadImage(img);
    }

    string BuildReport(World world, SceneRenderer scene, UiRenderer ui, List<double> frameMs, List<int> drawCalls, double[] emptyMs, double allocPerFrame)
    {
        var span = frameMs.ToArray().AsSpan();
        var steady = span.Length > HeadlessHost.WarmupFrames ? span[HeadlessHost.WarmupFrames..] : span;
        var figures = RunFigures.From(steady, frameMs.Count, world.Time.Elapsed, allocPerFrame);
        var root = JsonNode.Parse(Report.Build(figures, world))!.AsObject();
        var dc = drawCalls.Count > HeadlessHost.WarmupFrames ? drawCalls.Skip(HeadlessHost.WarmupFrames).ToList() : drawCalls;
        var empty = RunFigures.From(emptyMs.Length > 20 ? emptyMs.AsSpan(20) : emptyMs, emptyMs.Length, 0, 0);
        root["render"] = new JsonObject
        {
            ["width"] = Raylib.GetScreenWidth(),
            ["height"] = Raylib.GetScreenHeight(),
            ["renderer"] = "raylib 5.5 (Raylib-cs 7.0.2), " + Rlgl.GetVersion(),
            ["frameMs"] = new JsonObject { ["mean"] = Math.Round(figures.WallMsMean, 3), ["p99"] = Math.Round(figures.WallMsP99, 3) },
            ["emptyFrameMs"] = new JsonObject { ["mean"] = Math.Round(empty.WallMsMean, 3), ["p99"] = Math.Round(empty.WallMsP99, 3) },
            ["drawCalls"] = new JsonObject
            {
                ["mean"] = dc.Count == 0 ? 0 : Math.Round(dc.Average(), 2),
                ["max"] = dc.Count == 0 ? 0 : dc.Max(),
                ["last"] = scene.DrawCalls,
            },
            ["instances"] = scene.Instances,
            ["shadows"] = scene.Shadows,
            ["objectsDrawn"] = scene.ObjectsDrawn,
            ["objectsCulled"] = scene.ObjectsCulled,
            ["meshes"] = scene.MeshesBuilt,
            ["uiPrimitives"] = ui.Primitives,
        };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }
}
