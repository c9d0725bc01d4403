/*
 * Passes the progress chosen by the target setting to one named float of an animator on each
 * UpdateTarget call. The animator comes from Reset or from the property; until one is set, updates
 * do nothing.
 */
using Korvu.Engine.Animation;

namespace Korvu.UI.ProgressSystem;

/// <summary>Hands a progress to an animator's float parameter, so that a clip can be scrubbed by it.</summary>
public sealed class ProgressTargetAnimator : ProgressTarget
{
    private TargetProgress targetProgress = TargetProgress.AnimateProgress;
    private Animator? animator;
    private string parameterName = "progress";

    public TargetProgress TargetProgress
    {
        get => targetProgress;
        set => targetProgress = value;
    }

    public Animator? Animator
    {
        get => animator;
        set => animator = value;
    }

    public string ParameterName
    {
        get => parameterName;
        // Null turns into an empty name, so SetFloat never gets a null one.
        set => parameterName = value ?? string.Empty;
    }

    public override void UpdateTarget(Progressor progressor)
    {
        if (animator is null)
        {
            return;
        }

        animator.SetFloat(parameterName, ProgressTargetUtility.GetProgress(progressor, targetProgress));
    }

    /// <summary>
    /// Overwrites an animator assigned earlier, so assign one from another object after this call.
    /// </summary>
    public override void Reset() => animator = GetComponent<Animator>();
}
