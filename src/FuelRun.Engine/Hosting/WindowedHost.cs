using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Input;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Services;
using FuelRun.Engine.Ui;
using Raylib_cs;

namespace FuelRun.Engine.Hosting;

/// <summary>
/// A resizable window drawn at the display's refresh rate with vsync. The <see cref="DrawLayers"/> draw each frame
/// in 1280×720 canvas units straight into the window, letterboxed at the window's own resolution, so
/// the game, its touches and its screenshots are in canvas units whatever the window's size. The
/// window follows the player's <see cref="DisplaySettings"/> (fullscreen, frame rate), F12 saves a screenshot into the data folder. Each presented frame goes into
/// the runtime's <see cref="RenderReport"/>.
/// </summary>
public sealed class WindowedHost : IHost
{
    public const string NoDisplayMessage = "no display: run under xvfb-run, or use --headless";

    private const float StickDeadZone = 0.15f;
    // The library's event type for a key going down (its AutomationEventType).
    private const uint InputKeyDown = 2;

    private static readonly Color Background = new(22, 28, 40, 255);

    private readonly WindowOptions _options;
    private readonly DebugLog _log;
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    // Made on the first screenshot only: frames are drawn straight into the window.
    private RenderTexture2D _canvas;
    private Runtime? _lastRuntime;
    private double _lastPresented;
    private bool _open;
    private bool _fullscreen;

    private WindowedHost(WindowOptions options, DebugLog log)
    {
        _options = options;
        _log = log;
    }

    /// <summary>
    /// Whether a window can open here. Without a display the window library ends the process,
    /// so the host checks first.
    /// </summary>
    public static bool DisplayAvailable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>Opens the window; call before the first scene loads so backends find a drawing context.</summary>
    public static WindowedHost Open(WindowOptions options, DebugLog log)
    {
        if (!DisplayAvailable()) throw new InvalidOperationException(NoDisplayMessage);
        var host = new WindowedHost(options, log);
        host.OpenWindow();
        return host;
    }

    /// <summary>Made when the window opens: they need its drawing context and the audio device.</summary>
    public HostBackends Backends { get; private set; } = null!;
    public bool CloseRequested => _open && Raylib.WindowShouldClose();
    public long FramesDrawn { get; private set; }
    /// <summary>The 3D picture's share of the window's resolution, from the options.</summary>
    public float RenderScale => _options.RenderScale;

    private void OpenWindow()
    {
        RaylibLog.RouteTo(_log);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (_options.MaxFramesPerSecond is not 0) flags |= ConfigFlags.VSyncHint;
        if (_options.AntiAliasing) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        InitWindowInScreenshotFolder();
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
        _open = true;
        // Esc pauses the game; it must not close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        SetIcon();
        Raylib.SetTargetFPS(Math.Max(0, _options.MaxFramesPerSecond ?? DisplayRefreshRate()));
        if (_options.Fullscreen) ToggleFullscreen();
        Backends = new HostBackends
        {
            Clock = _options.FixedFrameSeconds is { } fixedSeconds ? new FixedClock(fixedSeconds) : new MeasuredClock(),
            Render = new RaylibRenderBackend(_log) { RenderScale = RenderScale },
            UiDrawing = new UiPainter(),
            DebugOverlay = new RaylibDebugOverlay(),
            Audio = new RaylibAudioBackend(),
            Browser = new ProcessBrowserLauncher(),
        };
    }

    // The library also has a capture of its own on F12 (see HoldF12ForTheLibrary), saved into the working folder it
    // finds at InitWindow: should it ever take one, opening the window from the screenshot folder keeps it inside the data folder.
    private void InitWindowInScreenshotFolder()
    {
        string working = Directory.GetCurrentDirectory();
        bool moved = false;
        try
        {
            Directory.SetCurrentDirectory(_options.ScreenshotFolder);
            moved = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A folder that cannot be entered only costs where the library's own capture lands.
        }
        try
        {
            Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        }
        finally
        {
            if (moved) Directory.SetCurrentDirectory(working);
        }
    }

    // Drawing at the display's own rate keeps motion even on 75, 120 and 144 Hz screens; a virtual display may not say.
    private static int DisplayRefreshRate()
    {
        int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return rate > 0 ? rate : 60;
    }

    private void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        _fullscreen = !_fullscreen;
    }

    /// <summary>The window follows the player's settings: fullscreen as they say, the frame rate in the corner when asked for.</summary>
    private void FollowSettings(Runtime runtime)
    {
        if (runtime.TryGetService<DisplaySettings>() is not { } settings) return;
        if (settings.Fullscreen != _fullscreen) ToggleFullscreen();
        if (settings.ShowFrameRate) Raylib.DrawFPS(CanvasSize.Width - 96, CanvasSize.Height - 28);
    }

    private void SetIcon()
    {
        if (_options.IconPath is not { } path) return;
        if (!File.Exists(path))
        {
            _log.Write($"window icon {path} is missing");
            return;
        }
        var image = Raylib.LoadImage(path);
        try
        {
            if (!Raylib.IsImageValid(image))
            {
                _log.Write($"window icon {path} is not a readable PNG");
                return;
            }
            // The window system takes icons as 8-bit RGBA only.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // The first picture of a scene costs the software rasteriser about 0.2 s of first-use work (its shader variants,
    // the uploads): drawn once into the back buffer, never shown, it is done while the load goes on elsewhere.
    public void WarmUp(Runtime runtime)
    {
        var layers = DrawLayers.For(runtime);
        layers.Repeating = layers.WarmingUp = true;
        try
        {
            Raylib.BeginDrawing();
            DrawPicture(runtime);
        }
        finally
        {
            layers.Repeating = layers.WarmingUp = false;
            RaylibCanvas.Suspend();
        }
    }

    private void DrawPicture(Runtime runtime)
    {
        var area = RaylibCanvas.OnWindow(CurrentLetterbox(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (area.Clipped) Raylib.ClearBackground(Color.Black);
        // Straight into the window at its own resolution: layers draw in canvas units through the letterbox's viewport.
        RaylibCanvas.Begin(area);
        Raylib.ClearBackground(Background);
        DrawLayersInto(runtime);
    }

    public void BeginFrame(RawInput raw)
    {
        var box = CurrentLetterbox();
        var pointer = box.ToCanvas(Raylib.GetMousePosition());
        raw.PointerPosition = pointer;
        if (Raylib.IsMouseButtonDown(MouseButton.Left)) raw.Fingers[0] = pointer;
        // F12 is the window's screenshot key, no key of the game's; the library holds it down anyway (HoldF12ForTheLibrary).
        foreach (var (library, ours) in RaylibKeys.Map)
            if (library != KeyboardKey.F12 && Raylib.IsKeyDown(library)) raw.KeysDown.Add(ours);
        // The library queues every press of the frame, a tap released before this frame too.
        bool screenshot = false;
        for (int pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            if ((KeyboardKey)pressed == KeyboardKey.F12) screenshot = true;
            else if (RaylibKeys.Ours((KeyboardKey)pressed) is { } key) raw.KeysPressed.Add(key);
        }
        if (screenshot) SaveScreenshotToDataFolder();
        raw.WindowFocused = Raylib.IsWindowFocused();
        if (Raylib.IsGamepadAvailable(0))
        {
            raw.GamepadConnected = true;
            var stick = new Vector2(
                Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX),
                Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            raw.Stick = stick.Length() < StickDeadZone ? Vector2.Zero : Vector2.Clamp(stick, -Vector2.One, Vector2.One);
            // Triggers read -1 at rest and 1 pulled all the way.
            raw.LeftTrigger = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) / 2f;
            raw.RightTrigger = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) / 2f;
            foreach (var (library, ours) in RaylibKeys.Pad)
                if (Raylib.IsGamepadButtonDown(0, library)) raw.KeysDown.Add(ours);
        }
    }

    public void Draw(Runtime runtime)
    {
        Raylib.BeginDrawing();
        DrawPicture(runtime);
        FollowSettings(runtime);
        RaylibCanvas.Suspend();
        HoldF12ForTheLibrary();
        Raylib.EndDrawing();

        double now = _clock.Elapsed.TotalMilliseconds;
        var report = RenderReport.For(runtime);
        if (FramesDrawn == 0) report.FirstPresentedUtc = DateTime.UtcNow;
        report.FrameDrawn(FramesDrawn == 0 ? null : now - _lastPresented, runtime.TryGetService<SceneLayer>()?.Backend.LastFrame ?? default);
        _lastPresented = now;
        _lastRuntime = runtime;
        FramesDrawn++;
    }

    /// <summary>
    /// The last drawn frame as a 1280×720 PNG, whatever the window's size: the layers draw it once more
    /// into a canvas texture (the game has not stepped since), which is read back.
    /// </summary>
    public bool TrySaveScreenshot(string path, out string? error)
    {
        if (_canvas.Id == 0)
        {
            _canvas = Raylib.LoadRenderTexture(CanvasSize.Width, CanvasSize.Height);
            Raylib.SetTextureFilter(_canvas.Texture, TextureFilter.Bilinear);
        }
        var window = RaylibCanvas.Current;
        RaylibCanvas.Suspend();
        Raylib.BeginTextureMode(_canvas);
        RaylibCanvas.Begin(RaylibCanvas.OnTexture(CanvasSize.Width, CanvasSize.Height));
        Raylib.ClearBackground(Background);
        if (_lastRuntime is { } runtime)
        {
            var layers = DrawLayers.For(runtime);
            // What moves in physics steps as it was on screen, not at its exact pose.
            var smoothing = runtime.TryGetService<MotionSmoothing>();
            smoothing?.ShowAgain();
            layers.Repeating = true;
            try
            {
                DrawLayersInto(runtime);
            }
            finally
            {
                layers.Repeating = false;
                smoothing?.Restore();
            }
        }
        Raylib.EndTextureMode();
        // Screenshots come between frames; the next frame's drawing sets the window's area up afresh.
        RaylibCanvas.Begin(window);
        RaylibCanvas.Suspend();

        var image = Raylib.LoadImageFromTexture(_canvas.Texture);
        try
        {
            // Render textures are stored bottom row first; the PNG is opaque like the window.
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            if (System.IO.Path.GetDirectoryName(path) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            if (!Raylib.ExportImage(image, path))
            {
                error = "the image could not be written";
                return false;
            }
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        if (_canvas.Id != 0) Raylib.UnloadRenderTexture(_canvas);
        Raylib.CloseWindow();
    }

    private void SaveScreenshotToDataFolder()
    {
        var path = System.IO.Path.Combine(_options.ScreenshotFolder, $"screenshot-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}.png");
        _log.Write(TrySaveScreenshot(path, out var error) ? $"screenshot saved: {path}" : $"screenshot {path}: {error}");
    }

    /// <summary>
    /// The library saves a window-sized "screenshotNNN.png" of its own when F12 goes down, checked inside EndDrawing
    /// right after it reads the devices, with no switch to turn it off. Marking F12 as down just before EndDrawing
    /// makes every press there a key already held, so only our capture is taken; a real press still reaches the
    /// library's queue of pressed keys, where <see cref="BeginFrame"/> finds it.
    /// </summary>
    private static unsafe void HoldF12ForTheLibrary()
    {
        var down = new AutomationEvent { Type = InputKeyDown };
        down.Params[0] = (int)KeyboardKey.F12;
        Raylib.PlayAutomationEvent(down);
    }

    private static Letterbox CurrentLetterbox() => Letterbox.ForWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    private static void DrawLayersInto(Runtime runtime)
    {
        foreach (var layer in DrawLayers.For(runtime).InOrder()) layer.Draw(runtime);
        Rlgl.DrawRenderBatchActive();
    }
}
