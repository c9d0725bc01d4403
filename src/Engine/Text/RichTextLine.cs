namespace Korvu.Engine.Text;

/// <summary>One laid-out line: a range of <see cref="RichTextLayout"/>'s placed runs.</summary>
/// <param name="FirstRun">Index of the line's first placed run.</param>
/// <param name="RunCount">How many placed runs the line has.</param>
/// <param name="Width">Width without trailing spaces.</param>
/// <param name="Height">The largest run size on the line, in label units.</param>
public readonly record struct RichTextLine(int FirstRun, int RunCount, float Width, float Height);
