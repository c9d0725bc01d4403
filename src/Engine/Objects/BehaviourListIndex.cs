using System.Runtime.CompilerServices;

namespace Korvu.Engine.Objects;

/// <summary>A behaviour's slot in each of the engine's three callback lists (see <see cref="BehaviourList"/>).</summary>
[InlineArray(3)]
internal struct BehaviourListIndex
{
    private int first;
}
