using Korvu.Engine.Objects;
using Korvu.Engine.UI;

namespace Korvu.Game.Services.Kits;

/// <summary>The mediation kit's debugger: the kit's state and one line per ad unit, with a close button.</summary>
public sealed class MediationDebuggerPanel : Behaviour
{
    public Label? textStatus;
    public Label? textUnits;
    public Button? buttonClose;
}
