namespace Korvu.Game.Services.GdrpSystem;

/// <summary>What the ad mediation kit says of the consent dialog at its start-up; the first two come before "does not apply".</summary>
public enum ConsentDialogState
{
    Unknown = 0,
    Applies = 1,
    DoesNotApply = 2,
}
