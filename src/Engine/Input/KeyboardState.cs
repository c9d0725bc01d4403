using System.Text;

namespace Korvu.Engine.Input;

/// <summary>
/// The keys pressed and the characters typed this frame, set by the backend while the loop pumps platform events.
/// Typed characters are text as the keyboard layout produced it (shift, capitals); keys are the physical keys.
/// </summary>
public sealed class KeyboardState
{
    private const int KeyCount = 12;
    private readonly bool[] down = new bool[KeyCount];
    private readonly StringBuilder typed = new();
    private string typedText = string.Empty;

    /// <summary>True when <paramref name="key"/> went down this frame.</summary>
    public bool GetKeyDown(Key key) => (uint)key < KeyCount && down[(int)key];

    /// <summary>The characters typed this frame, in order; empty when none.</summary>
    public string TypedText
    {
        get
        {
            // Made once per frame that has typing, and only when asked.
            if (typedText.Length != typed.Length)
            {
                typedText = typed.ToString();
            }

            return typedText;
        }
    }

    /// <summary>Marks <paramref name="key"/> as pressed this frame.</summary>
    public void Press(Key key)
    {
        if ((uint)key < KeyCount)
        {
            down[(int)key] = true;
        }
    }

    /// <summary>Adds <paramref name="c"/> to this frame's typed text; control characters are not text and are dropped.</summary>
    public void Type(char c)
    {
        if (!char.IsControl(c))
        {
            typed.Append(c);
        }
    }

    /// <summary>Forgets last frame's presses and typing; the loop calls it before the backend reports new ones.</summary>
    public void BeginFrame()
    {
        Array.Clear(down);
        typed.Clear();
        typedText = string.Empty;
    }
}
