using Korvu.Engine.Objects;

namespace Korvu.Core.Tests.Pools;

/// <summary>A pooled component that counts its creation callbacks.</summary>
public sealed class Marker : Behaviour
{
    public int Awakes { get; private set; }

    protected override void Awake() => Awakes++;
}
