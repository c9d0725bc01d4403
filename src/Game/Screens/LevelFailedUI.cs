using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.ViewAnimSystem;

namespace Korvu.Game.Screens;

/// <summary>The popup after the crowd is lost on the road: a random tip and a retry button that works once per showing.</summary>
public sealed class LevelFailedUI : Behaviour
{
    public ViewAnim? viewAnim;

    public Label? textInfo;

    public Button? buttonRetry;

    /// <summary>Picks the tip's row; replaced in tests for a known pick.</summary>
    public Func<int, int> pickRow = Random.Shared.Next;

    private bool bound;

    /// <summary>Binds the button and the open event as soon as the popup exists: it is hidden (inactive) until its first open.</summary>
    public void Bind()
    {
        if (bound)
        {
            return;
        }

        bound = true;
        buttonRetry?.OnClick.AddListener(OnRetry);
        viewAnim?.ViewEvent.OnOpen.AddListener(_ => OnOpen());
    }

    /// <summary>Shows a random tip and makes retry usable again.</summary>
    public void OnOpen()
    {
        if (textInfo is not null)
        {
            // An empty table leaves the text empty rather than failing the popup.
            var rows = LevelFailedInfoTable.Rows;
            textInfo.Text = rows is { Count: > 0 } ? rows[Math.Clamp(pickRow(rows.Count), 0, rows.Count - 1)].content : string.Empty;
        }

        if (buttonRetry is not null)
        {
            buttonRetry.Interactable = true;
        }
    }

    private void OnRetry()
    {
        if (buttonRetry is not null)
        {
            // A second tap before the popup is gone does nothing.
            if (!buttonRetry.Interactable)
            {
                return;
            }

            buttonRetry.Interactable = false;
        }

        UIController.Instance?.ButtonRetry_OnClick();
        viewAnim?.CloseInstant();
    }
}
