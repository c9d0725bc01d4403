using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.LocalizationSystem;
using Korvu.ToastSystem;
using Korvu.UI.ProgressSystem;
using Korvu.ViewAnimSystem;
using Korvu.WindowSystem;

namespace Korvu.Presentation.Samples;

/// <summary>
/// The hub of the interface samples scene: holds its view, window, labels and buttons, and carries out what the
/// buttons ask for. Besides the real number key 1, the window demo's key can be pressed from
/// code through <see cref="PressKeyOne"/> (tests, a button).
/// </summary>
public sealed class UiSamples : Behaviour
{
    public const string English = "en";

    public const string Vietnamese = "vi";

    public ViewAnim? view;

    public Window? window;

    public Label? viewTitle;

    public Label? windowTitle;

    public Label? windowBody;

    public Button? openButton;

    public Button? closeButton;

    public Button? languageButton;

    public Button? toastButton;

    public Progressor? progressor;

    /// <summary>Every label of the scene whose text follows the language.</summary>
    public List<TMPUGUILocalization> localizedLabels = [];

    private bool keyOnePending;
    private bool keyOneDown;
    private int keyOneFrame = -1;

    public static UiSamples? Current => FindObjectOfType<UiSamples>();

    public void OpenWindow() => window?.Open();

    public void CloseWindow() => window?.Close();

    /// <summary>Switches between English and Vietnamese; any other language goes to Vietnamese.</summary>
    public static void ToggleLanguage() =>
        LocalizationManager.SetLanguage(LocalizationManager.CurrentLanguageId == Vietnamese ? English : Vietnamese);

    public static void ShowToast() => ToastMultiple.Show_L_UI("toast_coins", 100);

    /// <summary>The key goes down in the next frame that asks for it.</summary>
    public void PressKeyOne() => keyOnePending = true;

    /// <summary>Whether the key went down this frame: true for every ask within the one frame after a press.</summary>
    public bool KeyOneDown()
    {
        var frame = Korvu.Engine.Timing.Time.FrameCount;
        if (frame != keyOneFrame)
        {
            keyOneFrame = frame;
            keyOneDown = keyOnePending;
            keyOnePending = false;
        }

        return keyOneDown;
    }
}
