using Korvu.Game.Characters;

namespace Korvu.Game.Road.Triggers;

/// <summary>Finds who touched a road object: the runner above the activator and the crowd above the runner.</summary>
public static class RoadRunner
{
    /// <summary>The <see cref="Character"/> among the activator's parents (itself included), or null.</summary>
    public static Character? Of(in TriggerInfo info) => info.activator.GetComponentInParent<Character>();

    /// <summary>The crowd (<see cref="CharacterManager"/>) among the runner's parents, or null.</summary>
    public static CharacterManager? CrowdOf(Character? runner) => runner?.GetComponentInParent<CharacterManager>();

    /// <summary>True with the runner and its crowd when the activator is a runner of a crowd.</summary>
    public static bool TryGet(in TriggerInfo info, out Character runner, out CharacterManager crowd)
    {
        runner = Of(info)!;
        crowd = CrowdOf(runner)!;
        return runner is not null && crowd is not null;
    }

    /// <summary>The runner's animation controller (that of the model it shows), or null.</summary>
    public static CharacterAnimController? AnimOf(Character runner) => runner.GetComponentInChildren<CharacterAnimController>();

    /// <summary>The runner of a pad or a step: null when none touched it or a road enemy holds it; else it is put in its jump (animation and flag).</summary>
    public static Character? StartJump(in TriggerInfo info)
    {
        var runner = Of(info);
        if (runner is null || runner.isHavingEnemy)
        {
            return null;
        }

        AnimOf(runner)?.ChangeAnim(CharacterAnimType.Jump);
        runner.isJumping = true;
        return runner;
    }

    /// <summary>The end of a jump begun by <see cref="StartJump"/>: the runner runs again.</summary>
    public static void Land(Character runner)
    {
        runner.isJumping = false;
        AnimOf(runner)?.ChangeAnim(CharacterAnimType.Run);
    }
}
