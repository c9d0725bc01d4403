using System.Globalization;
using Korvu.Engine.Objects;
using Korvu.Engine.Text;
using Korvu.Engine.UI;
using Korvu.Game.Services.GdrpSystem;
using Korvu.Game.Services.NoInternetSystem;
using Korvu.ViewAnimSystem;
using Korvu.WindowSystem;

namespace Korvu.Game.Screens;

/// <summary>
/// Finds the labels of the game's screens whose text, as laid out now, runs out of its rectangle; the screens are
/// sized for the longest language, and this is how that is kept true.
/// </summary>
public static class ScreenTextCheck
{
    private const float Slack = 0.5f;

    /// <summary>Every screen root the controller holds: the level display, its counter and each popup.</summary>
    public static IEnumerable<GameObject> Screens(UIController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        GameObject?[] roots =
        [
            controller.LevelUI?.GameObject, controller.levelFailedUI?.GameObject, controller.LevelWinUI?.GameObject,
            controller.newCharacterPopup?.GameObject, controller.coinGiftUI?.GameObject, controller.characterGiftUI?.GameObject,
            controller.coinFlyUI,
            controller.openBoxUI?.GameObject,
            controller.libraryUI?.GameObject,
            controller.spinUI?.GameObject,
        ];
        return roots.OfType<GameObject>();
    }

    /// <summary>The popups of the online side, loaded by name as the game loads them.</summary>
    public static IEnumerable<GameObject> OnlinePopups()
    {
        GameObject?[] roots =
        [
            ViewManager.GetView(PopupGDRPManager.ViewName)?.GameObject,
            WindowManager.GetWindow(PopupNoInternetManager.WindowName)?.GameObject,
        ];
        return roots.OfType<GameObject>();
    }

    /// <summary>"name: text (needs w x h, has W x H)" for each label under the roots, shown or hidden, that overflows.</summary>
    public static List<string> Overflowing(IEnumerable<GameObject> roots, ITextMeasurer? measurer = null)
    {
        ArgumentNullException.ThrowIfNull(roots);
        var labels = new List<Label>();
        var faults = new List<string>();
        foreach (var root in roots)
        {
            labels.Clear();
            root.GetComponentsInChildren(labels, includeInactive: true);
            foreach (var label in labels)
            {
                if (Overflow(label, measurer) is { } fault)
                {
                    faults.Add(fault);
                }
            }
        }

        return faults;
    }

    // A word wider than the box is broken inside itself, which a tall box would otherwise hide.
    private static float WidestWord(Label label)
    {
        var measurer = label.Measurer ?? TextMeasurement.Current;
        var widest = 0f;
        foreach (var word in label.Text.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries))
        {
            widest = MathF.Max(widest, measurer.Measure(label.Font, word, label.FontSize, bold: false));
        }

        return widest;
    }

    /// <summary>Why the label's text does not fit, or null when it does.</summary>
    public static string? Overflow(Label label, ITextMeasurer? measurer = null)
    {
        ArgumentNullException.ThrowIfNull(label);
        var size = label.RectTransform.Size;
        var previous = label.Measurer;
        if (measurer is not null)
        {
            label.Measurer = measurer;
        }

        try
        {
            var layout = label.GetLayout(size.X, size.Y);
            if (layout.Width <= size.X + Slack && layout.Height <= size.Y + Slack && WidestWord(label) <= size.X + Slack)
            {
                return null;
            }

            return string.Create(
                CultureInfo.InvariantCulture,
                $"{label.Transform.Parent?.GameObject.Name}/{label.GameObject.Name}: \"{label.Text}\" needs {layout.Width:0} x {layout.Height:0}, has {size.X:0} x {size.Y:0}");
        }
        finally
        {
            label.Measurer = previous;
        }
    }
}
