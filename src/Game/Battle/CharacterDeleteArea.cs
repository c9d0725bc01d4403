using System.Numerics;
using Korvu.Engine.Objects;

namespace Korvu.Game.Battle;

/// <summary>The sell area of the board screen: a fighter released over it is sold. It swells while a drag hovers it.</summary>
public sealed class CharacterDeleteArea : Behaviour
{
    public const float HoverScale = 1.1f;

    /// <summary>What swells while hovered.</summary>
    public Transform? content;

    public bool isHovered;

    public void SetHoverStatus(bool hovered)
    {
        isHovered = hovered;
        if (IsAlive(content))
        {
            content.LocalScale = hovered ? new Vector3(HoverScale) : Vector3.One;
        }
    }
}
