using System.Collections;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.Routines;
using Korvu.Game.Characters;
using Korvu.Game.Records;
using Korvu.Game.Screens;
using Korvu.LocalizationSystem;
using Korvu.WindowSystem;

namespace Korvu.App.Tests.Support;

/// <summary>Which of the library's screens a screenshot run opens over the waiting level.</summary>
public enum LibraryShot
{
    /// <summary>The library on its first tab, levels 0 to 3 of melee reached.</summary>
    LibraryMelee,

    /// <summary>The library on its ranged tab, levels 0 and 1 reached.</summary>
    LibraryRange,

    /// <summary>The new-fighter popup of a level-4 melee fighter with its picture.</summary>
    NewCharacterIcon,

    /// <summary>The colour-picker popup on a blue.</summary>
    ColorPicker,
}

/// <summary>
/// Opens one library screen in the game scene, checks in both languages with the window's font that every label of
/// every screen and of the colour picker fits its box, and ends the run in <see cref="language"/>.
/// </summary>
public sealed class LibraryScreenDirector : Behaviour
{
    public const float Settle = 1.5f;

    public static readonly Color PickerColor = new(86, 148, 236);

    public LibraryShot shot;

    public string language = "en";

    public static List<string> Faults { get; } = [];

    protected override void Start() => StartCoroutine(Play());

    private IEnumerator Play()
    {
        yield return RunDirector.UntilTapReady();
        CampaignModeUserData.SetMaxCharacterLevelUnlocked(CharacterType.Melee, 3);
        CampaignModeUserData.SetMaxCharacterLevelUnlocked(CharacterType.Range, 1);
        foreach (var next in new[] { language == "en" ? "vi" : "en", language })
        {
            LocalizationManager.SetLanguage(next);
            yield return null;
            Show();
            yield return new WaitForSecondsRealtime(0.5f);
            var roots = ScreenTextCheck.Screens(UIController.Instance!).ToList();
            if (WindowManager.FindWindow(PopupColorPickerManager.WindowName, load: false) is { } picker)
            {
                roots.Add(picker.GameObject);
            }

            Faults.AddRange(ScreenTextCheck.Overflowing(roots).Select(f => next + " " + f));
        }

        yield return new WaitForSecondsRealtime(Settle);
        Engine.EngineRuntime.RequireCurrent().RequestQuit();
    }

    private void Show()
    {
        var controller = UIController.Instance!;
        switch (shot)
        {
            case LibraryShot.LibraryMelee:
            case LibraryShot.LibraryRange:
                controller.OpenLibrary();
                var library = controller.libraryUI!.GetComponent<AllCharacterUI>()!;
                library.SelectTab(library.listTabButton[shot == LibraryShot.LibraryMelee ? 0 : 1]);
                break;
            case LibraryShot.NewCharacterIcon:
                controller.OnUnlockNewCharacter(CharacterType.Melee, 4, 37f, 412f);
                break;
            default:
                PopupColorPickerManager.OpenStatic(PickerColor);
                break;
        }
    }
}
