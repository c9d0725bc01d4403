using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.Game.Crowd;

namespace Korvu.Game.Characters;

/// <summary>The crowd's count label: a world-space canvas above the crowd, kept over the middle of the runners.</summary>
public sealed class CharacterUIManager : Behaviour
{
    public Label? textCharacterNumber;

    private CharacterManager? crowd;

    /// <summary>Centres the label on the crowd and shows the new count.</summary>
    public void UpdateCharacterUI(CharacterNumberChange change)
    {
        CenterOnCrowd();
        ShowCount(change.newCount);
    }

    /// <summary>Shows <paramref name="count"/> without moving the label.</summary>
    public void ShowCount(int count)
    {
        if (textCharacterNumber is not null)
        {
            textCharacterNumber.Text = CountText.Of(count);
        }
    }

    /// <summary>Moves the label's local x to the mean local x of the crowd's runners (y and z kept); an empty crowd leaves it.</summary>
    public void CenterOnCrowd()
    {
        if (!IsAlive(crowd))
        {
            crowd = GetComponentInParent<PlayerController>()?.GetComponentInChildren<CharacterManager>(includeInactive: true);
        }

        var list = crowd?.listCharacter;
        if (list is null || list.Count == 0)
        {
            return;
        }

        var sum = 0f;
        foreach (var c in list)
        {
            sum += c.Transform.LocalPosition.X;
        }

        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(sum / list.Count, p.Y, p.Z);
    }
}
