using Korvu.Engine.Objects;

namespace Korvu.UI.ProgressSystem;

/// <summary>Something that shows a <see cref="Progressor"/>: a fill, a text, a position, segments.</summary>
public abstract class ProgressTarget : Behaviour
{
    /// <summary>Shows the progressor's present state.</summary>
    public abstract void UpdateTarget(Progressor progressor);

    /// <summary>Back to the defaults; targets that drive a component fetch it from their own object here.</summary>
    public virtual void Reset()
    {
    }
}
