using Korvu.Engine.Objects;

namespace Korvu.Game.Samples;

/// <summary>Counts the colliders that enter its object's trigger; nothing else, and nothing allocated.</summary>
public sealed class TriggerCounter : Behaviour
{
    /// <summary>Enters heard so far.</summary>
    public int Entered { get; private set; }

    protected override void OnTriggerEnter(Component other) => Entered++;
}
