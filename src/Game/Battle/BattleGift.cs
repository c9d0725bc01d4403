using System.Numerics;
using Korvu.Engine;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.Tweening;
using Korvu.Game.Records;
using Korvu.Game.Services;
using Korvu.UI;

namespace Korvu.Game.Battle;

/// <summary>
/// A gift box of the battle board: hidden until its schedule drops it, it lands and opens its popup; closed without
/// taking the offer it flies to its button in the level screen.
/// </summary>
public abstract class BattleGift : Behaviour
{
    /// <summary>Seconds of the fall onto the board.</summary>
    public const float DropDuration = 0.5f;

    /// <summary>Seconds of the flight to the button.</summary>
    public const float FlightDuration = 0.75f;

    /// <summary>The scale the gift shrinks to on its way into the button.</summary>
    public const float FlightScale = 0.45f;

    /// <summary>How far in front of the main camera the button's point is taken.</summary>
    public const float FlightDepth = 5f;

    /// <summary>Local height of the gift model while hidden.</summary>
    public float hideY = 12f;

    /// <summary>Local height after the drop.</summary>
    public float showY;

    /// <summary>The gift model.</summary>
    public Transform? gift;

    public Tween? tween;

    public Vector3 hiddenScale = new(3f, 3f, 3f);

    /// <summary>True after the gift flew to its button.</summary>
    public bool isHidden;

    /// <summary>Its popup opens: the gift has landed.</summary>
    public abstract void OnLanded();

    /// <summary>The schedule: whether this level start drops the gift.</summary>
    public abstract bool ShouldDrop();

    /// <summary>Flies to the gift's button in the level screen, which then shows.</summary>
    public abstract void MoveToUI();

    /// <summary>Drops the gift when the schedule says so: 0.5 s down to <see cref="showY"/>, then <see cref="OnLanded"/>.</summary>
    public void DropGift()
    {
        if (!ShouldDrop())
        {
            return;
        }

        HideGift();
        if (gift is not null)
        {
            tween = EngineRuntime.RequireCurrent().Tweens.MoveLocalY(gift, showY, DropDuration).SetTarget(gift).OnComplete(OnLanded);
        }

        isHidden = false;
    }

    /// <summary>Back to the hidden pose, any running drop stopped.</summary>
    public void HideGift()
    {
        if (gift is not null)
        {
            gift.LocalScale = hiddenScale;
            var p = gift.LocalPosition;
            gift.LocalPosition = new Vector3(p.X, hideY, p.Z);
        }

        if (tween is { IsActive: true })
        {
            tween.Kill();
        }
    }

    /// <summary>
    /// The gift schedule over level starts: never below "gift_level_start"; else the count of level starts (taken
    /// modulo <paramref name="step"/>, as is for 0, replaced by 0 for -1) must equal <paramref name="start"/>.
    /// </summary>
    protected static bool IsDue(int step, int start)
    {
        if (CampaignModeUserData.GetCurrentLevel() < GameConfigLibrary.GetGiftLevelStart())
        {
            return false;
        }

        var starts = CampaignModeUserData.GetTimeStarLevel();
        var phase = step switch
        {
            0 => starts,
            -1 => 0,
            _ => starts % step,
        };
        return phase == start;
    }

    /// <summary>
    /// Flies into the button at <paramref name="buttonPosition"/> (its interface position): the point 5 units in
    /// front of the main camera under it, shrinking on the way; then hidden, the button shown by <paramref name="showButton"/>.
    /// </summary>
    protected void FlyToButton(Vector3 buttonPosition, Action showButton)
    {
        if (gift is null)
        {
            return;
        }

        var tweens = EngineRuntime.RequireCurrent().Tweens;
        var target = FlightTarget(buttonPosition) ?? gift.Position;
        tweens.Move(gift, target, FlightDuration).SetTarget(gift);
        tweens.Scale(gift, new Vector3(FlightScale), FlightDuration).SetTarget(gift).OnComplete(() =>
        {
            HideGift();
            showButton();
            isHidden = true;
        });
    }

    /// <summary>The world point <see cref="FlightDepth"/> in front of the main camera that shows over the button; null without a main camera.</summary>
    internal static Vector3? FlightTarget(Vector3 buttonPosition)
    {
        if (Camera.Main is not { } camera)
        {
            return null;
        }

        var screen = GUICamera.WorldToScreenPoint(buttonPosition);
        camera.ScreenPointToRay(screen, (int)ReferenceResolution.Width, (int)ReferenceResolution.Height, out var origin, out var direction);
        var along = Vector3.Dot(direction, camera.Transform.Forward);
        return origin + (direction * (FlightDepth / MathF.Max(along, 1e-3f)));
    }
}
