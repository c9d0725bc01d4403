using Korvu.Engine.Objects;

namespace Korvu.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Rendering.Mesh"/> at its object's transform, tinted by <see cref="Color"/> where the
/// mesh's vertex colours say so. Live renderers (enabled, on an active object) sit in a list the backend
/// reads each frame, so drawing never walks the object tree. Renderers sharing a mesh are drawn together.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private static readonly List<MeshRenderer> live = [];
    private int liveIndex = -1;

    public Mesh? Mesh { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Every live renderer, in no particular order.</summary>
    public static IReadOnlyList<MeshRenderer> All => live;

    internal static List<MeshRenderer> LiveList => live;

    protected internal override void OnEnable()
    {
        liveIndex = live.Count;
        live.Add(this);
    }

    protected internal override void OnDisable()
    {
        // Swap-remove keeps churn (fighters dying by the hundred) at O(1) each.
        if (liveIndex < 0 || liveIndex >= live.Count || live[liveIndex] != this)
        {
            return;
        }

        var last = live[^1];
        live[liveIndex] = last;
        last.liveIndex = liveIndex;
        live.RemoveAt(live.Count - 1);
        liveIndex = -1;
    }
}
