namespace Korvu.Engine.Text;

/// <summary>
/// The measurer labels use when they name none: the renderer installs its own while its window is open;
/// otherwise <see cref="AverageAdvanceMeasurer"/>.
/// </summary>
public static class TextMeasurement
{
    private static volatile ITextMeasurer? installed;

    public static ITextMeasurer Current => installed ?? AverageAdvanceMeasurer.Instance;

    /// <summary>Makes <paramref name="measurer"/> current; null goes back to the default.</summary>
    public static void Install(ITextMeasurer? measurer) => installed = measurer;

    /// <summary>Goes back to the default only if <paramref name="measurer"/> is still the one installed.</summary>
    public static void Uninstall(ITextMeasurer measurer) => Interlocked.CompareExchange(ref installed, null, measurer);
}
