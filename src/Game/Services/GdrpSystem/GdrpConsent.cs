using System.Collections;
using Korvu.Game.Records;
using Korvu.RxSystem;

namespace Korvu.Game.Services.GdrpSystem;

/// <summary>The consent step of the ad kit's start-up: whether to ask the player, and what the kit is told and what is stored.</summary>
public static class GdrpConsent
{
    public static GdrpStatus GetStoredStatus() => (GdrpStatus)GdprUserData.GetStatus();

    public static void SetStoredStatus(GdrpStatus status) => GdprUserData.SetStatus((int)status);

    /// <summary>The step for the kit's dialog state and the stored answer.</summary>
    public static ConsentDecision Decide(ConsentDialogState state, GdrpStatus stored) => state switch
    {
        ConsentDialogState.DoesNotApply => ConsentDecision.Nothing,
        _ when stored == GdrpStatus.NotDetermined => ConsentDecision.AskPlayer,
        _ when stored == GdrpStatus.Authorized => ConsentDecision.TellConsent,
        _ => ConsentDecision.TellNoConsent,
    };

    /// <summary>
    /// Runs the step as a routine: tells <paramref name="tellHasUserConsent"/> the answer (asking the player through the
    /// popup when none is stored, then storing theirs); nothing at all when consent does not apply.
    /// </summary>
    public static IEnumerator Run(ConsentDialogState state, Action<bool> tellHasUserConsent)
    {
        ArgumentNullException.ThrowIfNull(tellHasUserConsent);
        switch (Decide(state, GetStoredStatus()))
        {
            case ConsentDecision.AskPlayer:
                var answer = PopupGDRPManager.OpenStatic();
                yield return answer;
                var given = answer.HasResulted && answer.Result;
                tellHasUserConsent(given);
                SetStoredStatus(given ? GdrpStatus.Authorized : GdrpStatus.Denied);
                break;
            case ConsentDecision.TellConsent:
                tellHasUserConsent(true);
                break;
            case ConsentDecision.TellNoConsent:
                tellHasUserConsent(false);
                break;
        }
    }
}
