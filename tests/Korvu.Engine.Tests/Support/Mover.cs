using System.Numerics;

namespace Korvu.Engine.Tests.Support;

/// <summary>A typical per-frame component: moves its transform a little every frame.</summary>
internal sealed class Mover : Behaviour
{
    private static readonly Vector3 Velocity = new(1, 0, 0.5f);

    protected internal override void Update()
    {
        var t = Transform;
        t.LocalPosition += Velocity * Time.DeltaTime;
    }
}
