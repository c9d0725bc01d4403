/*
 * Switches a row of objects on and off as a segmented bar; ProgressSegments works out the filled
 * count and calls SetActive for each entry present.
 */
using Korvu.Engine.Objects;

namespace Korvu.UI.ProgressSystem;

/// <summary>Segments: the filled objects are active, the others inactive.</summary>
public sealed class ProgressTargetSetActiveObject : ProgressTarget
{
    private TargetProgress targetProgress = TargetProgress.AnimateProgress;
    private List<GameObject?> listObject = [];

    public TargetProgress TargetProgress
    {
        get => targetProgress;
        set => targetProgress = value;
    }

    /// <summary>The segments in fill order (the list itself).</summary>
    public List<GameObject?> ListObject
    {
        get => listObject;
        set => listObject = value ?? [];
    }

    /// <summary>
    /// The state argument is unused here, so a plain 0 fills its place.
    /// </summary>
    public override void UpdateTarget(Progressor progressor) =>
        ProgressSegments.Apply(listObject, progressor, targetProgress, 0, static (go, filled, _) => SetActive(go, filled));

    private static void SetActive(GameObject go, bool active)
    {
        // The list may still hold destroyed objects; they are passed over but keep their place in
        // the count.
        if (IsAlive(go))
        {
            go.SetActive(active);
        }
    }
}
