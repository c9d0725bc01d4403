namespace Korvu.Engine.Effects;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>In the effect's own space: particles move, turn and scale with the effect object.</summary>
    Local = 0,

    /// <summary>In the world: particles stay where they were emitted when the effect object moves on.</summary>
    World = 1,
}
