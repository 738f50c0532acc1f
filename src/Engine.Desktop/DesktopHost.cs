using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Parking.Engine;

namespace Parking.Desktop;

/// <summary>
/// The game in a window: opens it (size and fullscreen remembered in the preferences), samples input, steps the
/// world, renders it with <see cref="SceneRenderer"/>, draws the UI, plays audio and quits cleanly on close.
/// </summary>
public sealed class DesktopHost : GameHost
{
    public const string PrefWidth = "window_w";
    public const string PrefHeight = "window_h";
    public const string PrefFullscreen = "window_fullscreen";
    public const string PrefX = "window_x";
    public const string PrefY = "window_y";

    private readonly DesktopOptions _desk;
    private GpuResources? _gpu;
    private SceneRenderer? _scene;
    private DesktopGuiDrawer? _gui;
    private UiPainter? _painter;
    private DesktopAudio? _audio;
    private readonly InputSampler _input = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private bool _windowOpen;
    private bool _disposed;

    public DesktopHost(HostOptions? options = null, DesktopOptions? desktop = null) : base(options)
    {
        _desk = desktop ?? new DesktopOptions();
    }

    public bool IsOpen => _windowOpen;

    /// <summary>Whether a sound device plays the mix.</summary>
    public bool HasSound => _audio?.IsOpen ?? false;
    public TextRenderer? Text { get; private set; }
    internal GpuResources? Gpu => _gpu;

    /// <summary>Fired after the 3D scene is drawn, before the immediate-mode pass: the UI painter hooks in here.</summary>
    public event Action<DesktopHost>? DrawUi;

    /// <summary>Seconds the last frame took from start to swap (work only, not the limiter's sleep).</summary>
    public double LastFrameWork { get; private set; }

    public int LastDrawCalls => _scene?.DrawCalls ?? 0;

    /// <summary>Mirror and other texture-camera pictures drawn since the window opened (a still view keeps its picture).</summary>
    public long TextureCameraRenders => _scene?.TextureCameraRenders ?? 0;

    /// <summary>Set to a list to have the next frames' draw calls noted in it (the bench's listing).</summary>
    public List<(string pass, string mesh, string material, int triangles)>? DrawLog
    {
        get => _scene?.DrawLog;
        set { if (_scene != null) _scene.DrawLog = value; }
    }

    /// <summary>Shadow maps drawn since the window opened (a still scene keeps its map).</summary>
    public long ShadowRenders => _scene?.ShadowRenders ?? 0;

    /// <summary>Seconds of the last frame spent stepping the world and issuing draws, and then presenting (where the rasteriser catches up).</summary>
    public double LastTickSeconds { get; private set; }
    public double LastPresentSeconds { get; private set; }

    /// <summary>The part of <see cref="LastTickSeconds"/> spent issuing the 3D and UI draws; the rest is the world's update.</summary>
    public double LastDrawSeconds { get; private set; }

    /// <summary>Triangles sent to the rasteriser in the last frame's 3D passes (shadow map included).</summary>
    public long LastTriangles => _scene?.Triangles ?? 0;

    /// <summary>Off, the 3D passes draw no meshes: the bench's ceiling of clear, sky and UI.</summary>
    public bool DrawMeshes
    {
        get => _scene?.DrawMeshes ?? true;
        set { if (_scene != null) _scene.DrawMeshes = value; }
    }

    /// <summary>Passes left out of every frame (the bench measures what each costs).</summary>
    public RenderPasses SkipPasses
    {
        get => _scene?.Skip ?? RenderPasses.None;
        set { if (_scene != null) _scene.Skip = value; }
    }

    /// <summary>Counts pixels per pass while set (the bench; every frame then waits for the rasteriser).</summary>
    public PixelCounter? Pixels
    {
        get => _scene?.Pixels;
        set { if (_scene != null) _scene.Pixels = value; }
    }

    /// <summary>UI graphics drawn in the last frame.</summary>
    public int LastUiItems => _painter?.Drawn ?? 0;

    /// <summary>Off for captures and tests that inject their own input.</summary>
    public bool SampleInput { get; set; } = true;

    public bool ShadowsEnabled
    {
        get => _scene?.ShadowsEnabled ?? _desk.Shadows;
        set { if (_scene != null) _scene.ShadowsEnabled = value; }
    }

    /// <summary>Opens the window; on failure logs a clear message and returns false (the caller exits non-zero).</summary>
    public bool OpenWindow()
    {
        if (_windowOpen) return true;
        var noDisplay = DisplayProbe.Problem();
        if (noDisplay != null)
        {
            Log.Error(noDisplay);
            return false;
        }
        var w = Math.Clamp(_desk.Width ?? Prefs.GetInt(PrefWidth, 1280), 320, 7680);
        var h = Math.Clamp(_desk.Height ?? Prefs.GetInt(PrefHeight, 720), 240, 4320);
        var flags = (ConfigFlags)0;
        if (_desk.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (_desk.VSync ?? Graphics.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        SoftwareRasteriser.ApplyDefault();
        try
        {
            Raylib.InitWindow(w, h, _desk.Title);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Error($"Cannot open the game window: the graphics library did not load ({e.Message})");
            return false;
        }
        if (!Raylib.IsWindowReady())
        {
            Log.Error("Cannot open the game window: the display refused an OpenGL 3.3 window");
            return false;
        }
        _windowOpen = true;
        if (_desk.Width == null) PlaceOnMonitor(w, h);
        WindowIcon.Apply();
        Raylib.SetExitKey(KeyboardKey.Null);
        _gpu = new GpuResources();
        Text = TextRenderer.Load();
        Text.ShareTextureWithShapes();
        _scene = new SceneRenderer(_gpu, Text, Quality.ShadowMapSize) { ShadowsEnabled = _desk.Shadows };
        ApplyGraphics();
        _gui = new DesktopGuiDrawer(_gpu, Text);
        _painter = new UiPainter(_gui, _gpu);
        Gui = _gui;
        RenderFrame = RenderWorld;
        if (_desk.Audio) _audio = new DesktopAudio(this);
        Application.CopyRequested += text => Raylib.SetClipboardText(text);
        if (_desk.Fullscreen ?? Prefs.GetInt(PrefFullscreen, 0) == 1) ToggleFullscreen();
        UpdateScreenSize();
        return true;
    }

    /// <summary>The quality the renderer draws with: the player's preset, or this run's override.</summary>
    public GraphicsQuality Quality
    {
        get
        {
            var q = GraphicsQuality.Of(_desk.Preset ?? Graphics.Preset);
            return _desk.ShadowMapSize is { } size ? q with { ShadowMapSize = size } : q;
        }
    }

    /// <summary>The frame limit and VSync state last handed to the window (0: unlimited).</summary>
    public int AppliedTargetFps { get; private set; }
    public bool AppliedVSync { get; private set; }

    /// <summary>Texels along each side of the renderer's shadow map (0 without one).</summary>
    public int ShadowMapSize => _scene?.ShadowMapSize ?? 0;

    private int _appliedGraphics = -1;

    // settings changed in the panel take effect on the next frame, without reopening the window
    private void ApplyGraphics()
    {
        if (_appliedGraphics == Graphics.Version) return;
        _appliedGraphics = Graphics.Version;
        AppliedTargetFps = Math.Max(0, _desk.TargetFps ?? Graphics.TargetFps(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())));
        Raylib.SetTargetFPS(AppliedTargetFps);
        var vsync = _desk.VSync ?? Graphics.VSync;
        // raylib changes the swap interval only when the flag really flips
        if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        AppliedVSync = vsync;
        _scene?.Apply(Quality);
    }

    public bool IsFullscreen => _windowOpen && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void ToggleFullscreen()
    {
        if (!_windowOpen) return;
        if (!IsFullscreen) RememberSize();
        Raylib.ToggleBorderlessWindowed();
        if (_desk.RememberWindow) Prefs.SetInt(PrefFullscreen, IsFullscreen ? 1 : 0);
    }

    private void RememberSize()
    {
        if (!_desk.RememberWindow || IsFullscreen) return;
        var at = Raylib.GetWindowPosition();
        using var place = Prefs.Group();
        Prefs.SetInt(PrefWidth, Raylib.GetScreenWidth());
        Prefs.SetInt(PrefHeight, Raylib.GetScreenHeight());
        Prefs.SetInt(PrefX, (int)at.X);
        Prefs.SetInt(PrefY, (int)at.Y);
    }

    // The stored size and position, brought onto the monitor the window opened on.
    private void PlaceOnMonitor(int w, int h)
    {
        var m = Raylib.GetCurrentMonitor();
        var at = Raylib.GetMonitorPosition(m);
        var monitor = new WindowPlacement.Area((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        int? x = Prefs.HasKey(PrefX) ? Prefs.GetInt(PrefX, 0) : null;
        int? y = Prefs.HasKey(PrefY) ? Prefs.GetInt(PrefY, 0) : null;
        var fit = WindowPlacement.Fit(w, h, x, y, monitor);
        if (fit.w != w || fit.h != h)
        {
            Log.Warning($"Window: the stored size {w}x{h} does not fit the {monitor.Width}x{monitor.Height} monitor; opened at {fit.w}x{fit.h}");
            Raylib.SetWindowSize(fit.w, fit.h);
        }
        if (fit.x != null && fit.y != null)
        {
            if (fit.x != x || fit.y != y) Log.Warning($"Window: the stored position {x},{y} is off the monitor; moved to {fit.x},{fit.y}");
            Raylib.SetWindowPosition(fit.x.Value, fit.y.Value);
        }
    }

    private void UpdateScreenSize()
    {
        var size = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        ScreenSize = size;
        if (_gui != null) _gui.ScreenSize = size;
    }

    /// <summary>Plays until the window closes or the game quits; returns the exit code.</summary>
    public int Run()
    {
        if (!OpenWindow()) return 3;
        while (!Raylib.WindowShouldClose() && !Application.QuitRequested) Frame();
        Close();
        return 0;
    }

    /// <summary>One frame: input, world step, drawing, swap. <paramref name="capturePath"/> saves what was drawn as a PNG.</summary>
    public void Frame(string? capturePath = null)
    {
        var sw = _frameClock;
        sw.Restart();
        ApplyGraphics();
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))))
            ToggleFullscreen();
        // the size is stored on close and before fullscreen, not on every resize step (each store is a committed write)
        UpdateScreenSize();
        // the frame's own clock: a frame that draws nothing does not pass through raylib's timing
        var now = _clock.Elapsed.TotalSeconds;
        var dt = _desk.FixedFrameTime ?? (float)Math.Clamp(_lastFrameStart >= 0 ? now - _lastFrameStart : 1.0 / 60.0, 0.0, 0.25);
        _lastFrameStart = now;
        if (SampleInput) _input.Sample(Input, dt);
        Application.isFocused = !SampleInput || Raylib.IsWindowFocused();
        // minimised or hidden, the world goes on at its pace and nothing is drawn; losing focus changes nothing
        _skipDraw = capturePath == null && (Raylib.IsWindowMinimized() || Raylib.IsWindowHidden());
        _mayReuse = capturePath == null;
        Raylib.BeginDrawing();
        var t0 = sw.Elapsed.TotalSeconds;
        Tick(dt);
        _gui!.ResetTransforms();
        if (capturePath != null) Capture(capturePath);
        var t1 = sw.Elapsed.TotalSeconds;
        if (_skipDraw)
        {
            Gui = _gui;
            SkippedFrames++;
            Raylib.PollInputEvents();
            Pace(sw.Elapsed.TotalSeconds);
        }
        else
        {
            Raylib.EndDrawing();
            _lastDrawn = _clock.Elapsed.TotalSeconds;
        }
        LastTickSeconds = t1 - t0;
        LastDrawSeconds = _drawStart > 0 ? t1 - _drawStart : 0;
        _drawStart = 0;
        LastPresentSeconds = sw.Elapsed.TotalSeconds - t1;
        _audio?.Pump();
        if (!_skipDraw) Pixels?.EndFrame();
        _gpu!.EndFrame();
        LastFrameWork = sw.Elapsed.TotalSeconds;
    }

    private readonly HashSet<string> _renderErrors = new();

    private readonly Stopwatch _frameClock = new();
    private readonly NullGuiDrawer _noGui = new(default);
    private double _drawStart, _lastFrameStart = -1, _lastDrawn;
    private bool _skipDraw, _mayReuse;
    private long _lastSignature;

    /// <summary>Frames that drew nothing: the window was minimised or hidden, or a paused picture had not changed.</summary>
    public long SkippedFrames { get; private set; }

    /// <summary>A paused picture is drawn again at least this often, in case the desktop lost the window's contents.</summary>
    public const double PausedRefreshSeconds = 0.5;

    // a frame that presents nothing still keeps the frame cap (or the display's rate when uncapped), not a busy loop
    private void Pace(double workSeconds)
    {
        var fps = AppliedTargetFps > 0 ? AppliedTargetFps : Math.Clamp(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()), 30, 240);
        var rest = 1.0 / fps - workSeconds;
        if (rest > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(rest));
    }

    private void RenderWorld()
    {
        _drawStart = _frameClock.Elapsed.TotalSeconds;
        // a fault in one frame's drawing is logged once and the game goes on; it must not close the window
        IReadOnlyList<UiDrawItem> items = Array.Empty<UiDrawItem>();
        var cover = -1;
        try
        {
            items = Ui.BuildDrawList();
            cover = UiPainter.LastCover(items, ScreenSize);
            // paused, the last picture stays on the window while nothing in it moves
            if (!_skipDraw && Clock.timeScale == 0f)
            {
                var signature = FrameSignature.Of(this, items, _clock.Elapsed.TotalSeconds);
                _skipDraw = _mayReuse && signature == _lastSignature && _clock.Elapsed.TotalSeconds - _lastDrawn < PausedRefreshSeconds;
                _lastSignature = signature;
            }
            else _lastSignature = 0;
        }
        catch (Exception e)
        {
            ReportRenderError("UI", e);
        }
        if (_skipDraw)
        {
            // the immediate-mode pass that follows must not queue draws for a frame that is not presented
            _noGui.ScreenSize = ScreenSize;
            Gui = _noGui;
            return;
        }
        try
        {
            // under a full-screen backdrop only the cameras that draw into textures still render
            _scene!.Render(this, ScreenSize, screenHidden: cover >= 0);
        }
        catch (Exception e)
        {
            ReportRenderError("3D scene", e);
        }
        try
        {
            if ((SkipPasses & RenderPasses.Ui) == 0)
            {
                Pixels?.Begin(RenderPasses.Ui);
                _painter!.Draw(Ui, items, cover, _clock.Elapsed.TotalSeconds);
                DrawUi?.Invoke(this);
                if (Text != null) NoticeBanner.Draw(Text, Notice, ScreenSize);
                Pixels?.End();
            }
        }
        catch (Exception e)
        {
            ReportRenderError("UI", e);
        }
        try
        {
            _scene!.RenderTextureCameras();
        }
        catch (Exception e)
        {
            ReportRenderError("3D scene", e);
        }
    }

    private void ReportRenderError(string what, Exception e)
    {
        if (_renderErrors.Count < 50 && _renderErrors.Add(what + e.Message)) Log.Error($"Drawing the {what} failed: {e}");
    }

    private void Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (!Raylib.ExportImage(img, path)) Log.Error($"Could not write the screenshot to '{path}'");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    /// <summary>Closes the window and flushes the preferences; safe to call twice.</summary>
    public void Close()
    {
        if (!_windowOpen) return;
        RememberSize();
        Prefs.Save();
        _audio?.Dispose();
        _audio = null;
        _scene?.Dispose();
        _gui?.Unload();
        Text?.Dispose();
        _gpu?.Dispose();
        _scene = null;
        _gpu = null;
        Gui = new NullGuiDrawer(ScreenSize);
        RenderFrame = null;
        Raylib.CloseWindow();
        _windowOpen = false;
    }

    public override void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Close();
        base.Dispose();
    }
}
