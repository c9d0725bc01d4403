namespace Korvu.UI.ProgressSystem;

/// <summary>The fill rule of the segment targets: the first segments of the list light up with the progress.</summary>
internal static class ProgressSegments
{
    /// <summary>
    /// Calls <paramref name="apply"/> on every segment present with whether the chosen progress fills it. A static
    /// <paramref name="apply"/> with the look passed as <paramref name="state"/> keeps the per-frame update free of allocations.
    /// </summary>
    public static void Apply<T, TState>(List<T?> segments, Progressor progressor, TargetProgress targetProgress, TState state, Action<T, bool, TState> apply)
        where T : class
    {
        var count = segments.Count;
        if (count == 0)
        {
            return;
        }

        var filled = ProgressTargetUtility.FilledSegments(ProgressTargetUtility.GetProgress(progressor, targetProgress), count);
        for (var i = 0; i < count; i++)
        {
            if (segments[i] is { } segment)
            {
                apply(segment, i < filled, state);
            }
        }
    }
}
