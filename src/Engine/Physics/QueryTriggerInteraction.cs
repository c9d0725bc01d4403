namespace Korvu.Engine.Physics;

/// <summary>Whether a query sees trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>As <see cref="PhysicsWorld.QueriesHitTriggers"/> says.</summary>
    UseGlobal,

    /// <summary>Triggers are left out.</summary>
    Ignore,

    /// <summary>Triggers are reported like any collider.</summary>
    Collide,
}
