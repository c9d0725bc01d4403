using Korvu.Engine.Platform;

namespace Korvu.Engine;

/// <summary>Static view of the running application for component code: quit, frame rate, identity, data folder, pause, network.</summary>
public static class Application
{
    private static EngineRuntime Runtime => EngineRuntime.RequireCurrent();

    /// <summary>Reverse-domain application id.</summary>
    public static string Identifier => Runtime.Platform.ApplicationId;

    /// <summary>The application's name as the player sees it.</summary>
    public static string ProductName => Runtime.Platform.ProductName;

    /// <summary>The data folder (saves, logs, device id).</summary>
    public static string DataPath => Runtime.Platform.DataFolder;

    public static string DeviceId => Runtime.Platform.DeviceId;

    public static RuntimePlatform Platform => Runtime.Platform.Os;

    /// <summary>True while the application lost focus, is minimised or is closing.</summary>
    public static bool IsPaused => Runtime.IsPaused;

    public static NetworkReachability InternetReachability => Runtime.Platform.InternetReachability;

    /// <summary>Frames per second the window host aims for; 0 or less means the display's refresh rate.</summary>
    public static int TargetFrameRate
    {
        get => Runtime.Platform.TargetFrameRate;
        set => Runtime.Platform.TargetFrameRate = value;
    }

    /// <summary>Quits at the start of the next frame, as closing the window does (pause, then quit callbacks).</summary>
    public static void Quit() => Runtime.RequestQuit();
}
