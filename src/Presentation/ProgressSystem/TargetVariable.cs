namespace Korvu.UI.ProgressSystem;

/// <summary>Any of a progressor's eight readable numbers.</summary>
public enum TargetVariable
{
    MinValue = 0,
    MaxValue = 1,
    Value = 2,
    AnimateValue = 3,
    Progress = 4,
    AnimateProgress = 5,
    InverseProgress = 6,
    InverseAnimateProgress = 7,
}
