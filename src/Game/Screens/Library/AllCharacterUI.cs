using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.Game.Battle;
using Korvu.Game.Characters;
using Korvu.Game.Records;
using Korvu.ViewAnimSystem;

namespace Korvu.Game.Screens;

/// <summary>
/// The character library: a tab per fighter kind, each listing a card for every level from 0 to the highest merge
/// level, locked above the level the player has reached. Every opening shows the first tab, rebuilt from the progress.
/// </summary>
public sealed class AllCharacterUI : Behaviour
{
    /// <summary>Cards side by side in a row of the list.</summary>
    public const int Columns = 2;

    public const float Spacing = 24f;

    public ViewAnim? viewAnim;

    /// <summary>The tabs; the first is shown on every opening.</summary>
    public List<TabButton> listTabButton = [];

    /// <summary>The card copied for every level; it stays hidden itself.</summary>
    public CharacterCardUI? cardTemplate;

    public Button? buttonClose;

    /// <summary>The cards of the shown tab.</summary>
    public List<CharacterCardUI> listCards = [];

    private bool bound;

    /// <summary>The tab whose cards are shown.</summary>
    public TabButton? SelectedTab { get; private set; }

    public void Bind()
    {
        if (bound)
        {
            return;
        }

        bound = true;
        foreach (var tab in listTabButton)
        {
            tab.button?.OnClick.AddListener(() => SelectTab(tab));
        }

        buttonClose?.OnClick.AddListener(static () => UIController.Instance?.CloseLibrary());
        viewAnim?.ViewEvent.OnOpen.AddListener(_ => SelectFirstTab());
        SelectFirstTab();
    }

    public void SelectFirstTab()
    {
        if (listTabButton.Count > 0)
        {
            SelectTab(listTabButton[0]);
        }
    }

    public void SelectTab(TabButton selected)
    {
        ArgumentNullException.ThrowIfNull(selected);
        SelectedTab = selected;
        foreach (var tab in listTabButton)
        {
            var isSelected = tab == selected;
            tab.SetActive(isSelected);
            tab.tabGroup?.SetActive(isSelected);
        }

        BuildCards(selected);
    }

    private void BuildCards(TabButton tab)
    {
        listCards.Clear();
        var container = tab.listCardContainer;
        if (container is null || cardTemplate is null)
        {
            return;
        }

        // Gone at once, so the list never holds the previous tab's cards beside the new ones.
        for (var i = container.ChildCount - 1; i >= 0; i--)
        {
            DestroyImmediate(container.GetChild(i).GameObject);
        }

        var reached = CampaignModeUserData.GetMaxCharacterLevelUnlocked(tab.characterType);
        var cardSize = cardTemplate.GetComponent<RectTransform>()?.SizeDelta ?? Vector2.Zero;
        for (var level = 0; level <= CharacterCombatTable.maxCharacterLevel; level++)
        {
            var card = Instantiate(cardTemplate, container);
            card.GameObject.Name = "Card " + level;
            card.GameObject.SetActive(true);
            card.SetInfo(
                CharacterCombatTable.GetIcon(tab.characterType, level),
                CharacterCombatTable.GetDamagePerHit(tab.characterType, level),
                CharacterCombatTable.GetHealth(tab.characterType, level));
            card.SetName(tab.characterType, level);
            card.SetUnlocked(reached >= level);
            Place(card, level, cardSize);
            listCards.Add(card);
        }

        var rows = (listCards.Count + Columns - 1) / Columns;
        if (container.GameObject.GetComponent<RectTransform>() is { } content)
        {
            content.SizeDelta = new Vector2(content.SizeDelta.X, (rows * (cardSize.Y + Spacing)) + Spacing);
        }

        if (container.Parent?.GameObject.GetComponent<CardScrollView>() is { } scroll)
        {
            scroll.VerticalNormalizedPosition = 1f;
        }
    }

    // Row by row from the top of the content, the columns centred on it.
    private static void Place(CharacterCardUI card, int index, Vector2 size)
    {
        if (card.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        var column = index % Columns;
        var row = index / Columns;
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        var x = (column - ((Columns - 1) / 2f)) * (size.X + Spacing);
        var y = -Spacing - (size.Y / 2f) - (row * (size.Y + Spacing));
        rect.AnchoredPosition = new Vector2(x, y);
    }
}
