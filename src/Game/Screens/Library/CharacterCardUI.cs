using System.Globalization;
using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.Game.Characters;

namespace Korvu.Game.Screens;

/// <summary>One fighter level in the library: its picture and figures, or a dark picture while not yet reached.</summary>
public sealed class CharacterCardUI : Behaviour
{
    public GameObject? lockedGroup;

    public GameObject? unlockedGroup;

    public Image? imagePreviewLocked;

    public Image? imagePreviewUnlocked;

    public Label? textHealth;

    public Label? textDamage;

    /// <summary>"Level 4 Melee" on the reached card.</summary>
    public Label? textName;

    /// <summary>The level on the locked card.</summary>
    public Label? textLockedLevel;

    public void SetInfo(Sprite? sprite, float damage, float health)
    {
        if (imagePreviewLocked is not null)
        {
            imagePreviewLocked.Sprite = sprite;
        }

        if (imagePreviewUnlocked is not null)
        {
            imagePreviewUnlocked.Sprite = sprite;
        }

        FighterCard.Stats(textDamage, textHealth, damage, health);
    }

    /// <summary>The fighter's name on the reached card and its level on the locked one.</summary>
    public void SetName(CharacterType type, int level)
    {
        if (textName is not null)
        {
            textName.Text = FighterCard.Name(type, level);
        }

        if (textLockedLevel is not null)
        {
            textLockedLevel.Text = level.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetUnlocked(bool unlocked)
    {
        unlockedGroup?.SetActive(unlocked);
        lockedGroup?.SetActive(!unlocked);
    }
}
