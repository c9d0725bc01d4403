using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Tweening;

namespace Korvu.Game.Battle;

/// <summary>
/// A gift box of the battle board: hidden until its schedule drops it, it lands and opens its popup; closed without
/// taking the offer it flies to its button in the level screen.
/// </summary>
public abstract class BattleGift : Behaviour
{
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
    public abstract void DropGift();

    /// <summary>Back to the hidden pose, any running drop stopped.</summary>
    public abstract void HideGift();
}
