namespace Korvu.UI.ProgressSystem;

/// <summary>The value or the animated value of a progressor.</summary>
public enum TargetValue
{
    Value = 0,
    AnimateValue = 1,
}
