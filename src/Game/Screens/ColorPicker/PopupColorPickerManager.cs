using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Korvu.WindowSystem;

namespace Korvu.Game.Screens;

/// <summary>
/// The colour-picker popup window around its control. Both of its buttons close it; the swatch that opened it takes
/// the colour shown either way.
/// </summary>
public sealed class PopupColorPickerManager : Behaviour
{
    /// <summary>The window's name: it is loaded from "Window/popup color picker".</summary>
    public const string WindowName = "popup color picker";

    public Window? window;

    public ColorPickerControl? colorPicker;

    public Button? buttonClose;

    public Button? buttonSelect;

    public Window? Window => window;

    /// <summary>The popup window, opened on <paramref name="color"/>; null when the window cannot be found.</summary>
    public static PopupColorPickerManager? OpenStatic(Color color)
    {
        var manager = WindowManager.GetWindow(WindowName)?.GetComponent<PopupColorPickerManager>();
        manager?.Open(color);
        return manager;
    }

    public void Open(Color color)
    {
        window?.Open();
        SetColor(color);
    }

    public void SetColor(Color color)
    {
        if (colorPicker is not null)
        {
            colorPicker.CurrentColor = color;
        }
    }

    public Color GetPickedColor() => colorPicker?.CurrentColor ?? Color.White;

    protected override void Awake()
    {
        // This window is a copy of a stored one, which shares its buttons' events: fresh ones hold this copy's listeners only.
        if (buttonClose is not null)
        {
            buttonClose.OnClick = new ButtonClickedEvent();
            buttonClose.OnClick.AddListener(OnCloseClicked);
        }

        if (buttonSelect is not null)
        {
            buttonSelect.OnClick = new ButtonClickedEvent();
            buttonSelect.OnClick.AddListener(OnSelectClicked);
        }

        colorPicker?.Bind();
    }

    // Closing either way leaves the control's colour for the swatch to take.
    private void OnCloseClicked() => window?.Close();

    private void OnSelectClicked() => window?.Close();
}
