/*
 * Calls the program's entry point in process with command-line arguments and checks the exit code
 * and the files left in the data folder.
 */
namespace Korvu.App.Tests;

public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case gets its own folder.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "korvu-app-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A run that ends early may leave no folder, and deleting a missing one throws.
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void A_headless_run_of_the_boot_scene_exits_cleanly_and_keeps_its_files_in_the_folder_it_was_given()
    {
        Assert.Equal(0, Program.Main(["--headless", "--frames", "30", "--data-dir=" + dataDir]));
        Assert.True(File.Exists(Path.Combine(dataDir, "device.id")));
        Assert.True(File.Exists(Path.Combine(dataDir, "logs", "korvu.log")));
    }

    [Theory]
    [InlineData(new[] { "--headless", "--frames", "5", "--scene", "Nowhere" }, 2)]
    [InlineData(new[] { "--bogus" }, 2)]
    public void Failures_give_a_non_zero_exit_code(string[] args, int code)
    {
        // Here the folder is passed as a separate argument, while the successful run uses the "="
        // form, so both spellings are exercised.
        Assert.Equal(code, Program.Main([.. args, "--data-dir", dataDir]));
    }
}
