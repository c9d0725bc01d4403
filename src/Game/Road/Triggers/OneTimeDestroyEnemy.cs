using System.Numerics;
using Korvu.Engine;
using Korvu.Engine.Objects;
using Korvu.Engine.Tweening;
using Korvu.Game.Characters;

namespace Korvu.Game.Road.Triggers;

/// <summary>
/// A road enemy: it takes the first free runner that touches it. The runner turns to it and walks into it over
/// <see cref="ApproachDuration"/>; then the runner dies and the enemy is gone. Every later runner passes.
/// </summary>
public sealed class OneTimeDestroyEnemy : Behaviour, ITriggerable
{
    /// <summary>Seconds of the runner's walk into the enemy.</summary>
    public const float ApproachDuration = 0.5f;

    public Transform? enemy;

    public bool activated;

    public void Activate(TriggerInfo info)
    {
        var runner = RoadRunner.Of(info);
        if (activated || runner is null || runner.isHavingEnemy)
        {
            return;
        }

        runner.isHavingEnemy = true;
        activated = true;
        var target = IsAlive(enemy) ? enemy.Position : info.position;
        if (IsAlive(enemy))
        {
            enemy.GetComponentInChildren<CharacterAnimController>()?.ChangeAnim(CharacterAnimType.Attack);
        }

        var t = runner.Transform;
        var here = t.Position;
        if (new Vector2(info.position.X - here.X, info.position.Z - here.Z).LengthSquared() > 1e-8f)
        {
            t.LookAt(new Vector3(info.position.X, here.Y, info.position.Z));
        }

        Take(runner, target);
    }

    private static readonly Action<object?> Reached = static enemy => ((OneTimeDestroyEnemy)enemy!).Finish();

    private Character? taken;

    // An unheld tween with the enemy as its state: one enemy takes one runner, so nothing is made per touch.
    private void Take(Character runner, Vector3 target)
    {
        taken = runner;
        EngineRuntime.RequireCurrent().Tweens.MoveUnheld(runner.Transform, target, ApproachDuration, TweenClock.Scaled, Easing.Default, Reached, this);
    }

    private void Finish()
    {
        var runner = taken!;
        taken = null;
        RoadRunner.CrowdOf(runner)?.DestroyOneParticularCharacter(runner, true);
        GameObject.SetActive(false);
        runner.Transform.SetParent(null);
    }
}
