using Korvu.Engine.Objects;
using Korvu.Game.Road.Maps;

namespace Korvu.Game.Road.Visuals;

/// <summary>
/// The game's builder of every road object kind: each makes the object's structure (the default builders' parts,
/// marker and trigger), its behaviour components and its low-poly look. The loader's default factory has them.
/// </summary>
public static class RoadObjectBuilders
{
    /// <summary>Registers a builder for every kind on <paramref name="factory"/>, sharing one set of assets; returns the factory.</summary>
    public static RoadObjectFactory RegisterAll(RoadObjectFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        var assets = new RoadObjectAssets();
        void Add(RoadObjectKind kind, Func<RoadObjectBuildContext, RoadObjectAssets, GameObject> build) => factory.Register(kind, c => build(c, assets));

        Add(RoadObjectKind.Ally, TriggerBuilders.Ally);
        Add(RoadObjectKind.GatePair, TriggerBuilders.GatePair);
        Add(RoadObjectKind.Key, TriggerBuilders.Key);
        Add(RoadObjectKind.JumpPad, TriggerBuilders.JumpPad);
        Add(RoadObjectKind.Ramp, TriggerBuilders.Ramp);
        Add(RoadObjectKind.RoadEnemy, TriggerBuilders.RoadEnemy);
        Add(RoadObjectKind.KillingZone, TriggerBuilders.KillingZone);
        Add(RoadObjectKind.OneTimeKillingZone, TriggerBuilders.OneTimeKillingZone);
        Add(RoadObjectKind.FallingZone, TriggerBuilders.FallingZone);
        Add(RoadObjectKind.Hammer, TrapBuilders.Hammer);
        Add(RoadObjectKind.Pendulum, TrapBuilders.Pendulum);
        Add(RoadObjectKind.SliderLeftRight, TrapBuilders.SliderLeftRight);
        Add(RoadObjectKind.MoverUpDown, TrapBuilders.MoverUpDown);
        Add(RoadObjectKind.SelfRotate, TrapBuilders.SelfRotate);
        Add(RoadObjectKind.SpikedSphere, TrapBuilders.SpikedSphere);
        Add(RoadObjectKind.BoxingTrap, TrapBuilders.BoxingTrap);
        Add(RoadObjectKind.PerpendicularTrap, TrapBuilders.PerpendicularTrap);
        Add(RoadObjectKind.OneTimeTrap, TrapBuilders.OneTimeTrap);
        Add(RoadObjectKind.BombRow, DeviceBuilders.BombRow);
        Add(RoadObjectKind.BridgeWithButton, DeviceBuilders.Bridge);
        Add(RoadObjectKind.NeutralSpawner, DeviceBuilders.NeutralSpawner);
        return factory;
    }
}
