/*
 * Follows the consent question from the decision to the stored answer. GdrpConsent.Decide weighs
 * the kit's state against the stored status; Run, a coroutine, either passes a stored answer to
 * its callback or opens the popup, then tells and stores what the player presses. Other tests open
 * the popup directly to check its token and its page buttons, which go through WebPageOpener.
 * xUnit creates a new instance for each test case, so each has its own GameRig and stored data.
 * Frames are run after opening and after pressing, because the window needs them to finish opening
 * or closing.
 */
using System.Diagnostics;
using Korvu.Engine.Logging;
using Korvu.Game.Records;
using Korvu.Game.Services.GdrpSystem;
using Korvu.Game.Services.Kits;
using Korvu.Game.Tests.Support;
using Korvu.RxSystem;
using Korvu.ViewAnimSystem;

namespace Korvu.Game.Tests.Services;

/// <summary>The consent popup, its answer token, its page buttons and the consent step at the ad kit's start-up.</summary>
public sealed class ConsentPopupTests : IDisposable
{
    private readonly GameRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// DoesNotApply outranks whatever is stored, and Unknown is handled like Applies. A stored
    /// number outside the three answers, here 7, leads to no consent and not to a new question.
    /// </summary>
    [Theory]
    [InlineData(ConsentDialogState.Unknown, GdrpStatus.NotDetermined, ConsentDecision.AskPlayer)]
    [InlineData(ConsentDialogState.Unknown, GdrpStatus.Denied, ConsentDecision.TellNoConsent)]
    [InlineData(ConsentDialogState.Unknown, GdrpStatus.Authorized, ConsentDecision.TellConsent)]
    [InlineData(ConsentDialogState.Applies, GdrpStatus.NotDetermined, ConsentDecision.AskPlayer)]
    [InlineData(ConsentDialogState.Applies, GdrpStatus.Denied, ConsentDecision.TellNoConsent)]
    [InlineData(ConsentDialogState.Applies, GdrpStatus.Authorized, ConsentDecision.TellConsent)]
    [InlineData(ConsentDialogState.DoesNotApply, GdrpStatus.NotDetermined, ConsentDecision.Nothing)]
    [InlineData(ConsentDialogState.DoesNotApply, GdrpStatus.Denied, ConsentDecision.Nothing)]
    [InlineData(ConsentDialogState.DoesNotApply, GdrpStatus.Authorized, ConsentDecision.Nothing)]
    [InlineData(ConsentDialogState.Applies, (GdrpStatus)7, ConsentDecision.TellNoConsent)]
    public void The_consent_decision_follows_the_kits_state_and_the_stored_answer(ConsentDialogState state, GdrpStatus stored, ConsentDecision expected) =>
        Assert.Equal(expected, GdrpConsent.Decide(state, stored));

    /// <summary>
    /// A null told means the callback must stay silent, which differs from false, where a refusal
    /// is passed on. The stored status must come out unchanged in all three cases.
    /// </summary>
    [Theory]
    [InlineData(ConsentDialogState.Applies, GdrpStatus.Denied, false, GdrpStatus.Denied)]
    [InlineData(ConsentDialogState.Unknown, GdrpStatus.Authorized, true, GdrpStatus.Authorized)]
    [InlineData(ConsentDialogState.DoesNotApply, GdrpStatus.NotDetermined, null, GdrpStatus.NotDetermined)]
    public void A_stored_answer_or_no_consent_at_all_never_shows_the_popup(ConsentDialogState state, GdrpStatus stored, bool? told, GdrpStatus after)
    {
        GdrpConsent.SetStoredStatus(stored);
        var heard = new List<bool>();

        KorvuRx.RunCoroutine(GdrpConsent.Run(state, heard.Add));
        rig.Frames(5);

        Assert.Equal(told is { } t ? [t] : [], heard);
        Assert.Equal((int)after, GdprUserData.GetStatus());
        Assert.False(ViewManager.IsHasViewInstance(PopupGDRPManager.ViewName));
    }

    [Theory]
    [InlineData(true, GdrpStatus.Authorized)]
    [InlineData(false, GdrpStatus.Denied)]
    public void With_nothing_stored_the_popup_asks_and_its_answer_is_told_and_stored(bool accept, GdrpStatus stored)
    {
        var heard = new List<bool>();
        KorvuRx.RunCoroutine(GdrpConsent.Run(ConsentDialogState.Applies, heard.Add));
        rig.Frames(30);
        var popup = Popup();
        Assert.True(popup.window!.IsOpened);
        // The popup is open but nothing has been told yet: the coroutine waits for the press.
        Assert.Empty(heard);

        (accept ? popup.buttonAccept! : popup.buttonDecline!).Click();
        rig.Frames(30);

        // One entry in the list means that the answer is told exactly once.
        Assert.Equal([accept], heard);
        Assert.Equal((int)stored, GdprUserData.GetStatus());
        Assert.True(popup.window.IsClosed);

        // A later start-up passes the stored answer on without asking.
        Assert.Equal(accept ? ConsentDecision.TellConsent : ConsentDecision.TellNoConsent, GdrpConsent.Decide(ConsentDialogState.Applies, GdrpConsent.GetStoredStatus()));
    }

    [Fact]
    public void A_second_opening_logs_and_returns_the_same_token_and_only_the_first_press_answers()
    {
        var first = PopupGDRPManager.OpenStatic();
        rig.Frames(30);
        var popup = Popup();

        Assert.Same(first, PopupGDRPManager.OpenStatic());
        Assert.Equal([PopupGDRPManager.AlreadyShownError], rig.Log.Messages(LogLevel.Error));

        // Both presses come before another frame runs, so the second reaches a popup that has not
        // finished closing. The token keeps the first answer, false.
        popup.buttonDecline!.Click();
        popup.buttonAccept!.Click();
        rig.Frames(30);

        Assert.False(first.Result);
        // Opening again after the answer gives back the finished token and does not bring up the
        // window.
        Assert.Same(first, popup.Open());
        Assert.True(popup.window!.IsClosed);
    }

    [Fact]
    public void The_page_buttons_open_the_configured_https_pages_with_the_desktops_opener_as_one_argument()
    {
        var bin = Path.Combine(rig.DataFolder, "bin");
        Directory.CreateDirectory(bin);
        var opener = Path.Combine(bin, OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        // An empty file is enough, because the opener is looked up by name in SearchPath and the
        // replaced Starter records the start without launching it.
        File.WriteAllText(opener, string.Empty);
        // The terms address contains an ampersand and a space to show that it arrives whole as one
        // argument. The privacy address is plain http, so it must be refused with a warning and
        // start nothing.
        File.WriteAllText(Path.Combine(rig.DataFolder, OnlineSettings.FileName), """{ "terms_of_service_url": "https://example.org/terms?a=1&b=2 x", "privacy_policy_url": "http://example.org/privacy" }""");
        var started = new List<ProcessStartInfo>();
        // Both settings are static and must be in place before a page button is pressed.
        WebPageOpener.SearchPath = bin;
        WebPageOpener.Starter = started.Add;
        PopupGDRPManager.OpenStatic();
        rig.Frames(30);

        Popup().buttonTermOfService!.Click();
        Popup().buttonPrivacyPolicy!.Click();

        var start = Assert.Single(started);
        Assert.Equal((opener, false), (start.FileName, start.UseShellExecute));
        Assert.Equal(["https://example.org/terms?a=1&b=2 x"], start.ArgumentList);
        Assert.Equal([WebPageOpener.NotHttpsLog + "http://example.org/privacy"], rig.Log.Messages(LogLevel.Warning));
        Assert.True(Popup().window!.IsOpened);
    }

    [Fact]
    public void Without_an_opener_or_settings_the_default_pages_are_logged()
    {
        // The fresh data folder holds neither an opener nor a settings file, so the default
        // addresses are used and logged instead of opened.
        WebPageOpener.SearchPath = rig.DataFolder;
        PopupGDRPManager.OpenStatic();
        rig.Frames(30);

        Popup().buttonTermOfService!.Click();
        Popup().buttonPrivacyPolicy!.Click();

        Assert.Equal(
            [WebPageOpener.NoOpenerLog + OnlineSettings.DefaultTermsOfServiceUrl, WebPageOpener.NoOpenerLog + OnlineSettings.DefaultPrivacyPolicyUrl],
            rig.Log.Messages(LogLevel.Info).Where(m => m.StartsWith(WebPageOpener.NoOpenerLog, StringComparison.Ordinal)));
    }

    /// <summary>
    /// With load false this only finds a popup that is already there. If none was opened, the
    /// helper fails on the null view instead of creating one and hiding the mistake.
    /// </summary>
    private static PopupGDRPManager Popup() =>
        ViewManager.FindView(PopupGDRPManager.ViewName, load: false)!.GetComponent<PopupGDRPManager>()!;
}
