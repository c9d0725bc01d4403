using System.Runtime.CompilerServices;

namespace Korvu.Tests.Shared;

/// <summary>
/// Games that tests start, in this process or as a child, run silent unless a sound test hands them a device or
/// clears the switch: only what a sound test plays may reach the sink it records.
/// </summary>
internal static class QuietByDefault
{
    public const string Switch = "KORVU_AUDIO";

    [ModuleInitializer]
    internal static void Apply() => Environment.SetEnvironmentVariable(Switch, "off");
}
