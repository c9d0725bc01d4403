/*
 * Covers the debug access code from its hash to the popup that asks for it. The first tests call
 * DebugAccessCode directly with exact, altered and unusable input. The others build the debug
 * button on a canvas, open the popup and check whether the mediation kit's debugger opened. The
 * settings must be written before the button is built, because the button hides itself when no
 * usable hash is configured.
 */
using System.Numerics;
using Korvu.Engine.Input;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.Game.Screens;
using Korvu.Game.Services;
using Korvu.Game.Services.Kits;
using Korvu.Game.Tests.Support;
using Korvu.ViewAnimSystem;

namespace Korvu.Game.Tests.Services.Ads;

/// <summary>The debug access popup: a code kept only as its hash, a delay after a wrong one, nothing without the setting.</summary>
public sealed class DebugAccessTests
{
    private const string Code = "blue fox runs far";

    /// <summary>
    /// The near misses show that the input is not trimmed, folded to one case or matched by its
    /// beginning: an extra space, capitals and a missing last letter all fail.
    /// </summary>
    [Theory]
    [InlineData(Code, true)]
    [InlineData(Code + " ", false)]
    [InlineData("BLUE FOX RUNS FAR", false)]
    [InlineData("", false)]
    [InlineData("blue fox runs fa", false)]
    public void Only_the_exact_code_matches_its_hash(string typed, bool matches) =>
        Assert.Equal(matches, DebugAccessCode.Matches(typed, DebugAccessCode.Hash(Code)));

    /// <summary>
    /// The last value contains "z", which is not a hex digit. With a setting like these even the
    /// right code must not match.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("abc123")]
    [InlineData("zz4c1f0c5f1d2c8f3d8e3e0a3f8c8a8d9b8e6f3b2d1c0a9f8e7d6c5b4a39281")]
    public void A_missing_short_or_non_hex_setting_turns_debug_access_off(string? setting)
    {
        Assert.False(DebugAccessCode.IsConfigured(setting));
        Assert.False(DebugAccessCode.Matches(Code, setting));
    }

    [Fact]
    public void The_hash_is_the_lower_case_hex_sha256_of_the_code_as_typed() =>
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", DebugAccessCode.Hash("abc"));

    [Fact]
    public void A_wrong_code_is_refused_then_the_popup_waits_a_second_and_then_the_right_code_opens_the_debugger()
    {
        // The file receives the hash alone; the code itself is typed into the popup later.
        using var rig = new AdsScreenRig(adsSettings: $$"""{ "debug_access_code_sha256": "{{DebugAccessCode.Hash(Code)}}" }""");
        var button = BuildDebugButton(rig);
        Assert.True(button.GameObject.ActiveInHierarchy);

        // Open the popup from the button and type a wrong code into its field.
        rig.Tap(button);
        var view = ViewManager.FindView(AskPassUI.ViewName, load: false)!;
        var ask = view.GetComponent<AskPassUI>()!;
        rig.Rig.Host.RunUntil(() => view.IsOpened, 120, "the popup opens", AdsScreenRig.FrameDelta);
        rig.Tap(ask.inputField!);
        Assert.True(ask.inputField!.IsFocused);
        rig.Rig.Host.Backend.TypeText("blue fox runs fat");
        rig.Rig.Host.Step(AdsScreenRig.FrameDelta);
        Assert.Equal("blue fox runs fat", ask.inputField.Text);
        // The field keeps the real text but shows one star for each of its 17 characters, followed
        // by the "|" caret.
        Assert.Equal(new string('*', 17) + "|", ask.inputField.TextComponent!.Text);

        rig.Tap(ask.buttonConfirm!);
        Assert.Contains("Debug access: wrong code", rig.Rig.Log.Messages(LogLevel.Info));
        rig.Rig.Host.RunUntil(() => view.IsClosed, 120, "the popup closes after a wrong code", AdsScreenRig.FrameDelta);
        Assert.False(IsDebuggerOpen());

        // Opened again at once: the text stays, the fix is typed, but the confirm is held for the delay.
        rig.Tap(button);
        rig.Rig.Host.RunUntil(() => view.IsOpened, 120, "the popup opens again", AdsScreenRig.FrameDelta);
        Assert.Equal("blue fox runs fat", ask.inputField.Text);
        rig.Tap(ask.inputField);
        // Backspace removes the wrong "t", and the "r" typed in the next step completes the right
        // code. Stepping a frame between them keeps the deletion ahead of the new letter.
        rig.Rig.Host.Backend.KeyPress(Key.Backspace);
        rig.Rig.Host.Step(AdsScreenRig.FrameDelta);
        rig.Rig.Host.Backend.TypeText("r");
        rig.Rig.Host.Step(AdsScreenRig.FrameDelta);
        Assert.Equal(Code, ask.inputField.Text);
        // The right text is now in the field while the delay still runs, so the refusals below are
        // due to the delay and not to the code.
        Assert.True(ask.IsWaitingAfterWrongCode, $"now {Korvu.Engine.Timing.Time.Unscaled} frame {Korvu.Engine.Timing.Time.FrameCount}");
        Assert.False(ask.buttonConfirm!.Interactable);
        // The tap tries the disabled button, and the direct call then goes past it. The popup's
        // handler must refuse by itself, leaving the popup open and the debugger shut.
        rig.Tap(ask.buttonConfirm);
        ask.OnConfirmClicked();
        Assert.Contains("Debug access: wait a moment after a wrong code", rig.Rig.Log.Messages(LogLevel.Info));
        Assert.True(view.IsOpened);
        Assert.False(IsDebuggerOpen());

        // A second of real time after the wrong code, the right code closes the popup and opens the debugger.
        rig.Wait(1f);
        // A full second has been stepped since the check above, so the delay is over however much
        // of it reopening and typing had used.
        Assert.False(ask.IsWaitingAfterWrongCode);
        Assert.True(ask.buttonConfirm.Interactable);
        rig.Tap(ask.buttonConfirm);
        rig.Rig.Host.RunUntil(() => view.IsClosed, 120, "the popup closes after the right code", AdsScreenRig.FrameDelta);
        Assert.True(IsDebuggerOpen());
    }

    [Fact]
    public void Without_the_setting_the_debug_button_hides_itself_and_no_code_opens_the_debugger()
    {
        using var rig = new AdsScreenRig();
        var button = BuildDebugButton(rig);

        Assert.False(button.GameObject.ActiveInHierarchy);
        // The button is hidden, so the popup is opened through the view manager to show that
        // hiding is not the sole barrier.
        var view = ViewManager.OpenView(AskPassUI.ViewName)!;
        var ask = view.GetComponent<AskPassUI>()!;
        rig.Wait(0.5f);
        ask.inputField!.Text = Code;
        ask.OnConfirmClicked();
        rig.Wait(0.5f);

        // Without a configured hash, confirming closes the popup even though the text is the right
        // code, and the debugger stays shut.
        Assert.True(view.IsClosed);
        Assert.False(IsDebuggerOpen());
    }

    private static ButtonShowDebug BuildDebugButton(AdsScreenRig rig)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>().StretchToParent();
        canvas.AddComponent<Canvas>().RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        var show = GameScreens.BuildDebugButton(canvas.GetComponent<RectTransform>()!, new Vector2(0.5f), Vector2.Zero);
        // One frame gives the button the chance to read the setting and hide itself before the
        // caller looks at it.
        rig.Rig.Host.Step(AdsScreenRig.FrameDelta);
        return show;
    }

    /// <summary>
    /// With no mediation kit host present, the debugger counts as closed.
    /// </summary>
    private static bool IsDebuggerOpen() => MediationKitHost.Instance?.IsDebuggerOpen ?? false;
}
