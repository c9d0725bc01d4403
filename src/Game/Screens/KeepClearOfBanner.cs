using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.Game.Services;

namespace Korvu.Game.Screens;

/// <summary>
/// Lifts a screen's stretched groups off the window's bottom edge while a banner shows there, and lets them down
/// again once it is hidden, so no control of the screen sits under the banner. A group rises only by what the
/// banner takes beyond the room already free under its lowest element: the board's controls just clear the strip
/// and the sell area stays off the board.
/// </summary>
public sealed class KeepClearOfBanner : Behaviour
{
    private readonly List<(RectTransform Group, float Room)> groups = [];
    private float applied;

    /// <summary>The height of the banner the groups are kept clear of now.</summary>
    public float Inset => applied;

    /// <summary>Keeps <paramref name="stretched"/> clear too, each stretched over the whole screen; at once if a banner already shows.</summary>
    public void Keep(params RectTransform[] stretched)
    {
        foreach (var group in stretched)
        {
            var entry = (group, RoomBelow(group));
            groups.Add(entry);
            Place(entry, applied);
        }

        Apply();
    }

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        var inset = BannerSpace.Bottom;
        if (inset == applied)
        {
            return;
        }

        applied = inset;
        foreach (var entry in groups)
        {
            Place(entry, inset);
        }
    }

    // Still stretched over the width; the bottom edge rises, the top one stays.
    private static void Place((RectTransform Group, float Room) entry, float inset)
    {
        var lift = Lift(entry.Room, inset);
        entry.Group.SizeDelta = new Vector2(0f, -lift);
        entry.Group.AnchoredPosition = new Vector2(0f, lift / 2f);
    }

    private static float Lift(float room, float inset) => inset <= 0f ? 0f : MathF.Max(0f, inset - room);

    // The gap between the group's bottom edge and its lowest element, as made (no lift yet).
    private static float RoomBelow(RectTransform group)
    {
        var bottom = group.GetCanvasRect().Y;
        var rects = new List<RectTransform>();
        group.GameObject.GetComponentsInChildren(rects, includeInactive: true);
        var room = float.MaxValue;
        foreach (var rect in rects)
        {
            if (rect != group)
            {
                room = MathF.Min(room, rect.GetCanvasRect().Y - bottom);
            }
        }

        return MathF.Max(0f, room);
    }
}
