using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Korvu.LocalizationSystem;
using EngineResources = Korvu.Engine.Resources.Resources;

namespace Korvu.Presentation.Samples;

/// <summary>The small building blocks of the samples scene: placed rectangles, images, localized labels and buttons.</summary>
public static class UiSampleWidgets
{
    public const string PanelSprite = "UI/Sprites/panel";

    public const string WhiteSprite = "UI/Sprites/white";

    public const string BarFillSprite = "UI/Sprites/bar_fill";

    /// <summary>A child object with a rectangle anchored at <paramref name="anchor"/>, offset and sized in reference pixels.</summary>
    public static RectTransform Place(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var rect = new GameObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A child that fills its parent.</summary>
    public static RectTransform Stretch(GameObject parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var rect = new GameObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.StretchToParent();
        return rect;
    }

    /// <summary>An image on <paramref name="rect"/>; with a sprite that has borders it is drawn nine-sliced.</summary>
    public static Image AddImage(RectTransform rect, Color color, string? spritePath = null, bool raycastTarget = false)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        if (spritePath is not null)
        {
            image.Sprite = EngineResources.Load<Sprite>(spritePath);
            if (image.Sprite is { Border: var border } && border != Vector4.Zero)
            {
                image.Type = ImageType.Sliced;
            }
        }

        return image;
    }

    /// <summary>A label whose text is the localized text of <paramref name="key"/> in the "UI" group, in the language's font.</summary>
    public static Label AddLocalizedLabel(RectTransform rect, string key, float fontSize, Color color, List<TMPUGUILocalization> collected)
    {
        ArgumentNullException.ThrowIfNull(rect);
        ArgumentNullException.ThrowIfNull(collected);
        var label = rect.GameObject.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = TextAlignment.Center;
        label.RaycastTarget = false;
        label.Font = EngineResources.Load<FontAsset>(FontAsset.DefaultPath);

        var localization = rect.GameObject.AddComponent<TMPUGUILocalization>();
        localization.m_key = key;

        // Shown at once, so the first frame already reads in the current language.
        localization.UpdateText();
        collected.Add(localization);
        return label;
    }

    /// <summary>A tinted nine-slice button with a localized caption, calling <paramref name="onClick"/> when clicked.</summary>
    public static Button AddButton(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string key, Action onClick, List<TMPUGUILocalization> collected)
    {
        var rect = Place(parent, name, anchor, position, size);
        var image = AddImage(rect, color, PanelSprite, raycastTarget: true);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        AddLocalizedLabel(Stretch(rect.GameObject, "Text"), key, 46f, Color.White, collected);
        return button;
    }
}
