/*
 * Runs the social kit's manager inside a game rig and checks it through its status, the static
 * SocialKit values and the rig's log. xUnit makes a new instance of the class for every test case,
 * so the rig is built before the case and disposed after it. Start-up needs frames when the
 * manager starts itself, which is why tests get or add a manager and step two frames before they
 * look. A direct call to Initialize takes effect without a frame between.
 */
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Timing;
using Korvu.Game.Services;
using Korvu.Game.Services.Kits;
using Korvu.Game.Tests.Support;

namespace Korvu.Game.Tests.Services;

/// <summary>The social kit's start-up, its advertiser tracking switches (the last one before start-up wins) and the login that is not there.</summary>
public sealed class FacebookManagerTests : IDisposable
{
    private readonly GameRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Pairs the switches made before start-up with the value the kit should end up with. Null
    /// means no switch was made, so the kit's values stay unset; true, false, true ends as true.
    /// </summary>
    public static TheoryData<bool[], bool?> PendingSwitches => new()
    {
        { [], null },
        { [true], true },
        { [true, false], false },
        { [false, true], true },
        { [true, false, true], true },
    };

    [Theory]
    [MemberData(nameof(PendingSwitches))]
    public void Switches_before_the_kit_has_started_wait_and_only_the_last_is_applied(bool[] switches, bool? applied)
    {
        foreach (var early in switches)
        {
            FacebookManager.SetNecessariesForAdsTracking(early);
        }

        // Null differs from false here, so a switch that reached the kit too early would show even
        // in the row that ends with false.
        Assert.Null(SocialKit.AdvertiserTrackingEnabled);
        Assert.DoesNotContain(rig.Log.Messages(LogLevel.Info), m => m.StartsWith("SetNecessariesForAdsTracking", StringComparison.Ordinal));

        var manager = FacebookManager.GetOrCreate();
        rig.Frames(2);

        Assert.Equal(FacebookInitStatus.InitSuccess, manager.InitStatus);
        Assert.Equal((applied, applied), (SocialKit.AdvertiserIdCollectionEnabled, SocialKit.AdvertiserTrackingEnabled));
        // The order matters: the held switch is logged before the start-up is reported as
        // completed. Three early switches still give one line, so true, false gives just "False"
        // and then the completed line.
        Assert.Equal(
            applied is { } on ? ["SetNecessariesForAdsTracking: " + (on ? "True" : "False"), "FacebookManager init completed"] : ["FacebookManager init completed"],
            rig.Log.Messages(LogLevel.Info).Where(m => m.StartsWith("SetNecessaries", StringComparison.Ordinal) || m.StartsWith("FacebookManager", StringComparison.Ordinal)));
        Assert.Equal(1, SocialKit.Activations);

        // Once started, a switch applies at once.
        FacebookManager.SetNecessariesForAdsTracking(false);
        Assert.False(SocialKit.AdvertiserTrackingEnabled);
    }

    [Fact]
    public void A_second_start_only_logs_and_a_second_manager_goes_away()
    {
        var manager = FacebookManager.GetOrCreate();
        rig.Frames(2);
        manager.Initialize();
        var copy = new GameObject("Copy").AddComponent<FacebookManager>();
        rig.Frames(2);

        Assert.Contains("Cannot init because current is not waitInit: InitSuccess", rig.Log.Messages(LogLevel.Info));
        Assert.False(Obj.IsAlive(copy));
        Assert.Same(manager, FacebookManager.Instance);
        Assert.Same(manager, FacebookManager.GetOrCreate());
    }

    [Fact]
    public void Without_a_login_the_user_data_are_null_and_the_avatar_is_faulted()
    {
        var manager = new GameObject("Facebook").AddComponent<FacebookManager>();
        // Cleared before the first frame, otherwise the manager would start itself and the early
        // login would not meet WaitInit.
        manager.autoInit = false;
        rig.Frames(2);

        var early = manager.Login();
        Assert.Equal((false, "Not Initialize"), (early.Result.isLoggedIn, early.Result.message));
        Assert.Equal(["Can't login because it hasn't been initialized successfully: WaitInit"], rig.Log.Messages(LogLevel.Error));

        manager.Initialize();
        var login = manager.Login([]);
        Assert.False(login.Result.isLoggedIn);
        Assert.Equal(SocialKit.LoginUnavailable, login.Result.loginResult!.Error);
        Assert.Contains("Facebook Login: False", rig.Log.Messages(LogLevel.Info));

        Assert.Null(manager.UserID);
        Assert.Null(manager.AccessTokenString);
        var sprite = manager.GetAvatarSprite();
        Assert.Equal((true, FacebookManager.NotLoggedInError), (sprite.IsFaulted, sprite.ErrorMessage));
        // Skip(1) drops the early login's error checked above. The exact list also shows that the
        // avatar request reports its failure through the returned task alone, without an error
        // line.
        Assert.Equal(
            ["Cannot get UserId because not logged in facebook", "Cannot get access token because not logged in facebook"],
            rig.Log.Messages(LogLevel.Error).Skip(1));
    }

    [Fact]
    public void When_the_kit_covers_the_game_twice_the_first_saved_time_scale_comes_back()
    {
        var manager = FacebookManager.GetOrCreate();
        rig.Frames(2);
        Time.TimeScale = 0.5f;

        // False means the game is covered. The first call saves 0.5 and sets 0; if the second
        // saved again it would keep 0, and the game would stay frozen after the return.
        manager.OnHideGame(false);
        manager.OnHideGame(false);
        Assert.Equal(0f, Time.TimeScale);
        manager.OnHideGame(true);

        Assert.Equal(0.5f, Time.TimeScale);
    }
}
