using System.Numerics;
using Korvu.Engine.Effects;
using Korvu.Engine.Objects;
using Korvu.Engine.Timing;
using Korvu.Game.Characters;

namespace Korvu.Game.Battle;

/// <summary>
/// A ranged fighter's one bullet: flies at the head of its target at <see cref="bulletSpeed"/>, hits it within
/// <see cref="minDistanceEffect"/>, and goes back into the gun (hidden) after a hit or when the target falls.
/// </summary>
public sealed class Bullet : Behaviour
{
    /// <summary>The hit lands this close to the target's head.</summary>
    public float minDistanceEffect = 0.15f;

    /// <summary>Units a second.</summary>
    public float bulletSpeed = 14f;

    /// <summary>Moved to the hit and played there, when set.</summary>
    public ParticleEffect? explodeVfx;

    /// <summary>Where the bullet rests in the gun.</summary>
    public Vector3 startLocalPosition;

    public Transform? target;

    public bool isFlying;

    /// <summary>The shooter whose damage the bullet deals; found among the parents when not set.</summary>
    internal RangeCombat? owner;

    private Transform? cachedTarget;
    private CharacterCombat? targetCombat;
    private Transform? targetHead;

    public void FollowTarget(Transform? t)
    {
        target = t;
        isFlying = true;
    }

    /// <summary>Deals the shooter's damage to the target, plays the explosion where the bullet is and puts it back.</summary>
    public void Hit()
    {
        isFlying = false;
        owner ??= GetComponentInParent<RangeCombat>(includeInactive: true);
        if (Target() is { } victim && IsAlive(target))
        {
            victim.TakeDamage(new DamageInfo(GameObject, target.GameObject, owner?.DamagePerHit ?? 0f));
        }

        if (IsAlive(explodeVfx))
        {
            explodeVfx.Transform.Position = Transform.Position;
            explodeVfx.Play();
        }

        ResetBullet();
    }

    /// <summary>Hidden, back in the gun and unturned.</summary>
    public void ResetBullet()
    {
        isFlying = false;
        GameObject.SetActive(false);
        Transform.LocalPosition = startLocalPosition;
        Transform.LocalRotation = Quaternion.Identity;
    }

    protected override void Awake() => startLocalPosition = Transform.LocalPosition;

    protected override void Update()
    {
        if (!isFlying)
        {
            return;
        }

        if (Target() is not { } victim || victim.IsDeath())
        {
            ResetBullet();
            return;
        }

        var head = IsAlive(targetHead) ? targetHead.Position : target!.Position;
        var here = Transform.Position;
        var toHead = head - here;
        var distance = toHead.Length();
        var step = bulletSpeed * Time.DeltaTime;
        here = step >= distance ? head : here + (toHead * (step / distance));
        Transform.Position = here;
        if (Vector3.Distance(here, head) <= minDistanceEffect)
        {
            Hit();
        }
    }

    protected override void OnCloned(Component source)
    {
        owner = null;
        cachedTarget = null;
        targetCombat = null;
        targetHead = null;
    }

    // The target's fighter part and head point, looked up once per target.
    private CharacterCombat? Target()
    {
        if (!ReferenceEquals(target, cachedTarget))
        {
            cachedTarget = target;
            targetCombat = IsAlive(target) ? target.GetComponent<CharacterCombat>() : null;
            targetHead = null;
            if (IsAlive(target) && target.GetComponent<NormalCharacter>() is { characterLevelManager: { } levels } fighter)
            {
                targetHead = levels.GetCharactersHeadAtLevel(fighter.level);
            }
        }

        return targetCombat;
    }
}
