namespace Korvu.Game.Services.Kits;

/// <summary>The reward a watched rewarded ad grants, as the kit announces it.</summary>
public sealed record MediationReward(string Label, int Amount);
