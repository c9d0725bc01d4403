using Korvu.Game.Characters;

namespace Korvu.Game.Screens;

/// <summary>The reward screen after a fight: told the outcome first, then the coins earned.</summary>
public interface ILevelResultScreen
{
    void SetResult(bool win);

    void SetCoinEarned(float coins);
}

/// <summary>The popup of a fighter level reached for the first time.</summary>
public interface INewCharacterScreen
{
    void SetInfo(CharacterType type, int level, float damage, float health);
}

/// <summary>The popup of a gifted special fighter.</summary>
public interface ICharacterGiftScreen
{
    void SetInfo(CharacterType type, int level, float damage, float health);
}

/// <summary>The coins flying into the counter; the callback runs when the last one landed.</summary>
public interface ICoinFlyScreen
{
    void MakeCoinFly(float before, float after, Action done);
}
