using Korvu.Engine;
using Korvu.Engine.Logging;

namespace Korvu.Game.Boot;

/// <summary>Picks the target frame rate from the display's refresh rate: the first supported rate that is at most 3 Hz short of it.</summary>
public static class FrameRateSetter
{
    public static readonly IReadOnlyList<int> supportedRates = [30, 60, 75, 90, 120, 140, 144, 160, 165, 180, 200, 240];

    /// <summary>Sets the application's target frame rate; a zero refresh rate leaves it unchanged (logged).</summary>
    public static void Apply()
    {
        var refresh = RefreshRate();
        if (refresh == 0)
        {
            Log.Error("Refresh Rate is zero, please wait a frame to get refresh rate");
            return;
        }

        var target = PickTargetFrameRate();
        Application.TargetFrameRate = target;
        Log.Info("Refresh Rate: " + refresh);
        Log.Info("TargetFrameRate: " + target);
    }

    public static int PickTargetFrameRate() => PickTargetFrameRate(RefreshRate());

    /// <summary>The first supported rate whose value + 3 reaches <paramref name="refresh"/>; the refresh rate itself above them all.</summary>
    public static int PickTargetFrameRate(int refresh)
    {
        foreach (var rate in supportedRates)
        {
            if (rate + 3 >= refresh)
            {
                return rate;
            }
        }

        return refresh;
    }

    private static int RefreshRate() => EngineRuntime.RequireCurrent().Platform.RefreshRate;
}
