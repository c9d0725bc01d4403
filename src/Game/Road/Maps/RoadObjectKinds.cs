using System.Numerics;

namespace Korvu.Game.Road.Maps;

/// <summary>
/// What each road object kind takes from a map file: the fields it reads (by their component's names) and the
/// size of its trigger box when the map gives no "size". Sizes are in world units across, up and along the road.
/// </summary>
public static class RoadObjectKinds
{
    /// <summary>Fields every kind may carry besides its own: a trigger size and the designer's notes.</summary>
    public static readonly string[] CommonFields = ["size", "notes"];

    private static readonly Dictionary<RoadObjectKind, string[]> FieldsByKind = new()
    {
        [RoadObjectKind.Ally] = ["characterType", "characterLevel"],
        [RoadObjectKind.GatePair] = ["characterType", "doors"],
        [RoadObjectKind.Key] = [],
        [RoadObjectKind.JumpPad] = ["jumpHeight", "jumpDuration"],
        [RoadObjectKind.Ramp] = ["heightOffset", "durationToReachThatHeight", "jumpPower"],
        [RoadObjectKind.RoadEnemy] = ["characterLevel"],
        [RoadObjectKind.KillingZone] = [],
        [RoadObjectKind.OneTimeKillingZone] = [],
        [RoadObjectKind.FallingZone] = [],
        [RoadObjectKind.Hammer] = ["hammerUpRotation", "slamDuration"],
        [RoadObjectKind.Pendulum] = ["swingDuration", "swingAngle"],
        [RoadObjectKind.SliderLeftRight] = ["endValues", "moveDuration"],
        [RoadObjectKind.MoverUpDown] = ["endValues", "moveDuration"],
        [RoadObjectKind.SelfRotate] = ["swingVector", "secondPerSwing"],
        [RoadObjectKind.SpikedSphere] = ["spikeInDuration", "spikeOutDuration"],
        [RoadObjectKind.BoxingTrap] = ["boxingDestination", "springScale", "springDuration"],
        [RoadObjectKind.PerpendicularTrap] = ["zRotationWhenFall", "fallDuration"],
        [RoadObjectKind.OneTimeTrap] = ["trapActivatedAngle"],
        [RoadObjectKind.BombRow] = ["bombCount", "heightHidden", "heightShown", "showDuration", "affectRadius", "button"],
        [RoadObjectKind.BridgeWithButton] = ["rotationActivated", "appearDuration", "gapLength", "button"],
        [RoadObjectKind.NeutralSpawner] = ["percents", "characterLevel"],
    };

    /// <summary>The fields of a pressure button ("button" of bomb rows and bridges); it stands at its own place on the same module.</summary>
    public static readonly string[] ButtonFields = ["percent", "offset", "heightButtonPressed", "pressTime"];

    /// <summary>The fields of one door of a gate pair.</summary>
    public static readonly string[] DoorFields = ["itemDoorCalculation", "number"];

    public static IReadOnlyList<string> FieldsOf(RoadObjectKind kind) => FieldsByKind[kind];

    public static bool IsKnownField(RoadObjectKind kind, string name) =>
        Contains(FieldsByKind[kind], name) || Contains(CommonFields, name);

    /// <summary>The trigger box of a kind on a road of <paramref name="roadWidth"/>.</summary>
    public static Vector3 DefaultSize(RoadObjectKind kind, float roadWidth) => kind switch
    {
        RoadObjectKind.Ally or RoadObjectKind.RoadEnemy or RoadObjectKind.NeutralSpawner => new(1.2f, 2f, 1.2f),
        RoadObjectKind.GatePair => new(roadWidth * 0.5f, 3f, 0.5f),
        RoadObjectKind.Key => new(1f, 1f, 1f),
        RoadObjectKind.JumpPad => new(roadWidth, 0.3f, 2f),
        RoadObjectKind.Ramp => new(roadWidth, 0.5f, 1f),
        RoadObjectKind.KillingZone or RoadObjectKind.OneTimeKillingZone => new(roadWidth, 1f, 2f),
        RoadObjectKind.FallingZone => new(2f, 0.5f, 3f),
        RoadObjectKind.Hammer => new(roadWidth, 2f, 1.5f),
        RoadObjectKind.Pendulum => new(roadWidth, 3f, 1f),
        RoadObjectKind.SliderLeftRight => new(2f, 2f, 1f),
        RoadObjectKind.SpikedSphere => new(2f, 2f, 2f),
        RoadObjectKind.BoxingTrap => new(1.5f, 2f, 1.5f),
        RoadObjectKind.OneTimeTrap => new(roadWidth, 1f, 1.5f),
        RoadObjectKind.BridgeWithButton => new(roadWidth, 1f, 6f),
        _ => new(roadWidth, 1f, 1f),
    };

    public static bool Contains(IReadOnlyList<string> names, string name)
    {
        foreach (var n in names)
        {
            if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }
}
