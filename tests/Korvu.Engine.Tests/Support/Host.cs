namespace Korvu.Engine.Tests.Support;

internal static class Host
{
    /// <summary>A new root object with a <see cref="Probe"/> named after it.</summary>
    public static Probe Probe(string name, Transform? parent = null) => new GameObject(name, parent).AddComponent<Probe>();

    public static HeadlessHost WithDelta(float delta) => new(new HeadlessOptions { FrameDelta = delta });
}
