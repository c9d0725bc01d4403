namespace Korvu.Engine.Raylib.Tests.Support;

/// <summary>Every test that draws shares the one window.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}
