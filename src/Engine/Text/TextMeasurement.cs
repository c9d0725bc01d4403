namespace Korvu.Engine.Text;

/// <summary>
/// The measurer labels use when they name none: the running engine's (its renderer's while a window is open);
/// with no engine, <see cref="AverageAdvanceMeasurer"/>.
/// </summary>
public static class TextMeasurement
{
    public static ITextMeasurer Current => EngineRuntime.Current?.Rendering.TextMeasurer ?? AverageAdvanceMeasurer.Instance;
}
