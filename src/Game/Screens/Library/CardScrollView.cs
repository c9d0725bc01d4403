using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.UI;

namespace Korvu.Game.Screens;

/// <summary>
/// A vertical list clipped to its own rectangle (the viewport) that the pointer drags up and down; its content is
/// anchored at the top, so position 1 shows the top of the list and 0 its bottom.
/// </summary>
public sealed class CardScrollView : Behaviour, IDragHandler
{
    public RectTransform? content;

    /// <summary>1 at the top of the content, 0 at its bottom; always 1 when everything fits.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            var range = Range();
            return range <= 0f || content is null ? 1f : 1f - Math.Clamp(content.AnchoredPosition.Y / range, 0f, 1f);
        }

        set
        {
            if (content is not null)
            {
                content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, (1f - Math.Clamp(value, 0f, 1f)) * Range());
            }
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (content is null)
        {
            return;
        }

        // The pointer's screen Y grows downwards, the canvas's upwards.
        var y = Math.Clamp(content.AnchoredPosition.Y - eventData.Delta.Y, 0f, Range());
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, y);
    }

    // How far the content reaches below the viewport.
    private float Range()
    {
        var viewport = GetComponent<RectTransform>();
        return content is null || viewport is null ? 0f : MathF.Max(0f, content.SizeDelta.Y - viewport.Size.Y);
    }
}
