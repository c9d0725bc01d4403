using Korvu.Engine.Objects;

namespace Korvu.Game.Characters;

/// <summary>A receiver for a test clip's event; firing a projectile from it does nothing.</summary>
public sealed class TestAnimationEvent : Behaviour
{
    public void FireProjectile()
    {
    }
}
