using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;

namespace Korvu.Game.Characters;

/// <summary>
/// A fighter's health bar on a world-space canvas: raised to its level's height when it appears, then held at its
/// place over the fighter and turned with the camera every frame.
/// </summary>
public sealed class CharacterCanvas : Behaviour
{
    public Character? character;

    public RectTransform? healthBar;

    /// <summary>The bar's height on the canvas per level; a level past the list's end takes its last entry.</summary>
    public List<float> listHeightOffset = [];

    /// <summary>The canvas's local position when it appeared.</summary>
    public Vector3 baseLocalPosition;

    /// <summary>Puts the bar at its level's height (x kept) and remembers where the canvas sits.</summary>
    public void PlaceHealthBar()
    {
        if (healthBar is not null && listHeightOffset.Count > 0)
        {
            var i = Math.Clamp(character?.level ?? 0, 0, listHeightOffset.Count - 1);
            healthBar.AnchoredPosition = new Vector2(healthBar.AnchoredPosition.X, listHeightOffset[i]);
        }

        baseLocalPosition = Transform.LocalPosition;
    }

    /// <summary>Faces the main camera and stays at its place whatever the fighter does.</summary>
    public void Billboard()
    {
        if (Camera.Main is { } camera)
        {
            Transform.Rotation = camera.Transform.Rotation;
        }

        Transform.LocalPosition = baseLocalPosition;
    }

    protected override void Awake() => PlaceHealthBar();

    protected override void Update() => Billboard();
}
