using Korvu.Engine.Effects;
using Korvu.Engine.Objects;
using Korvu.Game.Characters;
using Korvu.Game.Level;
using Korvu.SoundSystem;

namespace Korvu.Game.Battle;

/// <summary>
/// A fighter that stands where it is and shoots its one bullet at its target, whatever the distance, on every
/// "fire bullet" of its attack animation; a shot while the bullet still flies aims it again from where it is.
/// </summary>
public sealed class RangeCombat : CharacterCombat, ICombat
{
    /// <summary>The model's hit effect; it becomes the bullet's explosion.</summary>
    public ParticleEffect? hitVfx;

    /// <summary>The model's one bullet, made on the first shot.</summary>
    public Bullet? bullet;

    public bool isShooting;

    public SoundData? soundEnemy;

    public SoundData? soundPlayer;

    private Action? onFire;

    /// <summary>Only aims: a ranged fighter never moves.</summary>
    public void SetTarget(Transform? t) => target = t;

    public void Fight()
    {
        SetAnim(CharacterAnimType.Attack);
        ListenToModel(AnimationEventAdapter.FireBullet, onFire ??= OnFireBulletEvent);
    }

    public override void MinusHp(float damage) => LoseHealth(damage);

    public override void Die()
    {
        isShooting = false;
        SetAnim(CharacterAnimType.Die);
        if (character is not null)
        {
            CombatController.Instance?.OnCharacterDie(character);
        }
    }

    public void StopCombat() => isShooting = false;

    public override void StopFight()
    {
        if (IsAlive(hitVfx))
        {
            Destroy(hitVfx.GameObject);
        }

        if (IsAlive(bullet))
        {
            Destroy(bullet.GameObject);
        }

        hitVfx = null;
        bullet = null;
    }

    /// <summary>One shot of the attack animation: the shot's sound and the bullet sent (again) at the target.</summary>
    public void OnFireBulletEvent()
    {
        // A shot at the fallen would only reset at once: the fight has moved on, or is over.
        if (IsDeath() || !TargetAlive)
        {
            return;
        }

        if (!IsAlive(bullet))
        {
            var vfx = LevelModel()?.GetComponent<CharacterVfxManager>();
            bullet = vfx?.GetBullet()?.GetComponent<Bullet>();
            hitVfx ??= vfx?.GetHitVfx();
            if (bullet is not null)
            {
                bullet.explodeVfx = hitVfx;
                bullet.owner = this;
            }
        }

        (isOnEnemySide ? soundEnemy : soundPlayer)?.PlayUnheld();
        if (bullet is not null)
        {
            bullet.GameObject.SetActive(true);
            bullet.FollowTarget(target);
        }
    }

    protected override void Retarget(Transform next) => target = next;

    protected override void Awake()
    {
        character ??= GetComponent<Character>();
        currentHealth = maxHealth;
    }

    protected override void Update()
    {
        if (GameStateSource.Current != GameState.Fight)
        {
            return;
        }

        var gone = true;
        if (!IsDeath())
        {
            FaceTarget();
            gone = CheckTarget();
        }

        if (IsDeath() || gone)
        {
            isShooting = false;
        }
        else if (TargetAlive && !isShooting)
        {
            isShooting = true;
            Fight();
        }
    }

    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);
        onFire = null;
        hitVfx = null;
        bullet = null;
    }
}
