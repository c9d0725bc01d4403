namespace Korvu.Game.Services.Kits;

/// <summary>The platform kit's default app: what a successful start-up hands out. Ours only carries its name.</summary>
public sealed class PlatformApp
{
    internal PlatformApp(string name) => Name = name;

    public string Name { get; }
}
