/*
 * Checks loading files from the content folder as typed assets: JSON into data classes, CSV into
 * text, WAV and OGG into clips. A load normalizes the path, looks for a kept asset and only then
 * reads the file, so repeated loads share one instance until ClearCache. Problems give null or a
 * shorter list plus a warning, which the tests read from the log sink. The content root is a
 * subfolder of the temporary folder, which leaves room for files outside it.
 */
using Korvu.Engine.Audio;
using Korvu.Engine.Resources;
using Korvu.Engine.Tests.Audio;
using Korvu.Engine.Tests.Platform;
using Res = Korvu.Engine.Resources.Resources;

namespace Korvu.Engine.Tests.Resources;

public sealed class DataAssetTests : IDisposable
{
    /// <summary>
    /// Deliberately loose JSON: a comment, trailing commas, a property name in capitals, and the
    /// enum written both as a number and as a name in lower case. The reader has to accept all of
    /// it.
    /// </summary>
    private const string Table = """
        {
          // designers leave notes
          "title": "Daily spin",
          "COST": 25,
          "top": "Epic",
          "slots": [
            { "reward": "coins", "weight": 5, "rarity": 0 },
            { "reward": "gems", "weight": 1, "rarity": "rare", },
          ],
        }
        """;

    private readonly TempFolder content = new();
    private readonly MemoryLogSink log = new();
    private readonly IDisposable sink;
    private readonly HeadlessHost host;

    public DataAssetTests()
    {
        sink = Log.AddSink(log);
        // The root is one level below the temporary folder, so a path that climbs out of it would
        // reach a folder the tests can write to.
        host = new HeadlessHost(new HeadlessOptions { ContentRoot = content["content"] });
    }

    public void Dispose()
    {
        host.Dispose();
        sink.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// Both overloads write below the content root and return the full path of the file, which the
    /// tests compare with logged and stored paths.
    /// </summary>
    private string Write(string path, string text) => content.Write("content/" + path, text);

    private string Write(string path, byte[] bytes) => content.Write("content/" + path, bytes);

    [Fact]
    public void A_json_file_at_the_path_loads_once_into_the_asked_type()
    {
        Write("Database/Lucky Spin Table.json", Table);

        var table = Res.Load<SpinTable>("Database/Lucky Spin Table");
        var again = Res.Load<SpinTable>("Database/Lucky Spin Table");

        Assert.NotNull(table);
        Assert.Same(table, again);
        Assert.Equal(("Daily spin", 25, Rarity.Epic), (table.Title, table.Cost, table.Top));
        // Rarity 0 becomes Common and "rare" becomes Rare. The slots are compared by value, in
        // file order.
        Assert.Equal([new SpinSlot("coins", 5, Rarity.Common), new SpinSlot("gems", 1, Rarity.Rare)], table.Slots);
        Assert.Equal("Database/Lucky Spin Table", table.Path);
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Differences in case, doubled slashes, a leading "./", a trailing slash and backslashes must
    /// all lead to the same kept instance, not merely to an equal one.
    /// </summary>
    [Theory]
    [InlineData("database/lucky spin table")]
    [InlineData("Database//Lucky Spin Table")]
    [InlineData("./Database/Lucky Spin Table/")]
    [InlineData("Database\\Lucky Spin Table")]
    public void Spellings_of_one_path_reach_the_same_asset(string spelling)
    {
        Write("Database/Lucky Spin Table.json", Table);

        var canonical = Res.Load<SpinTable>("Database/Lucky Spin Table");

        Assert.Same(canonical, Res.Load<SpinTable>(spelling));
    }

    [Fact]
    public void A_missing_resource_is_null_with_one_warning()
    {
        var first = Res.Load<SpinTable>("Database/Nothing Here");
        var second = Res.Load<SpinTable>("Database/Nothing Here");

        Assert.Null(first);
        Assert.Null(second);
        // The miss is remembered: the second load is null again but adds no warning, so a load
        // repeated each frame does not flood the log.
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.True(log.Contains(LogLevel.Warning, "'Database/Nothing Here' (SpinTable) was not found"));
    }

    /// <summary>
    /// Cut-off text, a wrong type, an unknown enum name and a bare null. The warning must name the
    /// file and, for a wrong value, the JSON path of the property.
    /// </summary>
    [Theory]
    [InlineData("{ \"title\": ", "LineNumber")]
    [InlineData("{ \"cost\": \"lots\" }", "$.cost")]
    [InlineData("{ \"top\": \"Legendary\" }", "$.top")]
    [InlineData("null", "holds null")]
    public void A_broken_json_file_is_null_with_the_file_and_the_error(string json, string detail)
    {
        var file = Write("Broken.json", json);

        var table = Res.Load<SpinTable>("Broken");

        Assert.Null(table);
        Assert.True(log.Contains(LogLevel.Warning, file));
        Assert.True(log.Contains(LogLevel.Warning, detail));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Database/../../secret")]
    [InlineData("..\\secret")]
    [InlineData("/etc/secret")]
    [InlineData("C:/secret")]
    [InlineData("Database/a:b")]
    [InlineData("")]
    public void Unsafe_paths_are_refused_without_touching_the_disk(string path)
    {
        // Puts a real file just outside the content root. If "../secret" were followed, the load
        // would find it and the null check would fail.
        content.Write("secret.json", "{ \"title\": \"leak\" }");

        Assert.Null(Res.Load<SpinTable>(path));
        Assert.True(log.Contains(LogLevel.Warning, "refused"));
    }

    [Fact]
    public void Load_all_reads_every_file_directly_in_the_folder_in_ordinal_order()
    {
        Write("Levels/b.json", """{ "title": "b" }""");
        Write("Levels/a.json", """{ "title": "a" }""");
        Write("Levels/C.json", """{ "title": "C" }""");
        Write("Levels/broken.json", "{");
        Write("Levels/notes.txt", "not a level");
        Write("Levels/Deeper/d.json", """{ "title": "d" }""");

        var levels = Res.LoadAll<SpinTable>("Levels");

        // Ordinal order compares character codes, so the capital C comes before a and b. The
        // broken file is skipped with a warning, while the text file and the deeper folder are
        // left out.
        Assert.Equal(["C", "a", "b"], levels.Select(l => l.Title));
        Assert.Equal("Levels/a", levels[1].Path);
        // LoadAll and Load share their kept assets, so the listed item and the single load are one
        // object.
        Assert.Same(levels[1], Res.Load<SpinTable>("Levels/a"));
        Assert.True(log.Contains(LogLevel.Warning, "broken.json"));
    }

    [Fact]
    public void Load_all_of_a_missing_folder_is_empty_with_a_warning()
    {
        Assert.Empty(Res.LoadAll<SpinTable>("No Such Folder"));
        Assert.True(log.Contains(LogLevel.Warning, "'No Such Folder' was not found"));
    }

    [Fact]
    public void Text_and_sound_files_load_through_their_own_readers()
    {
        // Starts with a byte order mark, which must not end up in the text; otherwise the first
        // column would no longer be called "key".
        Write("Localization/en.csv", "\uFEFFkey,text\nplay,Play");
        Write("Audio/Click.wav", AudioFiles.Wave(frequency: 8000, channels: 1, frames: 2000));
        Write("Audio/Tune.ogg", AudioFiles.OggVorbis(frequency: 22050, channels: 2, granule: 44100));

        var text = Res.Load<TextAsset>("Localization/en");
        var click = Res.Load<AudioClip>("Audio/Click");
        var clips = Res.LoadAll<AudioClip>("Audio");

        Assert.Equal("key,text\nplay,Play", text?.Text);
        Assert.Equal("Click", click?.Name);
        // 2000 frames at 8000 per second last 0.25 seconds. For the OGG file, 44100 / 22050 gives
        // 2 seconds.
        Assert.Equal(0.25f, click!.Length, 4);
        Assert.Equal(content["content/Audio/Click.wav"], click.FilePath);
        Assert.Equal([("Click", 0.25f), ("Tune", 2f)], clips.Select(c => (c.Name, c.Length)));
    }

    [Fact]
    public void Registered_assets_load_by_path_and_list_with_their_folder()
    {
        var beep = AudioClip.Create("beep", 0.1f);
        Res.Register("Audio/beep", beep);
        Write("Audio/Click.wav", AudioFiles.Wave(frequency: 8000, channels: 1, frames: 800));

        Assert.Same(beep, Res.Load<AudioClip>("Audio/beep"));
        // Registered assets and files are merged into one list before sorting, and "Click"
        // precedes "beep" because capitals have lower character codes.
        Assert.Equal(["Click", "beep"], Res.LoadAll<AudioClip>("Audio").Select(c => c.Name));
        // The path exists but holds a clip, so asking for another type gives null instead of a
        // failed cast.
        Assert.Null(Res.Load<SpinTable>("Audio/beep"));
    }

    [Fact]
    public void Clearing_the_cache_reads_edited_files_again()
    {
        Write("Settings.json", """{ "cost": 1 }""");
        var before = Res.Load<SpinTable>("Settings");
        Write("Settings.json", """{ "cost": 2 }""");

        // Without this call the next load would return the kept object with cost 1. The object
        // loaded earlier is not updated; callers have to load again to see the new values.
        host.Runtime.Resources.ClearCache();

        Assert.Equal(1, before?.Cost);
        Assert.Equal(2, Res.Load<SpinTable>("Settings")?.Cost);
    }
}
