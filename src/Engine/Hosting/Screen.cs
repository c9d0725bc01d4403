namespace Korvu.Engine.Hosting;

/// <summary>The window's size in pixels, as the backend reports it.</summary>
public static class Screen
{
    public static int Width => EngineRuntime.RequireCurrent().Backend.ScreenWidth;

    public static int Height => EngineRuntime.RequireCurrent().Backend.ScreenHeight;
}
