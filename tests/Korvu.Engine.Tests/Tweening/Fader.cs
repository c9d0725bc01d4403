using Korvu.Engine.Tweening;

namespace Korvu.Engine.Tests.Tweening;

/// <summary>A component with an alpha, standing in for interface elements.</summary>
internal sealed class Fader : Behaviour, IFadeTarget
{
    public float Alpha { get; set; } = 1f;
}
