namespace Korvu.UI.ProgressSystem;

/// <summary>Which of a progressor's four fractions a target shows.</summary>
public enum TargetProgress
{
    Progress = 0,
    AnimateProgress = 1,
    InverseProgress = 2,
    InverseAnimateProgress = 3,
}
