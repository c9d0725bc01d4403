/*
 * Runs the platform kit's dependency check with a forced outcome and follows the manager from
 * creation to its final status. The kit's static switches are set after the rig exists and before
 * the first read of Instance, because that read makes the manager whose start-up uses them.
 */
using Korvu.Engine.Logging;
using Korvu.Game.Services;
using Korvu.Game.Services.Kits;
using Korvu.Game.Tests.Support;

namespace Korvu.Game.Tests.Services;

public sealed class FirebaseManagerTests
{
    [Theory]
    [InlineData("available", FirebaseInitStatus.InitSuccess, null)]
    [InlineData("unavailable", FirebaseInitStatus.InitFailed, "FirebaseManager initialize failed: DependencyStatus is not available")]
    [InlineData("throws", FirebaseInitStatus.InitFailed, "FirebaseManager initialize failed: DependencyStatus is not available")]
    public void The_platform_start_up_ends_once_with_its_status_and_reading_the_manager_makes_it(string check, FirebaseInitStatus status, string? error)
    {
        using var rig = new GameRig();
        // Null leaves the kit to its own answer, which is the available case; a throwing check
        // must end like an unavailable one, with the same error text.
        PlatformKit.ForcedStatus = check == "unavailable" ? DependencyStatus.UnavailableOther : null;
        PlatformKit.ThrowOnCheck = check == "throws" ? new InvalidOperationException("no kit") : null;

        var manager = FirebaseManager.Instance;
        Assert.Equal(FirebaseManager.ObjectName, manager.GameObject.Name);
        rig.Host.RunUntil(() => manager.GetWaitTokenInit().IsFinished, 60, "the start-up ends");

        Assert.Equal(status, manager.InitStatus);
        Assert.Equal(status, manager.GetWaitTokenInit().Result);
        Assert.Equal(status == FirebaseInitStatus.InitSuccess, FirebaseManager.App is not null);
        // The whole error list is compared, so a failure logged twice breaks the test too.
        Assert.Equal(error is null ? [] : [error], rig.Log.Messages(LogLevel.Error));
        Assert.Same(manager, FirebaseManager.Instance);
    }
}
