namespace Korvu.Engine.Input;

/// <summary>The keys pressed this frame, set by the backend while the loop pumps platform events.</summary>
public sealed class KeyboardState
{
    private const int KeyCount = 10;
    private readonly bool[] down = new bool[KeyCount];

    /// <summary>True when <paramref name="key"/> went down this frame.</summary>
    public bool GetKeyDown(Key key) => (uint)key < KeyCount && down[(int)key];

    /// <summary>Marks <paramref name="key"/> as pressed this frame.</summary>
    public void Press(Key key)
    {
        if ((uint)key < KeyCount)
        {
            down[(int)key] = true;
        }
    }

    /// <summary>Forgets last frame's presses; the loop calls it before the backend reports new ones.</summary>
    public void BeginFrame() => Array.Clear(down);
}
