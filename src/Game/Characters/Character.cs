using Korvu.Engine.Objects;
using Korvu.PoolSystem;

namespace Korvu.Game.Characters;

/// <summary>
/// Every fighter: a runner in the crowd, a fighter on the board or an enemy. It has a kind and a level, shows the
/// model of its level, and comes from a pool (<see cref="characterPool"/>) unless it was placed in the scene.
/// </summary>
public abstract class Character : Behaviour
{
    /// <summary>For crowd runners, the crowd's count after this runner joined, in decimal.</summary>
    public string id = string.Empty;

    public CharacterType characterType;

    /// <summary>Caught by a road enemy or falling: left out of steering's width and of turning.</summary>
    public bool isHavingEnemy;

    /// <summary>In a jump: keeps its animation when the crowd's animation changes.</summary>
    public bool isJumping;

    /// <summary>Reached its board cell at the road end.</summary>
    public bool willMoveToBoard;

    /// <summary>The runner's ground height: set when placed, raised by ramps.</summary>
    public float actualY;

    /// <summary>The pool this character came from, or null for one placed in the scene.</summary>
    public ComponentPoolStorage<Character>? characterPool;

    /// <summary>0 is the lowest level.</summary>
    public int level;

    /// <summary>
    /// Counts the times this character was handed out by its crowd. A delayed return to the pool compares it with
    /// the value it saw when it started, so it never takes back a character that was returned and handed out again.
    /// </summary>
    internal int Claim { get; private set; }

    /// <summary>Removes the character: its death (with the effect when <paramref name="playVfx"/>), then back to the pool.</summary>
    public abstract void Destroy(bool playVfx);

    /// <summary>Returns the character to its pool at once.</summary>
    public abstract void DestroyInstantly();

    /// <summary>The radius the character takes up on the road.</summary>
    public abstract float GetSize();

    /// <summary>Clears the road flags and stands the character idle at its level, unrotated and at rest.</summary>
    public abstract void ResetAllProperties();

    public abstract void SetLevel(int l);

    public abstract void SetAnim(CharacterAnimType type);

    /// <summary>Marks a new hand-out (see <see cref="Claim"/>).</summary>
    internal void TakeClaim() => Claim++;
}
