using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.Game.Characters;

namespace Korvu.Game.Screens;

/// <summary>One tab of the library: its selected and unselected looks, its fighter kind and its page of cards.</summary>
public sealed class TabButton : Behaviour
{
    public GameObject? activeGroup;

    public GameObject? inactiveGroup;

    public CharacterType characterType;

    public Button? button;

    /// <summary>The tab's page, shown only while the tab is selected.</summary>
    public GameObject? tabGroup;

    /// <summary>The parent of the cards, inside the page's scroll view.</summary>
    public Transform? listCardContainer;

    public void SetActive(bool active)
    {
        activeGroup?.SetActive(active);
        inactiveGroup?.SetActive(!active);
    }
}
