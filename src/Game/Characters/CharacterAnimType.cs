namespace Korvu.Game.Characters;

/// <summary>The animation states of a fighter; <see cref="CharacterAnimNames"/> gives each one's animator state name.</summary>
public enum CharacterAnimType
{
    Null = -1,
    Idle = 0,
    Attack = 1,
    Pickup = 2,
    Land = 3,
    Die = 4,
    Run = 5,
    Walk = 6,
    Jump = 7,
    Celebrate = 8,
}
