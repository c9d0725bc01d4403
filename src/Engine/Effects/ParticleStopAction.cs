namespace Korvu.Engine.Effects;

/// <summary>What an effect does to itself once it has stopped and its last particle has died.</summary>
public enum ParticleStopAction
{
    /// <summary>Nothing; <see cref="ParticleEffect.Finished"/> is still raised.</summary>
    None = 0,

    /// <summary>Deactivates the effect's object, so a pool can take it back and activate it again to replay.</summary>
    Deactivate = 1,

    /// <summary>Disables the effect component.</summary>
    Disable = 2,

    /// <summary>Destroys the effect's object.</summary>
    Destroy = 3,
}
