namespace Korvu.Game.Services.GdrpSystem;

/// <summary>What the consent step does at the ad kit's start-up.</summary>
public enum ConsentDecision
{
    /// <summary>Consent does not apply: nothing is shown, told or stored.</summary>
    Nothing = 0,

    /// <summary>No answer is stored: the popup asks, and its answer is told and stored.</summary>
    AskPlayer = 1,

    /// <summary>The stored answer is told as given.</summary>
    TellConsent = 2,

    /// <summary>The stored answer is told as refused.</summary>
    TellNoConsent = 3,
}
