using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.Game.Characters;

namespace Korvu.Game.Battle;

/// <summary>
/// A fighter's part in the fight, beside its <see cref="Character"/>: its values from the combat table, its health
/// and the health bar of its side.
/// </summary>
public abstract class CharacterCombat : Behaviour
{
    public Character? character;

    public Image? healthBarPlayer;

    public Image? healthBarEnemy;

    /// <summary>The health bar holder, shown while the fighter fights.</summary>
    public GameObject? healthBarCanvas;

    public Transform? target;

    public float currentHealth;

    public bool isOnEnemySide;

    public float DamagePerHit;

    public float maxHealth;

    public float secondsBetweenHits;

    public float CoinReward;

    /// <summary>Reads the fighter's values from the combat table by its kind and level, shows its bar, heals it fully.</summary>
    public void GetAllProperties()
    {
        character ??= GetComponent<Character>();
        var type = character?.characterType ?? CharacterType.Null;
        var level = character?.level ?? 0;
        maxHealth = CharacterCombatTable.GetHealth(type, level);
        DamagePerHit = CharacterCombatTable.GetDamagePerHit(type, level);
        secondsBetweenHits = CharacterCombatTable.GetSecondsBetweenHits(type, level);
        CoinReward = CharacterCombatTable.GetCoinReward(type, level);
        SetEnableHealthUI(true);
        currentHealth = maxHealth;
        UpdateHealthBar();
    }

    /// <summary>Shows or hides the bar holder; shown, only the bar of the fighter's side is on.</summary>
    public void SetEnableHealthUI(bool enable)
    {
        if (IsAlive(healthBarCanvas))
        {
            healthBarCanvas.SetActive(enable);
        }

        if (!enable)
        {
            return;
        }

        if (IsAlive(healthBarEnemy))
        {
            healthBarEnemy.GameObject.SetActive(isOnEnemySide);
        }

        if (IsAlive(healthBarPlayer))
        {
            healthBarPlayer.GameObject.SetActive(!isOnEnemySide);
        }
    }

    public bool IsDeath() => currentHealth <= 0f;

    /// <summary>At or below 0 the health is 0 and the bar hides; otherwise the side's bar shows the share left.</summary>
    public void UpdateHealthBar()
    {
        if (currentHealth <= 0f)
        {
            currentHealth = 0f;
            if (IsAlive(healthBarCanvas))
            {
                healthBarCanvas.SetActive(false);
            }

            return;
        }

        var bar = isOnEnemySide ? healthBarEnemy : healthBarPlayer;
        if (IsAlive(bar))
        {
            bar.FillAmount = maxHealth > 0f ? currentHealth / maxHealth : 0f;
        }
    }

    public abstract void MinusHp(float damage);

    public abstract void StopFight();
}
