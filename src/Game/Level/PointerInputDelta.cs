using System.Numerics;
using Korvu.Game.Crowd;

namespace Korvu.Game.Level;

/// <summary>Steering's view of the shared pointer reader.</summary>
internal sealed class PointerInputDelta : IPointerDeltaSource
{
    public static readonly PointerInputDelta Instance = new();

    public Vector2 Delta() => PointerInput.Delta();
}
