using Korvu.Engine.Platform;

namespace Korvu.Engine.Tests.Platform;

public sealed class PlatformPathsTests
{
    [Theory]
    [InlineData(RuntimePlatform.Linux, "", "HOME=/home/ana", "/home/ana/.local/share/Korvu/CrowdMerge")]
    [InlineData(RuntimePlatform.Linux, "", "HOME=/home/ana;XDG_DATA_HOME=/xdg", "/xdg/Korvu/CrowdMerge")]
    [InlineData(RuntimePlatform.Linux, "", "HOME=/home/ana;XDG_DATA_HOME=relative", "/home/ana/.local/share/Korvu/CrowdMerge")]
    [InlineData(RuntimePlatform.Windows, "", "HOME=/home/ana;APPDATA=/roaming", "/roaming/Korvu/CrowdMerge")]
    [InlineData(RuntimePlatform.MacOS, "", "HOME=/Users/ana", "/Users/ana/Library/Application Support/Korvu/CrowdMerge")]
    [InlineData(RuntimePlatform.Linux, "", "HOME=/home/ana;KORVU_DATA_DIR=/from-env", "/from-env")]
    [InlineData(RuntimePlatform.Linux, "--data-dir /from-cli", "HOME=/home/ana;KORVU_DATA_DIR=/from-env", "/from-cli")]
    [InlineData(RuntimePlatform.Windows, "--headless --data-dir=/inline --frames 3", "APPDATA=/roaming", "/inline")]
    [InlineData(RuntimePlatform.Linux, "--data-dir /first --data-dir /last", "HOME=/home/ana", "/last")]
    [InlineData(RuntimePlatform.Linux, "--data-dir", "HOME=/home/ana;KORVU_DATA_DIR=/from-env", "/from-env")]
    [InlineData(RuntimePlatform.Linux, "--data-dir --headless", "HOME=/home/ana", "/home/ana/.local/share/Korvu/CrowdMerge")]
    [InlineData(RuntimePlatform.Linux, "--data-dir ~/saves", "HOME=/home/ana", "/home/ana/saves")]
    public void Data_folder_follows_command_line_then_environment_then_os_convention(RuntimePlatform os, string args, string env, string expected)
    {
        var argList = args.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var vars = env.Split(';').Select(kv => kv.Split('=', 2)).ToDictionary(kv => kv[0], kv => kv[1]);

        var folder = PlatformPaths.ResolveDataFolder(argList, name => vars.GetValueOrDefault(name), os);

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void From_environment_creates_the_folder_and_keeps_one_device_id_across_runs()
    {
        using var temp = new TempFolder();
        var dataDir = Path.Combine(temp.Path, "nested", "data");
        var calendar = new ManualCalendarClock();

        var first = PlatformInfo.FromEnvironment(["--data-dir", dataDir], calendar, _ => null);
        var second = PlatformInfo.FromEnvironment([], calendar, name => name == PlatformPaths.DataDirVariable ? dataDir : null);
        using var other = new TempFolder();
        var elsewhere = PlatformInfo.FromEnvironment([$"--data-dir={other.Path}"], calendar, _ => null);

        Assert.True(Directory.Exists(dataDir));
        Assert.Equal(dataDir, first.DataFolder);
        Assert.True(DeviceIdentity.IsValid(first.DeviceId));
        Assert.Equal(first.DeviceId, File.ReadAllText(Path.Combine(dataDir, DeviceIdentity.FileName)));
        Assert.Equal(first.DeviceId, second.DeviceId);
        Assert.NotEqual(first.DeviceId, elsewhere.DeviceId);
        Assert.Equal("com.korvu.crowdmerge", first.ApplicationId);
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
        Assert.Equal(id, DeviceIdentity.LoadOrCreate(temp.Path, new ManualCalendarClock()));
    }

    [Fact]
    public void An_unwritable_data_folder_still_gives_an_id_for_this_run()
    {
        using var temp = new TempFolder();
        var blocked = temp.Write("blocked", "a file where a folder should be");
        var log = new MemoryLogSink();
        using var sink = Log.AddSink(log);

        var id = DeviceIdentity.LoadOrCreate(blocked, new ManualCalendarClock());

        Assert.True(DeviceIdentity.IsValid(id));
        Assert.True(log.Contains(LogLevel.Warning, "lasts this run only"));
    }
}
