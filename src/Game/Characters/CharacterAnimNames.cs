using Korvu.Engine.Logging;

namespace Korvu.Game.Characters;

/// <summary>The animator state name of each <see cref="CharacterAnimType"/>, and back.</summary>
public static class CharacterAnimNames
{
    public const string Idle = "idle";
    public const string Attack = "attack";
    public const string Pickup = "pick up";
    public const string Land = "land";
    public const string Die = "die";
    public const string Run = "run";
    public const string Walk = "walk";
    public const string Jump = "jump";
    public const string Celebrate = "celebrate";

    // Indexed by the type's value: the same string instances every time, so comparing them is cheap.
    private static readonly string[] Names = [Idle, Attack, Pickup, Land, Die, Run, Walk, Jump, Celebrate];

    private static readonly Dictionary<string, CharacterAnimType> Types = BuildReverse();

    /// <summary>The state name of <paramref name="type"/>; a type outside the table logs "anim type not exist …" and gives "".</summary>
    public static string ToStateName(CharacterAnimType type)
    {
        var i = (int)type;
        if ((uint)i < (uint)Names.Length)
        {
            return Names[i];
        }

        Log.Error("anim type not exist " + type);
        return string.Empty;
    }

    /// <summary>The type whose state is <paramref name="stateName"/>, or <see cref="CharacterAnimType.Null"/>.</summary>
    public static CharacterAnimType ToAnimType(string stateName) =>
        stateName is not null && Types.TryGetValue(stateName, out var type) ? type : CharacterAnimType.Null;

    private static Dictionary<string, CharacterAnimType> BuildReverse()
    {
        var map = new Dictionary<string, CharacterAnimType>(StringComparer.Ordinal);
        for (var i = 0; i < Names.Length; i++)
        {
            map[Names[i]] = (CharacterAnimType)i;
        }

        return map;
    }
}
