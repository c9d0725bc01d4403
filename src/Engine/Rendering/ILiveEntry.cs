namespace Korvu.Engine.Rendering;

/// <summary>A component's slot in its <see cref="LiveList{T}"/>; -1 while not listed.</summary>
internal interface ILiveEntry
{
    int LiveIndex { get; set; }
}
