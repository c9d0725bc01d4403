using System.Numerics;
using Korvu.Engine.Effects;
using Korvu.Engine.Hosting;
using Korvu.Engine.Input;
using Korvu.Engine.Logging;
using Korvu.Engine.Raylib.Gpu;
using Korvu.Engine.Rendering;
using Korvu.Engine.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Korvu.Engine.Rendering.Camera;
using Color = Korvu.Engine.Rendering.Color;
using Mesh = Korvu.Engine.Rendering.Mesh;
using RColor = Raylib_cs.Color;

namespace Korvu.Engine.Raylib;

/// <summary>
/// The window backend: a portrait window whose 9:16 view is letterboxed when the window's shape differs.
/// A frame clears the view, draws the world of the runtime's <see cref="RenderWorld"/> with its main camera
/// (renderers grouped by mesh: one instanced call for a crowd, single draws for a few; then the particles of the
/// run's effects in one instanced call), then the interface's
/// draw list. While the window is open its text measurer is the one labels lay out with. Raylib is one window
/// per process, so only one backend may be open at a time.
/// Steady-state frames allocate nothing.
/// </summary>
public sealed class RaylibBackend : IPlatformBackend
{
    private static bool windowOpen;

    private readonly int instancingThreshold;
    private readonly WorldRenderer worldRenderer;
    private readonly UIFontCache fonts = new();
    private readonly UIRenderer ui;
    private readonly ParticleRenderer particles;
    private readonly RaylibTextMeasurer measurer;
    private EngineRuntime? lastRuntime;
    private Rect view;
    private int targetFps;
    private bool focused = true;
    private bool minimized;
    private bool closeReported;
    private bool disposed;

    /// <exception cref="DisplayUnavailableException">There is no display to open the window on.</exception>
    public RaylibBackend(RaylibBackendOptions? options = null)
    {
        options ??= new RaylibBackendOptions();
        if (windowOpen)
        {
            throw new InvalidOperationException("A game window is already open; raylib allows one per process. Dispose it first.");
        }

        // Checked before any raylib call: raylib 5.5 does not stop after a failed platform start but goes on into
        // GL set-up and crashes natively, so IsWindowReady below only catches what fails more gently.
        var problem = DisplayCheck.FindProblem();
        if (problem is not null)
        {
            throw new DisplayUnavailableException(problem);
        }

        instancingThreshold = Math.Max(1, options.InstancingThreshold);
        NativeHeap.KeepFreedMemory();
        SetTraceLogLevel(options.VerboseNativeLog ? TraceLogLevel.Info : TraceLogLevel.Warning);

        // No MSAA (+60% frame time on the software rasteriser) and no VSync: pacing is SetTargetFPS's job.
        SetConfigFlags(options.Resizable ? ConfigFlags.ResizableWindow : 0);
        using (X11Probe.KeepServerUp())
        {
            InitWindow(options.Width, options.Height, options.Title);
        }

        if (!IsWindowReady())
        {
            throw new DisplayUnavailableException(DisplayCheck.WindowFailed());
        }

        windowOpen = true;
        try
        {
            SetWindowMinSize(90, 160);
            SetExitKey(KeyboardKey.Null);
            TargetFps = options.TargetFps;
            var hz = GetMonitorRefreshRate(GetCurrentMonitor());
            RefreshRate = hz > 0 ? hz : 60;

            worldRenderer = new WorldRenderer(instancingThreshold, options.BatchReserve);
            ui = new UIRenderer(fonts);
            particles = new ParticleRenderer();
            measurer = new RaylibTextMeasurer(fonts);
            ClicksWithinAFrame = MouseButtonHook.TryInstall();
        }
        catch
        {
            ReleaseGpu();
            CloseWindow();
            windowOpen = false;
            throw;
        }
    }

    public int ScreenWidth => GetScreenWidth();

    public int ScreenHeight => GetScreenHeight();

    public int RefreshRate { get; }

    /// <summary>Frames per second EndDrawing paces to; 0 runs unthrottled.</summary>
    public int TargetFps
    {
        get => targetFps;
        set
        {
            targetFps = Math.Max(0, value);
            SetTargetFPS(targetFps);
        }
    }

    /// <summary>The part of the window the view covers, in window pixels, as of the last frame.</summary>
    public Rect View => view;

    /// <summary>Interface graphics drawn in the last frame.</summary>
    public int LastInterfaceDrawCount => ui.LastDrawnCount;

    /// <summary>
    /// True when the mouse buttons' events are counted as they arrive, so a click shorter than a frame still shows
    /// (down and up in one frame); false when only raylib's per-frame state is read, which loses such clicks.
    /// </summary>
    public bool ClicksWithinAFrame { get; private set; }

    /// <summary>Frames drawn so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Particles drawn in the last frame (all effects, one instanced call).</summary>
    public int LastParticleCount => particles.LastCount;

    /// <summary>Draw calls of the last frame's world: one per instanced mesh and material kind, one per instance otherwise.</summary>
    public int LastWorldDrawCalls => worldRenderer?.LastDrawCalls ?? 0;

    public void PollEvents(List<PlatformEvent> events, PointerState pointer)
    {
        // Raylib gathers input inside EndDrawing; this reads what the last frame collected.
        if (!closeReported && WindowShouldClose())
        {
            closeReported = true;
            events.Add(PlatformEvent.CloseRequested);
        }

        var nowMinimized = IsWindowMinimized();
        if (nowMinimized != minimized)
        {
            minimized = nowMinimized;
            events.Add(nowMinimized ? PlatformEvent.Minimized : PlatformEvent.Restored);
        }

        var nowFocused = IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            events.Add(nowFocused ? PlatformEvent.FocusGained : PlatformEvent.FocusLost);
        }

        var (down, held, up) = ReadButton(MouseButton.Left);
        pointer.SetFrame(down, held, up, GetMousePosition());
        (down, held, up) = ReadButton(MouseButton.Right);
        pointer.SetSecondaryFrame(down, held, up);
    }

    // Raylib's edges compare the state after this poll with the one after the last, so a press and release
    // inside one poll leave none; the hook's counts keep them. Held is the state now either way.
    private static (bool Down, bool Held, bool Up) ReadButton(MouseButton button)
    {
        var (presses, releases) = MouseButtonHook.Take(button);
        return (
            IsMouseButtonPressed(button) || presses > 0,
            IsMouseButtonDown(button),
            IsMouseButtonReleased(button) || releases > 0);
    }

    public void PollKeys(KeyboardState keys)
    {
        for (var key = Key.Alpha0; key <= Key.Alpha9; key++)
        {
            if (IsKeyPressed(KeyboardKey.Zero + (int)key))
            {
                keys.Press(key);
            }
        }

        if (IsKeyPressed(KeyboardKey.Backspace) || IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            keys.Press(Key.Backspace);
        }

        if (IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.KpEnter))
        {
            keys.Press(Key.Return);
        }

        // The queue of typed characters as the layout made them; zero when empty.
        for (var c = GetCharPressed(); c > 0; c = GetCharPressed())
        {
            if (c <= char.MaxValue)
            {
                keys.Type((char)c);
            }
        }
    }

    /// <inheritdoc/>
    public ITextMeasurer? TextMeasurer => disposed ? null : measurer;

    public void Render(EngineRuntime runtime)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        lastRuntime = runtime;
        var w = GetScreenWidth();
        var h = GetScreenHeight();
        view = ReferenceResolution.Viewport(w, h);
        BeginDrawing();
        if (view.Width < w || view.Height < h)
        {
            ClearBackground(RColor.Black);
        }

        DrawFrame(runtime, w, h, view);
        EndDrawing();
        FrameCount++;
    }

    /// <summary>
    /// Writes the last drawn frame (the view, without letterbox bars) as a PNG, creating its folder. The scene
    /// is drawn once more off screen, so changes made since the last frame would show.
    /// </summary>
    /// <exception cref="InvalidOperationException">No frame was drawn yet.</exception>
    /// <exception cref="IOException">The file could not be written.</exception>
    public void SaveScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new ArgumentException($"Screenshots are PNG files; '{path}' should end in .png.", nameof(path));
        }

        if (FrameCount == 0)
        {
            throw new InvalidOperationException("No frame was drawn yet; step at least one frame before saving a screenshot.");
        }

        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // The window's back buffer is gone after the swap, so the same scene is drawn once more off screen.
        var w = Math.Max(1, (int)view.Width);
        var h = Math.Max(1, (int)view.Height);
        using var target = new RenderTargetHandle(w, h);
        BeginTextureMode(target.Native);
        DrawFrame(lastRuntime, w, h, new Rect(0, 0, w, h));
        EndTextureMode();
        var image = target.ReadPixels();
        try
        {
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            if (!ExportImage(image, full))
            {
                throw new IOException($"Could not write the screenshot to '{full}'.");
            }
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        MouseButtonHook.Uninstall();
        ReleaseGpu();
        CloseWindow();
        windowOpen = false;
    }

    private static RColor ToRaylib(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Draws the view into <paramref name="area"/> of the current surface (the window, or an off-screen
    /// target of <paramref name="surfaceW"/> x <paramref name="surfaceH"/>): clear, world, interface.
    /// </summary>
    private void DrawFrame(EngineRuntime? runtime, int surfaceW, int surfaceH, Rect area)
    {
        var world = runtime?.Rendering;
        var camera = world?.MainCamera;
        BeginScissorMode((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
        ClearBackground(camera is null ? RColor.Black : ToRaylib(camera.ClearColor));
        if (camera is not null && area.Width >= 1 && area.Height >= 1)
        {
            DrawWorld(world!, runtime!.Effects, camera, surfaceW, surfaceH, area);
        }

        if (runtime is not null)
        {
            ui.Draw(runtime.UI, surfaceW, surfaceH, area);
        }

        EndScissorMode();
    }

    private void DrawWorld(RenderWorld world, EffectWorld effects, Camera camera, int surfaceW, int surfaceH, Rect area)
    {
        worldRenderer.Gather(world, camera);
        BeginWorld(camera, surfaceH, area);
        worldRenderer.Draw();

        // Transparent after opaque: particles test against the world's depth but do not write it.
        particles.Draw(effects, camera);
        EndMode3D();
        Rlgl.Viewport(0, 0, surfaceW, surfaceH);
    }

    /// <summary>
    /// BeginMode3D with the camera's own matrices and a viewport on the letterboxed view: raylib's version
    /// takes the aspect of the whole window. System.Numerics matrices are laid out as GL expects here.
    /// </summary>
    private static unsafe void BeginWorld(Camera camera, int surfaceH, Rect area)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport((int)area.X, surfaceH - (int)(area.Y + area.Height), (int)area.Width, (int)area.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var projection = camera.GetProjectionMatrix(area.Width / area.Height);
        Rlgl.MultMatrixf(&projection.M11);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var viewMatrix = camera.ViewMatrix;
        Rlgl.MultMatrixf(&viewMatrix.M11);
        Rlgl.EnableDepthTest();
    }

    private void ReleaseGpu()
    {
        ui?.Dispose();
        particles?.Dispose();
        fonts.Dispose();
        worldRenderer?.Dispose();
    }
}
