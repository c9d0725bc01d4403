using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.Game.Services;

namespace Korvu.Game.Screens;

/// <summary>
/// Lifts a screen's stretched groups off the window's bottom edge by the height of the banner shown there, and
/// lets them down again once it is hidden, so no control of the screen sits under the banner.
/// </summary>
public sealed class KeepClearOfBanner : Behaviour
{
    private readonly List<RectTransform> groups = [];
    private float applied;

    /// <summary>The bottom inset the groups have now.</summary>
    public float Inset => applied;

    /// <summary>Lifts <paramref name="stretched"/> too, each stretched over the whole screen; at once if a banner already shows.</summary>
    public void Keep(params RectTransform[] stretched)
    {
        groups.AddRange(stretched);
        Place(stretched, applied);
        Apply();
    }

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        var inset = BannerSpace.Bottom;
        if (inset != applied)
        {
            applied = inset;
            Place(groups, inset);
        }
    }

    // Still stretched over the width; the bottom edge rises, the top one stays.
    private static void Place(IEnumerable<RectTransform> groups, float inset)
    {
        foreach (var group in groups)
        {
            group.SizeDelta = new Vector2(0f, -inset);
            group.AnchoredPosition = new Vector2(0f, inset / 2f);
        }
    }
}
