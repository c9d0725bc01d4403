using Korvu.WindowSystem;

namespace Korvu.Presentation.Tests.WindowSystem;

/// <summary>A window whose state a test can set to any value, including one outside the enumeration.</summary>
internal sealed class ForcedStateWindow : Window
{
    public void Force(WindowState state) => CopyStates(state, state);
}
