namespace Korvu.Engine.Raylib;

/// <summary>The material flags a batch is drawn with; materials that agree on these share a batch.</summary>
[Flags]
internal enum BatchMode
{
    Opaque = 0,
    Unlit = 1,
    Translucent = 2,
}
