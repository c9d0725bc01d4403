using Korvu.Engine.Animation;
using Korvu.Engine.Objects;

namespace Korvu.Game.Characters;

/// <summary>
/// Plays a fighter model's animator states by <see cref="CharacterAnimType"/>. A state is started from its beginning
/// only when it differs from the one last played, so repeated calls never restart it; a landing returns to idle by
/// itself once it has played through.
/// </summary>
public sealed class CharacterAnimController : Behaviour
{
    public FigureAnimator? animator;

    /// <summary>The state last played ("" before the first).</summary>
    public string currentAnim = string.Empty;

    /// <summary>Plays the state of <paramref name="type"/> from its start unless it is the one playing.</summary>
    public void ChangeAnim(CharacterAnimType type)
    {
        var name = CharacterAnimNames.ToStateName(type);
        if (name.Length == 0 || name == currentAnim)
        {
            return;
        }

        animator ??= GetComponent<FigureAnimator>();
        if (animator is null || animator.Clips is null || !animator.Clips.TryGet(name, out var clip))
        {
            return;
        }

        animator.Play(clip);
        currentAnim = name;
    }

    protected override void Awake() => ChangeAnim(CharacterAnimType.Idle);

    protected override void Update()
    {
        if (ReferenceEquals(currentAnim, CharacterAnimNames.Land) && animator is not null && animator.NormalizedTime >= 1f)
        {
            ChangeAnim(CharacterAnimType.Idle);
        }
    }
}
