using Korvu.Engine.Objects;

namespace Korvu.Game.SandBox;

/// <summary>Keeps the grass under the crowd wherever the road leads; the fog hides its edges.</summary>
public sealed class GroundFollow : Behaviour
{
    public Transform? target;

    public float height = -0.6f;

    protected override void LateUpdate()
    {
        if (IsAlive(target))
        {
            var p = target.Position;
            Transform.Position = new System.Numerics.Vector3(p.X, height, p.Z);
        }
    }
}
