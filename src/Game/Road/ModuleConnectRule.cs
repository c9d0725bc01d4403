namespace Korvu.Game.Road;

/// <summary>Decides whether two neighbouring modules have their splines joined.</summary>
public static class ModuleConnectRule
{
    /// <summary>Every pair of neighbours is joined.</summary>
    public static bool CanConnect(ModuleManager previous, ModuleManager next)
    {
        _ = previous;
        _ = next;
        return true;
    }
}
