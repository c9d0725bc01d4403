/*
 * Keys the builder lookup, known fields and default trigger size of a road object; a kind missing
 * from FieldsByKind makes FieldsOf throw.
 */
namespace Korvu.Game.Road.Maps;

/// <summary>What a map can place along its road.</summary>
public enum RoadObjectKind
{
    Ally,
    GatePair,
    Key,
    JumpPad,
    Ramp,
    RoadEnemy,
    KillingZone,
    OneTimeKillingZone,
    FallingZone,
    Hammer,
    Pendulum,
    SliderLeftRight,
    MoverUpDown,
    SelfRotate,
    SpikedSphere,
    BoxingTrap,
    PerpendicularTrap,
    OneTimeTrap,
    BombRow,
    BridgeWithButton,
    NeutralSpawner,
}
