using Korvu.Engine.Platform;

namespace Korvu.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed class RaylibBackendOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = AppIdentity.Default.Title;

    /// <summary>Frames per second EndDrawing waits for; 0 runs unthrottled (benchmarks).</summary>
    public int TargetFps { get; init; } = 60;

    public bool Resizable { get; init; } = true;

    /// <summary>A mesh with at least this many renderers is drawn in one instanced call; fewer are drawn one by one.</summary>
    public int InstancingThreshold { get; init; } = 4;

    /// <summary>Raylib's own log lines at or above this level reach the console (Info shows the GL driver).</summary>
    public bool VerboseNativeLog { get; init; }
}
