using Korvu.Engine.Objects;

namespace Korvu.SkeletonMotionCopy;

/// <summary>
/// Maps bone references of a copied model onto the copy: the engine's copy shares plain records, so their
/// transforms would still point into the original tree. A bone under the original component's object is found in
/// the copy by the same chain of child indices; any other reference is kept.
/// </summary>
internal static class BoneCopy
{
    public static Transform? Map(Transform? bone, Transform original, Transform copy)
    {
        if (!Obj.IsAlive(bone) || !bone.IsChildOf(original))
        {
            return bone;
        }

        Span<int> chain = stackalloc int[64];
        var depth = 0;
        for (var t = bone; t != original; t = t.Parent!)
        {
            if (depth == chain.Length)
            {
                return bone;
            }

            chain[depth++] = t.GetSiblingIndex();
        }

        var at = copy;
        for (var i = depth - 1; i >= 0; i--)
        {
            if (chain[i] >= at.ChildCount)
            {
                return bone;
            }

            at = at.GetChild(chain[i]);
        }

        return at;
    }
}
