namespace Korvu.Engine.Text;

/// <summary>Tells the layout how wide an inline sprite is, as a factor of its line height.</summary>
public interface IInlineSpriteSource
{
    /// <summary>Width over height of the sprite <paramref name="run"/> names; 0 when there is no such sprite (it takes no room).</summary>
    float GetAspect(in RichTextRun run);
}
