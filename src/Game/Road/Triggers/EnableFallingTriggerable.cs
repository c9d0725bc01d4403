using Korvu.Engine.Objects;
using Korvu.Engine.Physics;

namespace Korvu.Game.Road.Triggers;

/// <summary>
/// A hole in the road: a free runner that touches it is let go and falls (into the killing zone below). Its body loses
/// every constraint and stops being kinematic, since a kinematic body would never fall whatever its constraints.
/// </summary>
public sealed class EnableFallingTriggerable : Behaviour, ITriggerable
{
    public void Activate(TriggerInfo info)
    {
        var runner = RoadRunner.Of(info);
        if (runner is null || runner.isHavingEnemy)
        {
            return;
        }

        runner.isHavingEnemy = true;
        if (runner.GetComponentInParent<Rigidbody>() is { } body)
        {
            body.Constraints = RigidbodyConstraints.None;
            body.IsKinematic = false;
            body.UseGravity = true;
        }
    }
}
