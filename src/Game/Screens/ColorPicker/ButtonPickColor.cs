using System.Collections;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.Routines;
using Korvu.Engine.UI;

namespace Korvu.Game.Screens;

/// <summary>A colour swatch: a click opens the colour-picker popup on its colour and takes the colour shown when it closes.</summary>
public sealed class ButtonPickColor : Behaviour
{
    public const string AlreadyShownError = "Đang show rồi";

    public Button? button;

    /// <summary>The swatch.</summary>
    public Image? image;

    /// <summary>The pick in progress, or none.</summary>
    public Coroutine? runningRoutine;

    public Color CurrentColor
    {
        get => image?.Color ?? Color.White;
        set
        {
            if (image is not null)
            {
                image.Color = value;
            }
        }
    }

    public void OnButtonClicked()
    {
        // A routine that ended without clearing the field (its object was switched off) no longer counts.
        if (runningRoutine is { IsDone: false })
        {
            Log.Error(AlreadyShownError);
            return;
        }

        runningRoutine = StartCoroutine(PickRoutine());
    }

    protected override void Awake() => button?.OnClick.AddListener(OnButtonClicked);

    private IEnumerator PickRoutine()
    {
        var manager = PopupColorPickerManager.OpenStatic(CurrentColor);
        while (manager?.Window is { IsClosing: false, IsClosed: false })
        {
            yield return null;
        }

        if (manager is not null)
        {
            CurrentColor = manager.GetPickedColor();
        }

        runningRoutine = null;
    }
}
