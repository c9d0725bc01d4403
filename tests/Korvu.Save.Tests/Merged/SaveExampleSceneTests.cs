using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;
using Korvu.RxSystem;
using Korvu.Save.Tests.Tree;
using Korvu.SaveGameSystem.Examples;

namespace Korvu.Save.Tests.Merged;

public sealed class SaveExampleSceneTests
{
    [Fact]
    public void The_example_scene_boots_headless_and_logs_its_timings()
    {
        SaveGameSystem.SaveGame.ResetForTests();
        using var log = new LogCapture();
        using (var host = new HeadlessHost(new HeadlessOptions
        {
            HookAssemblies = [typeof(KorvuRx).Assembly, typeof(TestSaveGame).Assembly],
        }))
        {
            host.Boot(SaveExampleScene.Name);
            host.RunUntil(() => log.Has(LogLevel.Info, "Save Example: done"), 50, "the example finished");
            SaveGameSystem.SaveGame.Logout();
        }

        SaveGameSystem.SaveGame.ResetForTests();
        var info = log.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message).ToList();
        Assert.Contains("2", info);
        foreach (var label in new[] { "Login time: ", "Set 100 level: ", "Get 100 level: ", "Save 10k key trong 1 file: ", "To Json: ", "From Json: ", "Set Key Ngắn: ", "Get Key Dài: ", "AES: " })
        {
            Assert.Contains(info, m => m.StartsWith(label, StringComparison.Ordinal) && long.TryParse(m[label.Length..], out _));
        }
    }
}
