using System.Globalization;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Korvu.Game.Battle;
using Korvu.Game.Characters;
using EngineResources = Korvu.Engine.Resources.Resources;

namespace Korvu.Game.Screens;

/// <summary>The popup of a fighter level reached for the first time: its name, picture, damage and health.</summary>
public sealed class NewCharacterPopup : Behaviour, INewCharacterScreen
{
    public Image? imagePreview;

    public Label? textDamage;

    public Label? textHealth;

    /// <summary>"Level 4 Melee" in the current language.</summary>
    public Label? textName;

    /// <summary>The level written on the picture.</summary>
    public Label? textBadgeLevel;

    public Button? buttonOk;

    private bool bound;

    public void Bind()
    {
        if (bound)
        {
            return;
        }

        bound = true;
        buttonOk?.OnClick.AddListener(static () => UIController.Instance?.CloseUnlockNewCharacterUI());
    }

    public void SetInfo(CharacterType type, int level, float damage, float health)
    {
        FighterCard.Fill(new FighterCardLabels(imagePreview, textBadgeLevel, textName, textDamage, textHealth), type, level, damage, health);
    }
}

/// <summary>How the popups draw a fighter: a badge in its body colour with its level, its name, its figures.</summary>
public static class FighterCard
{
    public const string NameKey = "fighter_name";
    public const string MeleeKey = "fighter_melee";
    public const string RangeKey = "fighter_range";

    /// <summary>The shape a fighter without a table picture is drawn as.</summary>
    public static Sprite? Badge => EngineResources.Load<Sprite>(GameScreens.PanelSprite);

    /// <summary>Picture, level, name and figures of the fighter.</summary>
    public static void Fill(FighterCardLabels card, CharacterType type, int level, float damage, float health)
    {
        Show(card.Picture, card.Level, type, level);
        Stats(card.Damage, card.Health, damage, health);
        if (card.Name is not null)
        {
            card.Name.Text = Name(type, level);
        }
    }

    /// <summary>The table's icon when it has one, else a badge in the fighter's colour, with the level on it.</summary>
    public static void Show(Image? picture, Label? levelText, CharacterType type, int level)
    {
        if (picture is not null)
        {
            // The badge keeps its own shape when the table has no picture of the fighter.
            var icon = CharacterCombatTable.GetIcon(type, level);
            picture.Sprite = icon ?? Badge;
            picture.Color = icon is null ? FighterLook.BodyColor(level, enemy: false) : Color.White;
        }

        if (levelText is not null)
        {
            levelText.Text = level.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Damage and health as whole numbers.</summary>
    public static void Stats(Label? damageText, Label? healthText, float damage, float health)
    {
        if (damageText is not null)
        {
            damageText.Text = damage.ToString("0", CultureInfo.InvariantCulture);
        }

        if (healthText is not null)
        {
            healthText.Text = health.ToString("0", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>"Level 4 Melee" in the current language.</summary>
    public static string Name(CharacterType type, int level)
    {
        var kind = GameScreens.Text(type == CharacterType.Range ? RangeKey : MeleeKey);
        return string.Format(CultureInfo.InvariantCulture, GameScreens.Text(NameKey), level, kind);
    }
}

/// <summary>The parts of a popup that show one fighter.</summary>
public readonly record struct FighterCardLabels(Image? Picture, Label? Level, Label? Name, Label? Damage, Label? Health);
