/*
 * Reads and writes one animated value, always as a float, on a transform found by path below a
 * root that the caller passes on each call. TryRead and Write first go through Ensure, which keeps
 * the cached target if Matches still accepts it, or else looks it up with Find and lets Pick cache
 * its components. Both then switch on Property and must choose the same component for a case, so
 * that a value read can be written back to the same place. The stamps and cross-fade values are
 * only stored here for the caller.
 */
using System.Numerics;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;

namespace Korvu.Engine.Animation;

/// <summary>
/// One (path, property) an animator writes, with its resolved target cached. The target is checked against the
/// path on every use (alive, same names up to the animator) and found again only when that fails, so a moved,
/// renamed or destroyed child is picked up without searching every frame.
/// </summary>
internal sealed class BoundProperty(string path, AnimatedProperty property)
{
    /// <summary>
    /// The three component fields belong to this target's GameObject and are set together by Pick;
    /// null means the component was not there.
    /// </summary>
    private Transform? target;
    private CanvasGroup? group;
    private Graphic? graphic;
    private RectTransform? rect;
    /// <summary>
    /// Set at the first failed lookup and not reset, even by Forget, so a missing child logs one
    /// warning per instance instead of one per use.
    /// </summary>
    private bool warnedMissing;

    /// <summary>
    /// Child names separated by slashes, starting below the root. Empty segments are skipped, so an
    /// empty path addresses the root itself.
    /// </summary>
    public string Path { get; } = path;

    public AnimatedProperty Property { get; } = property;

    /// <summary>Frame stamps and values of the two states of a cross-fade.</summary>
    public int SourceStamp { get; set; }

    public float SourceValue { get; set; }

    public int TargetStamp { get; set; }

    public float TargetValue { get; set; }

    /// <summary>The value the property had when a cross-fade into a state that animates it (and the old one does not) began.</summary>
    public float StartValue { get; set; }

    /// <summary>
    /// Clearing the target alone is enough: the next Ensure then searches again and either refills
    /// or clears the component fields.
    /// </summary>
    public void Forget() => target = null;

    /// <summary>
    /// Returns false, with value 0, when the path finds nothing or the target lacks the component
    /// that the property needs.
    /// </summary>
    public bool TryRead(Transform root, out float value)
    {
        value = 0f;
        if (!Ensure(root))
        {
            return false;
        }

        var t = target!;
        switch (Property)
        {
            // A CanvasGroup takes precedence over a Graphic, in the same order as in Write.
            case AnimatedProperty.Alpha:
                if (group is not null)
                {
                    value = group.Alpha;
                    return true;
                }

                if (graphic is not null)
                {
                    // Color bytes map to 0..1, so 51 reads as 0.2; ToByte does the reverse.
                    value = graphic.Color.A / 255f;
                    return true;
                }

                return false;
            case AnimatedProperty.ScaleX:
            // Uniform scale is read from X alone, while Write sets all three axes to the one
            // value.
            case AnimatedProperty.Scale:
                value = t.LocalScale.X;
                return true;
            case AnimatedProperty.ScaleY:
                value = t.LocalScale.Y;
                return true;
            case AnimatedProperty.ScaleZ:
                value = t.LocalScale.Z;
                return true;
            case AnimatedProperty.PositionX:
                // With a RectTransform the position is the anchored one, otherwise the local one;
                // Write makes the same choice.
                value = rect is not null ? rect.AnchoredPosition.X : t.LocalPosition.X;
                return true;
            case AnimatedProperty.PositionY:
                value = rect is not null ? rect.AnchoredPosition.Y : t.LocalPosition.Y;
                return true;
            case AnimatedProperty.Active:
                value = t.GameObject.ActiveSelf ? 1f : 0f;
                return true;
            case AnimatedProperty.ColorR:
                // Without a graphic the null-conditional access gives a null byte, which
                // ReadChannel turns into false.
                return ReadChannel(graphic?.Color.R, out value);
            case AnimatedProperty.ColorG:
                return ReadChannel(graphic?.Color.G, out value);
            case AnimatedProperty.ColorB:
                return ReadChannel(graphic?.Color.B, out value);
            case AnimatedProperty.ColorA:
                return ReadChannel(graphic?.Color.A, out value);
            default:
                return false;
        }
    }

    /// <summary>
    /// Does nothing when the target or the needed component is missing, so callers need no check of
    /// their own.
    /// </summary>
    public void Write(Transform root, float value)
    {
        if (!Ensure(root))
        {
            return;
        }

        var t = target!;
        switch (Property)
        {
            case AnimatedProperty.Alpha:
                if (group is not null)
                {
                    group.Alpha = value;
                }
                else if (graphic is not null)
                {
                    // Only the byte channel is clamped to 0..1; a CanvasGroup gets the value as it
                    // is.
                    graphic.Color = graphic.Color with { A = ToByte(value) };
                }

                break;
            case AnimatedProperty.ScaleX:
                t.LocalScale = t.LocalScale with { X = value };
                break;
            case AnimatedProperty.ScaleY:
                t.LocalScale = t.LocalScale with { Y = value };
                break;
            case AnimatedProperty.ScaleZ:
                t.LocalScale = t.LocalScale with { Z = value };
                break;
            case AnimatedProperty.Scale:
                t.LocalScale = new Vector3(value);
                break;
            case AnimatedProperty.PositionX:
                if (rect is not null)
                {
                    rect.AnchoredPosition = rect.AnchoredPosition with { X = value };
                }
                else
                {
                    t.LocalPosition = t.LocalPosition with { X = value };
                }

                break;
            case AnimatedProperty.PositionY:
                if (rect is not null)
                {
                    rect.AnchoredPosition = rect.AnchoredPosition with { Y = value };
                }
                else
                {
                    t.LocalPosition = t.LocalPosition with { Y = value };
                }

                break;
            case AnimatedProperty.Active:
                // The value must be above one half to activate, so exactly 0.5 deactivates.
                t.GameObject.SetActive(value > 0.5f);
                break;
            case AnimatedProperty.ColorR:
                if (graphic is not null)
                {
                    graphic.Color = graphic.Color with { R = ToByte(value) };
                }

                break;
            case AnimatedProperty.ColorG:
                if (graphic is not null)
                {
                    graphic.Color = graphic.Color with { G = ToByte(value) };
                }

                break;
            case AnimatedProperty.ColorB:
                if (graphic is not null)
                {
                    graphic.Color = graphic.Color with { B = ToByte(value) };
                }

                break;
            case AnimatedProperty.ColorA:
                if (graphic is not null)
                {
                    graphic.Color = graphic.Color with { A = ToByte(value) };
                }

                break;
        }
    }

    private static bool ReadChannel(byte? channel, out float value)
    {
        value = channel.GetValueOrDefault() / 255f;
        return channel.HasValue;
    }

    /// <summary>
    /// Clamping before scaling keeps the cast within 0..255: 2 gives 255, -1 gives 0, and 0.5 gives
    /// 127.5, which rounds to 128.
    /// </summary>
    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);

    /// <summary>
    /// Returns true only with a live target that fits the path, which is why callers may use target
    /// without a null check afterwards.
    /// </summary>
    private bool Ensure(Transform root)
    {
        if (target is not null && Obj.IsAlive(target) && Matches(target, root))
        {
            // A component can be destroyed while its object lives on, so the components are picked
            // again without a new search. A field that is null does not trigger this; Forget
            // forces a new pick.
            if ((group is not null && !Obj.IsAlive(group)) || (graphic is not null && !Obj.IsAlive(graphic)) || (rect is not null && !Obj.IsAlive(rect)))
            {
                Pick(target);
            }

            return true;
        }

        target = Find(root);
        if (target is null)
        {
            // Drops components of the former target, so they are not kept once it is lost.
            group = null;
            graphic = null;
            rect = null;
            if (!warnedMissing)
            {
                warnedMissing = true;
                Log.Warning($"Animator on '{root.Name}' found no child at '{Path}' to animate {Property}.", root);
            }

            return false;
        }

        Pick(target);
        return true;
    }

    private void Pick(Transform t)
    {
        var go = t.GameObject;
        group = go.GetComponent<CanvasGroup>();
        graphic = go.GetComponent<Graphic>();
        rect = go.GetComponent<RectTransform>();
    }

    /// <summary>True when walking up from <paramref name="t"/> meets the path's names in reverse and then the root.</summary>
    private bool Matches(Transform t, Transform root)
    {
        // Takes segments from the end while climbing: for "A/B" the transform must be named B, its
        // parent A, and the parent of that must be the root.
        var rest = Path.AsSpan();
        var current = t;
        while (rest.Length > 0)
        {
            var slash = rest.LastIndexOf('/');
            var segment = slash < 0 ? rest : rest[(slash + 1)..];
            rest = slash < 0 ? [] : rest[..slash];
            if (segment.Length == 0)
            {
                continue;
            }

            // Reaching the root or the top of the hierarchy with names left over means the target
            // is now at another depth or place.
            if (current is null || current == root || !segment.SequenceEqual(current.GameObject.Name))
            {
                return false;
            }

            current = current.Parent;
        }

        // With all names used up, the climb must end exactly at the root, so a target moved under
        // another parent fails here.
        return current == root;
    }

    /// <summary>
    /// Walks down one segment at a time, taking the first child with the exact, case-sensitive
    /// name. It does not go back: if two siblings are named A and only the second has a child B,
    /// "A/B" gives null.
    /// </summary>
    private Transform? Find(Transform root)
    {
        var rest = Path.AsSpan();
        var current = root;
        while (rest.Length > 0)
        {
            var slash = rest.IndexOf('/');
            var segment = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? [] : rest[(slash + 1)..];
            if (segment.Length == 0)
            {
                continue;
            }

            Transform? next = null;
            for (var i = 0; i < current.ChildCount; i++)
            {
                var child = current.GetChild(i);
                if (segment.SequenceEqual(child.GameObject.Name))
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }
}
