using Korvu.Engine.Objects;

namespace Korvu.Core.Tests.Pools;

/// <summary>A second component type, for pools asked for the wrong type.</summary>
public sealed class OtherMarker : Behaviour
{
}
