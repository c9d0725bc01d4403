using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Timing;
using Korvu.Engine.UI;
using Korvu.ViewAnimSystem;

namespace Korvu.Game.Services;

/// <summary>
/// The popup "Ask Pass UI" that guards the mediation debugger: confirm closes it whatever was typed, and only the
/// right code opens the debugger. After a wrong code the confirm is refused for <see cref="WrongCodeDelay"/> seconds
/// of real time (its button greyed out), so codes cannot be tried at speed; the typed text stays for the next opening.
/// </summary>
public sealed class AskPassUI : Behaviour
{
    public const string ViewName = "Ask Pass UI";

    /// <summary>Seconds of real time after a wrong code before the popup confirms again.</summary>
    public const float WrongCodeDelay = 1f;

    public ViewAnim? viewAnim;
    public InputField? inputField;
    public Button? buttonConfirm;

    /// <summary>The SHA-256 (hex) of the access code, from the ad settings; none turns debug access off.</summary>
    public string? accessCodeSha256;

    /// <summary>Opens the mediation kit's debugger; set where the popup is wired.</summary>
    public Action? showMediationDebugger;

    private bool bound;

    // A time stamp rather than a routine: the closed popup sleeps, and the delay must run all the same.
    private double confirmableAt = double.NegativeInfinity;

    /// <summary>True while a wrong code's delay runs.</summary>
    public bool IsWaitingAfterWrongCode => Time.Unscaled < confirmableAt;

    protected override void OnEnable()
    {
        if (!bound && buttonConfirm is not null)
        {
            bound = true;
            buttonConfirm.OnClick.AddListener(OnConfirmClicked);
        }

        SetConfirmable(!IsWaitingAfterWrongCode);
    }

    protected override void Update()
    {
        if (buttonConfirm is not null && !buttonConfirm.Interactable && !IsWaitingAfterWrongCode)
        {
            SetConfirmable(true);
        }
    }

    protected override void OnDestroy()
    {
        if (bound && IsAlive(buttonConfirm))
        {
            buttonConfirm!.OnClick.RemoveListener(OnConfirmClicked);
        }
    }

    public void OnConfirmClicked()
    {
        if (IsWaitingAfterWrongCode)
        {
            Log.Info("Debug access: wait a moment after a wrong code");
            return;
        }

        var typed = inputField?.Text ?? string.Empty;
        var right = DebugAccessCode.Matches(typed, accessCodeSha256);
        viewAnim?.Close();
        if (right)
        {
            showMediationDebugger?.Invoke();
            return;
        }

        Log.Info("Debug access: wrong code");
        confirmableAt = Time.Unscaled + WrongCodeDelay;
        SetConfirmable(false);
    }

    private void SetConfirmable(bool on)
    {
        if (buttonConfirm is not null)
        {
            buttonConfirm.Interactable = on;
        }
    }
}
