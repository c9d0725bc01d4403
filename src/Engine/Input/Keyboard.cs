namespace Korvu.Engine.Input;

/// <summary>Static view of the running engine's keyboard for component code.</summary>
public static class Keyboard
{
    /// <summary>True in the frame in which <paramref name="key"/> went down.</summary>
    public static bool GetKeyDown(Key key) => EngineRuntime.RequireCurrent().Keyboard.GetKeyDown(key);

    /// <summary>The characters typed this frame, in order; empty when none.</summary>
    public static string TypedText => EngineRuntime.RequireCurrent().Keyboard.TypedText;
}
