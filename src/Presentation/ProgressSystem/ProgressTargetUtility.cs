using Korvu.Engine.Logging;

namespace Korvu.UI.ProgressSystem;

/// <summary>Reads the number a target was set to show.</summary>
public static class ProgressTargetUtility
{
    /// <summary>The chosen fraction; an unknown choice is logged and reads as <see cref="Progressor.Progress"/>.</summary>
    public static float GetProgress(Progressor progressor, TargetProgress targetProgress)
    {
        ArgumentNullException.ThrowIfNull(progressor);
        TargetVariable? variable = targetProgress switch
        {
            TargetProgress.Progress => TargetVariable.Progress,
            TargetProgress.AnimateProgress => TargetVariable.AnimateProgress,
            TargetProgress.InverseProgress => TargetVariable.InverseProgress,
            TargetProgress.InverseAnimateProgress => TargetVariable.InverseAnimateProgress,
            _ => null,
        };
        if (variable is null)
        {
            Log.Error("Not code for targetProgress: " + targetProgress);
            return progressor.Progress;
        }

        return GetVariable(progressor, variable.Value);
    }

    /// <summary>The chosen number; an unknown choice is logged and reads as <see cref="Progressor.Progress"/>.</summary>
    public static float GetVariable(Progressor progressor, TargetVariable targetVariable)
    {
        ArgumentNullException.ThrowIfNull(progressor);
        switch (targetVariable)
        {
            case TargetVariable.MinValue:
                return progressor.MinValue;
            case TargetVariable.MaxValue:
                return progressor.MaxValue;
            case TargetVariable.Value:
                return progressor.Value;
            case TargetVariable.AnimateValue:
                return progressor.AnimateValue;
            case TargetVariable.Progress:
                return progressor.Progress;
            case TargetVariable.AnimateProgress:
                return progressor.AnimateProgress;
            case TargetVariable.InverseProgress:
                return progressor.InverseProgress;
            case TargetVariable.InverseAnimateProgress:
                return progressor.InverseAnimateProgress;
            default:
                Log.Error("Not code for targetVariable: " + targetVariable);
                return progressor.Progress;
        }
    }

    /// <summary>
    /// How many of <paramref name="count"/> segments a progress lights: floor(p x n), at least one for any progress above
    /// zero; a progress within float tolerance of 0 or 1 counts as exactly that, so 0.9999999 fills all of them.
    /// </summary>
    public static int FilledSegments(float progress, int count)
    {
        if (count <= 0)
        {
            return 0;
        }

        if (Approximately(progress, 0f))
        {
            progress = 0f;
        }
        else if (Approximately(progress, 1f))
        {
            progress = 1f;
        }

        var filled = (int)MathF.Floor(progress * count);
        if (filled == 0 && progress > 0f)
        {
            filled = 1;
        }

        return Math.Clamp(filled, 0, count);
    }

    /// <summary>Equal within a relative tolerance of one in a million (or a few float epsilons near zero).</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
