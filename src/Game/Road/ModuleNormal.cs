namespace Korvu.Game.Road;

/// <summary>The plain road module: nothing of its own happens when it starts.</summary>
public sealed class ModuleNormal : ModuleManager
{
}
