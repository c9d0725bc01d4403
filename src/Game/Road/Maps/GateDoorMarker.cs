using Korvu.Engine.Objects;

namespace Korvu.Game.Road.Maps;

/// <summary>One door of a gate pair as the map set it up: its checked operation and number, the kind of runner it adds, and the other door.</summary>
public sealed class GateDoorMarker : Behaviour
{
    public DoorCalculation itemDoorCalculation;

    public int number;

    /// <summary>"Melee" or "Range": the kind of the runners a plus or multiply door adds.</summary>
    public string characterType = "Melee";

    /// <summary>The other door of the pair: only the first door a runner passes acts.</summary>
    public GateDoorMarker? nextDoor;

    /// <summary>True for the doors that grow the crowd (plus, multiply).</summary>
    public bool IsGood => new GateDoorData(itemDoorCalculation, number).IsGood;
}
