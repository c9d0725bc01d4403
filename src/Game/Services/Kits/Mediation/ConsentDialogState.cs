namespace Korvu.Game.Services.Kits;

/// <summary>Whether the player's consent to ad personalisation must be asked, as the mediation kit reports it at start-up.</summary>
public enum ConsentDialogState
{
    Unknown = 0,
    Applies = 1,
    DoesNotApply = 2,
}
