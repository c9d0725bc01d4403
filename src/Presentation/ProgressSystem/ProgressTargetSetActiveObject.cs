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

    public override void UpdateTarget(Progressor progressor)
    {
        var count = listObject.Count;
        if (count == 0)
        {
            return;
        }

        var filled = ProgressTargetUtility.FilledSegments(ProgressTargetUtility.GetProgress(progressor, targetProgress), count);
        for (var i = 0; i < count; i++)
        {
            var go = listObject[i];
            if (IsAlive(go))
            {
                go.SetActive(i < filled);
            }
        }
    }
}
