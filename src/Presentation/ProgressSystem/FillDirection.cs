namespace Korvu.UI.ProgressSystem;

/// <summary>The edge a filled rectangle grows from.</summary>
public enum FillDirection
{
    LeftToRight = 0,
    RightToLeft = 1,
    BottomToTop = 2,
    TopToBottom = 3,
}
