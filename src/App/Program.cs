using Korvu.Engine.Hosting;
using Korvu.Engine.Platform;
using Korvu.Engine.Raylib;
using Korvu.Engine.Timing;
using Korvu.Game.Boot;

namespace Korvu.App;

/// <summary>Picks the host (window or headless) and runs the boot scene.</summary>
public static class Program
{
    /// <summary>The command line asked for something that cannot be done.</summary>
    public const int ExitUsage = 2;

    /// <summary>No display for the window.</summary>
    public const int ExitNoDisplay = 3;

    public static int Main(string[] args)
    {
        AppOptions options;
        try
        {
            options = AppOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(AppOptions.Usage);
            return ExitUsage;
        }

        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }

        try
        {
            var platform = PlatformInfo.FromEnvironment(options.DataDir, GameIdentity.Value, new SystemCalendarClock());
            var scene = options.Scene ?? GameScenes.Boot;
            return options.Headless ? HeadlessRunner.Run(options, platform, scene) : RunWindow(options, platform, scene);
        }
        catch (StartupException e)
        {
            // A mistyped start (scene, data folder, screenshot path) is the user's to fix: one line, no trace.
            Console.Error.WriteLine(e.Message);
            return ExitUsage;
        }
    }

    private static int RunWindow(AppOptions options, PlatformInfo platform, string scene)
    {
        try
        {
            return WindowHost.Run(new WindowHostOptions
            {
                SceneName = scene,
                MaxFrames = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
                Platform = platform,
                HookAssemblies = GameAssemblies.All,
                Title = GameIdentity.Value.Title,
            });
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitNoDisplay;
        }
    }
}
