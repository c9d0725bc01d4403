using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.ViewAnimSystem;

namespace Korvu.Game.Services;

/// <summary>
/// Put on a button: a click opens the popup "Ask Pass UI". With no access code configured the button hides its
/// own object, so the path to the debugger does not exist.
/// </summary>
public sealed class ButtonShowDebug : Behaviour
{
    /// <summary>Whether debug access is on; read when the button first runs.</summary>
    public bool accessEnabled;

    private Button? button;

    protected override void Start()
    {
        if (!accessEnabled)
        {
            GameObject.SetActive(false);
            return;
        }

        button = GetComponent<Button>();
        button?.OnClick.AddListener(OnClicked);
    }

    protected override void OnDestroy()
    {
        if (IsAlive(button))
        {
            button!.OnClick.RemoveListener(OnClicked);
        }
    }

    private static void OnClicked() => ViewManager.OpenView(AskPassUI.ViewName);
}
