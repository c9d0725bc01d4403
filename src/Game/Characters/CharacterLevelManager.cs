using Korvu.Engine.Objects;
using Korvu.SoundSystem;

namespace Korvu.Game.Characters;

/// <summary>The models of a fighter, one per level, of which the one of its level is shown; their head points and merge sounds.</summary>
public sealed class CharacterLevelManager : Behaviour
{
    /// <summary>The model objects; index = level.</summary>
    public List<GameObject> listLevel = [];

    /// <summary>The head point of each model (bullets aim at it); index = level.</summary>
    public List<Transform> listLevelHead = [];

    /// <summary>The sound of a merge that produces each level; entries may be null.</summary>
    public List<SoundData?> listSoundMerge = [];

    private CharacterAnimController?[] animControllers = [];

    /// <summary>Shows exactly the model of level <paramref name="l"/>; -1 (or any level without a model) hides them all.</summary>
    public void SetLevel(int l)
    {
        for (var i = 0; i < listLevel.Count; i++)
        {
            var model = listLevel[i];
            if (IsAlive(model))
            {
                model.SetActive(i == l);
            }
        }
    }

    /// <summary>The model of level <paramref name="l"/>, or null outside the list.</summary>
    public GameObject? GetCharacterAtLevel(int l) => l >= 0 && l < listLevel.Count ? listLevel[l] : null;

    /// <summary>The head point of level <paramref name="l"/>, or null outside the list.</summary>
    public Transform? GetCharactersHeadAtLevel(int l) => l >= 0 && l < listLevelHead.Count ? listLevelHead[l] : null;

    /// <summary>The animation controller of the model of level <paramref name="l"/>, looked up once per model.</summary>
    public CharacterAnimController? GetAnimControllerAtLevel(int l)
    {
        if (l < 0 || l >= listLevel.Count)
        {
            return null;
        }

        if (animControllers.Length != listLevel.Count)
        {
            animControllers = new CharacterAnimController?[listLevel.Count];
        }

        var controller = animControllers[l];
        if (!IsAlive(controller))
        {
            controller = IsAlive(listLevel[l]) ? listLevel[l].GetComponentInChildren<CharacterAnimController>(includeInactive: true) : null;
            animControllers[l] = controller;
        }

        return controller;
    }

    /// <summary>Plays the merge sound of level <paramref name="l"/> when there is one.</summary>
    public void PlaySoundMerge(int l)
    {
        if (l >= 0 && l < listSoundMerge.Count && listSoundMerge[l] is { } sound)
        {
            sound.PlayUnheld();
        }
    }

    protected override void OnCloned(Component source) => animControllers = [];
}
