using System.Numerics;
using Korvu.Engine.Objects;

namespace Korvu.Game.Battle;

/// <summary>The sell area of the board screen: a fighter dropped while it is hovered is sold.</summary>
public sealed class CharacterDeleteArea : Behaviour
{
    private const float HoverScale = 1.1f;

    /// <summary>What grows while a dragged fighter is over the area.</summary>
    public Transform? content;

    public bool isHovered;

    public void SetHoverStatus(bool hovered)
    {
        isHovered = hovered;
        if (content is not null)
        {
            content.LocalScale = hovered ? new Vector3(HoverScale) : Vector3.One;
        }
    }
}
