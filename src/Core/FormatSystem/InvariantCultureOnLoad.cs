using System.Globalization;
using Korvu.Engine.Hosting;

namespace Korvu.FormatSystem;

/// <summary>
/// Every thread the game starts formats and parses in the invariant culture, so numbers in texts and save files
/// read the same on every device. The formatters pass the invariant culture themselves as well.
/// </summary>
public static class InvariantCultureOnLoad
{
    [RunOnLoad(LoadTime.ApplicationLoad)]
    public static void Apply()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
    }
}
