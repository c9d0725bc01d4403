namespace Korvu.Engine.Input;

/// <summary>The keyboard keys the engine reports: the digit row, and the two keys that edit typed text.</summary>
public enum Key
{
    Alpha0 = 0,
    Alpha1 = 1,
    Alpha2 = 2,
    Alpha3 = 3,
    Alpha4 = 4,
    Alpha5 = 5,
    Alpha6 = 6,
    Alpha7 = 7,
    Alpha8 = 8,
    Alpha9 = 9,
    Backspace = 10,
    Return = 11,
}
