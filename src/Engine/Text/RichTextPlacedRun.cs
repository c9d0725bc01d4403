namespace Korvu.Engine.Text;

/// <summary>A run (or part of one) placed on a line, <paramref name="X"/> from the line's start.</summary>
public readonly record struct RichTextPlacedRun(RichTextRun Run, float X, float Width);
