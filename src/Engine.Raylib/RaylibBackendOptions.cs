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

    /// <summary>
    /// Instances a mesh's batch makes room for at once when it outgrows its first 16: a crowd's figures fill their
    /// batches in the first frames of a level, so the batches are sized then and do not grow step by step mid-run
    /// (128 KB a batch of 2,048; meshes drawn 16 times or fewer pay nothing).
    /// </summary>
    public int BatchReserve { get; init; } = 2048;

    /// <summary>Raylib's own log lines at or above this level reach the console (Info shows the GL driver).</summary>
    public bool VerboseNativeLog { get; init; }
}
