/*
 * Covers where the game keeps its data and how it gets a lasting device id. PlatformPaths picks
 * the folder from an option, an environment variable or the OS convention.
 * PlatformInfo.FromEnvironment then creates that folder and loads the id through DeviceIdentity,
 * which stores it in a file there. Environment lookups are passed in as functions, so no test
 * changes the real process environment. TempFolder gives each file-writing test its own directory.
 */
using Korvu.Engine.Platform;

namespace Korvu.Engine.Tests.Platform;

public sealed class PlatformPathsTests
{
    private static readonly AppIdentity Game = new("com.example.game", Path.Combine("Maker", "Game"), "Game");

    /// <summary>
    /// The first five rows leave the choice to the OS convention, where a relative XDG_DATA_HOME is
    /// ignored in favour of HOME. The rest set the precedence: option, then KORVU_DATA_DIR. A blank
    /// option counts as not given, and a leading ~ expands to HOME.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Linux, null, "HOME=/home/ana", "/home/ana/.local/share/Maker/Game")]
    [InlineData(RuntimePlatform.Linux, null, "HOME=/home/ana;XDG_DATA_HOME=/xdg", "/xdg/Maker/Game")]
    [InlineData(RuntimePlatform.Linux, null, "HOME=/home/ana;XDG_DATA_HOME=relative", "/home/ana/.local/share/Maker/Game")]
    [InlineData(RuntimePlatform.Windows, null, "HOME=/home/ana;APPDATA=/roaming", "/roaming/Maker/Game")]
    [InlineData(RuntimePlatform.MacOS, null, "HOME=/Users/ana", "/Users/ana/Library/Application Support/Maker/Game")]
    [InlineData(RuntimePlatform.Linux, null, "HOME=/home/ana;KORVU_DATA_DIR=/from-env", "/from-env")]
    [InlineData(RuntimePlatform.Linux, "/from-cli", "HOME=/home/ana;KORVU_DATA_DIR=/from-env", "/from-cli")]
    [InlineData(RuntimePlatform.Linux, " ", "HOME=/home/ana;KORVU_DATA_DIR=/from-env", "/from-env")]
    [InlineData(RuntimePlatform.Linux, "~/saves", "HOME=/home/ana", "/home/ana/saves")]
    public void Data_folder_follows_the_option_then_environment_then_os_convention(RuntimePlatform os, string? option, string env, string expected)
    {
        // Entries are split at the first '=' only, so a value may contain another one. A name
        // listed twice would make ToDictionary throw.
        var vars = env.Split(';').Select(kv => kv.Split('=', 2)).ToDictionary(kv => kv[0], kv => kv[1]);
        string? Lookup(string name) => vars.GetValueOrDefault(name);

        // ChosenDataFolder returns null when neither the option nor the variable names a folder,
        // and only then does the OS default apply.
        var folder = PlatformPaths.ChosenDataFolder(option, Lookup)?.Folder ?? PlatformPaths.DefaultDataFolder(Lookup, os, Game.FolderName);

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void From_environment_creates_the_folder_and_keeps_one_device_id_across_runs()
    {
        using var temp = new TempFolder();
        var dataDir = Path.Combine(temp.Path, "nested", "data");
        var calendar = new ManualCalendarClock();

        // The first run names the folder by option and the second by variable. Both resolve to the
        // same directory, so the second must read back the id that the first stored.
        var first = PlatformInfo.FromEnvironment(dataDir, Game, calendar, _ => null);
        var second = PlatformInfo.FromEnvironment(null, Game, calendar, name => name == PlatformPaths.DataDirVariable ? dataDir : null);
        using var other = new TempFolder();
        var elsewhere = PlatformInfo.FromEnvironment(other.Path, Game, calendar, _ => null);

        Assert.True(Directory.Exists(dataDir));
        Assert.Equal(dataDir, first.DataFolder);
        Assert.True(DeviceIdentity.IsValid(first.DeviceId));
        // The file holds the bare id: even a trailing newline would break this equality.
        Assert.Equal(first.DeviceId, File.ReadAllText(Path.Combine(dataDir, DeviceIdentity.FileName)));
        Assert.Equal(first.DeviceId, second.DeviceId);
        // The clock is shared by these runs, so the id must not be derived from the time alone.
        Assert.NotEqual(first.DeviceId, elsewhere.DeviceId);
        Assert.Equal("com.example.game", first.ApplicationId);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an id!")]
    [InlineData("\0\0\0garbage")]
    public void A_damaged_device_id_file_is_replaced_and_logged(string damaged)
    {
        using var temp = new TempFolder();
        var file = temp.Write(DeviceIdentity.FileName, damaged);
        var log = new MemoryLogSink();
        using var sink = Log.AddSink(log);

        var id = DeviceIdentity.LoadOrCreate(temp.Path, new ManualCalendarClock());

        Assert.True(DeviceIdentity.IsValid(id));
        Assert.Equal(id, File.ReadAllText(file));
        Assert.True(log.Contains(LogLevel.Warning, "damaged"));
        // A second load returns the same id, which shows that the replacement was stored and is
        // accepted as valid.
        Assert.Equal(id, DeviceIdentity.LoadOrCreate(temp.Path, new ManualCalendarClock()));
    }

    [Fact]
    public void An_unwritable_data_folder_still_gives_an_id_for_this_run()
    {
        using var temp = new TempFolder();
        // A plain file sits where the folder should be, so nothing can be created beneath it. This
        // fails the write without relying on file permissions, which a privileged user could
        // bypass.
        var blocked = temp.Write("blocked", "a file where a folder should be");
        var log = new MemoryLogSink();
        using var sink = Log.AddSink(log);

        var id = DeviceIdentity.LoadOrCreate(blocked, new ManualCalendarClock());

        Assert.True(DeviceIdentity.IsValid(id));
        Assert.True(log.Contains(LogLevel.Warning, "lasts this run only"));
    }
}
