/*
 * Runs the save example scene from start to finish in a headless host and checks what it leaves
 * behind. The scene reports only through the log, so the test steps frames until the closing
 * message appears, then reads files and log entries. Save state is static and is therefore reset
 * both before the boot and after the host is gone.
 */
using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;
using Korvu.RxSystem;
using Korvu.Save.Tests.Tree;
using Korvu.SaveGameSystem.Examples;

namespace Korvu.Save.Tests.Merged;

public sealed class SaveExampleSceneTests
{
    // Background work takes many fast headless frames; this bounds the wait, not the time.
    private const int MaxFrames = 2_000_000;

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
            var example = Korvu.Engine.Objects.Obj.FindObjectOfType<TestSaveGame>()!;
            // The object exists only once the scene has booted, so the delay is shortened here,
            // before any further frames run.
            example.FailingTaskDelayMilliseconds = 2;
            host.RunUntil(() => log.Has(LogLevel.Info, "Save Example: done"), MaxFrames, "the example finished");
            var scratch = TestSaveGame.ScratchFolder;
            Assert.Equal(
                ["base64.dat", "binary.dat"],
                Directory.GetFiles(scratch).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            // Logging out inside the using block closes the default database while the host is
            // still alive.
            SaveGameSystem.SaveGame.Logout();
        }

        SaveGameSystem.SaveGame.ResetForTests();
        var info = log.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message).ToList();
        Assert.Contains("2", info);
        Assert.Contains("Task 1 completed", info);
        Assert.Contains("Task 2 completed", info);
        Assert.Contains("Task end: True", info);
        // The example throws this on purpose in a task; it must reach the log as an exception
        // without keeping the scene from finishing.
        Assert.True(log.Has(LogLevel.Exception, "nonono"));
        var labels = new[]
        {
            "Login time: ", "Set 100 level: ", "Get 100 level: ", "Initialize 10000 level: ", "Save 10k key trong 1 file: ",
            "To Json: ", "From Json: ", "Set Key Ngắn: ", "Get Key Dài: ", "AES: ",
            "Set Key Ngắn cached: ", "Get Key Ngắn cached: ", "Set Key Dài cached: ", "Get Key Dài cached: ",
            "Base64: ", "Binary: ", "Read file normal: ", "Read file parallel: ",
        };
        foreach (var label in labels)
        {
            // Whatever follows the label must parse as a whole number, so "AES: 12" passes and
            // "AES: 12 ms" does not. The values themselves are not checked because they vary by
            // machine.
            Assert.Contains(info, m => m.StartsWith(label, StringComparison.Ordinal) && long.TryParse(m[label.Length..], out _));
        }
    }
}
