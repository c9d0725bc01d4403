using System.Numerics;

namespace Korvu.Game.Crowd;

/// <summary>How far the pointer moved since the previous frame, in reference pixels (1080 x 1920): what steering reads.</summary>
internal interface IPointerDeltaSource
{
    Vector2 Delta();
}
