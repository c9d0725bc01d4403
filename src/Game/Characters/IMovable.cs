using System.Numerics;

namespace Korvu.Game.Characters;

/// <summary>Something that walks to a point: a runner going to its board cell.</summary>
public interface IMovable
{
    void MoveToPosition(Vector3 position);

    /// <summary>Turns towards <paramref name="position"/>, walks there and calls <paramref name="callback"/> on arrival.</summary>
    void MoveToPositionCallback(Vector3 position, Action? callback);
}
