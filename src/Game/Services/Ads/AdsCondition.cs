using Korvu.Engine.Objects;

namespace Korvu.Game.Services;

/// <summary>One question asked before an ad of a format may show; every condition of the format's list must answer yes.</summary>
public abstract class AdsCondition : Behaviour
{
    public abstract bool CanShow();
}
