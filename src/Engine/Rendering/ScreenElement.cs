using Korvu.Engine.Objects;

namespace Korvu.Engine.Rendering;

/// <summary>
/// Something drawn over the world in reference pixels (1080 x 1920, origin top left; see
/// <see cref="ReferenceResolution"/>). Elements draw by ascending <see cref="Order"/>, ties in the order
/// they were enabled. A stand-in until the full interface tree exists.
/// </summary>
public abstract class ScreenElement : Behaviour
{
    private static readonly List<ScreenElement> live = [];
    private static long nextSequence;
    private int liveIndex = -1;

    public float X { get; set; }

    public float Y { get; set; }

    /// <summary>Higher orders draw later, on top.</summary>
    public int Order { get; set; }

    /// <summary>Every live element, in no particular order.</summary>
    public static IReadOnlyList<ScreenElement> All => live;

    internal static List<ScreenElement> LiveList => live;

    /// <summary>When this element was last enabled; breaks ties between equal orders.</summary>
    internal long Sequence { get; private set; }

    protected internal override void OnEnable()
    {
        Sequence = ++nextSequence;
        liveIndex = live.Count;
        live.Add(this);
    }

    protected internal override void OnDisable()
    {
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
