using Korvu.Engine.Objects;

namespace Korvu.Engine.UI;

/// <summary>Clips everything below it to its own rectangle; nested masks clip to their intersection.</summary>
public sealed class Mask : Behaviour
{
    /// <summary>Whether a graphic on the mask's own object is drawn.</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
}
