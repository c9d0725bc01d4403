namespace Korvu.Engine.Tweening;

/// <summary>Anything a fade tween can drive.</summary>
public interface IFadeTarget
{
    /// <summary>Opacity, 0 (invisible) to 1 (opaque).</summary>
    float Alpha { get; set; }
}
