using Korvu.Engine.Objects;
using Korvu.Engine.Tweening;

namespace Korvu.Engine.UI;

/// <summary>Multiplies the alpha of everything below it and gates its input.</summary>
public sealed class CanvasGroup : Behaviour, IFadeTarget
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes every selectable below it non-interactable.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through every graphic below it.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>True stops the groups above this one from affecting what is below it.</summary>
    public bool IgnoreParentGroups { get; set; }
}
