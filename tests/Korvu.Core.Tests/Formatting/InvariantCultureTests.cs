/*
 * Boots a headless host with the assembly of InvariantCultureOnLoad as its hook assembly and
 * checks that the invariant culture then rules both the calling thread and new ones. The default
 * cultures are process-wide state, so the test saves them first and restores them in a finally
 * block.
 */
using System.Globalization;
using Korvu.Engine.Hosting;
using Korvu.FormatSystem;

namespace Korvu.Core.Tests.Formatting;

public sealed class InvariantCultureTests
{
    [Fact]
    public void Application_load_makes_the_invariant_culture_the_default_of_every_thread()
    {
        var defaults = (CultureInfo.DefaultThreadCurrentCulture, CultureInfo.DefaultThreadCurrentUICulture);
        var current = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        try
        {
            // Starting from German makes the test meaningful: without a change during Boot, the
            // later checks would find "de-DE" and "1,5".
            CultureInfo.DefaultThreadCurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            using var host = new HeadlessHost(new HeadlessOptions { HookAssemblies = [typeof(InvariantCultureOnLoad).Assembly] });

            host.Boot();

            CultureInfo? workerCulture = null;
            // A new thread takes its culture from the process default, so it must start after Boot
            // to show the effect.
            var worker = new Thread(() => workerCulture = CultureInfo.CurrentCulture);
            worker.Start();
            worker.Join();
            Assert.Same(CultureInfo.InvariantCulture, CultureInfo.DefaultThreadCurrentCulture);
            Assert.Same(CultureInfo.InvariantCulture, CultureInfo.DefaultThreadCurrentUICulture);
            Assert.Same(CultureInfo.InvariantCulture, CultureInfo.CurrentCulture);
            Assert.Same(CultureInfo.InvariantCulture, workerCulture);
            Assert.Equal("1.5", 1.5.ToString(CultureInfo.CurrentCulture));
        }
        finally
        {
            (CultureInfo.DefaultThreadCurrentCulture, CultureInfo.DefaultThreadCurrentUICulture) = defaults;
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = current;
        }
    }
}
