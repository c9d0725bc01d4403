namespace Korvu.Game.Cameras;

/// <summary>One change of the camera's height: the offset's y when it began and the height added so far (tweened from 0).</summary>
internal sealed class HeightTween
{
    public HeightTween(float startY) => StartY = startY;

    public float StartY { get; }

    public float Added { get; set; }
}
