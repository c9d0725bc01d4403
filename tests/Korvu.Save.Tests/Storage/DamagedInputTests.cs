using Korvu.Engine.Logging;
using Korvu.Save.Tests.Tree;
using Korvu.SaveGameSystem;
using Korvu.SaveGameSystem.Security;
using Korvu.SaveGameSystem.StorageServices;

namespace Korvu.Save.Tests.Storage;

public sealed class DamagedInputTests
{
    public static TheoryData<string, string> RecordDamage => new()
    {
        { "node", "empty" }, { "node", "truncated" }, { "node", "wrong key" }, { "node", "bad json" },
        { "root", "empty" }, { "root", "truncated" }, { "root", "wrong key" }, { "root", "bad json" },
    };

    [Theory]
    [MemberData(nameof(RecordDamage))]
    public void Damaged_record_is_kept_aside_and_loads_defaults(string target, string damage)
    {
        using var store = new SplitStore();
        var (db, _, _) = store.Open();
        db["a"]!["v"]!.SetInt(7);
        db.CloseDatabase();
        var password = SgPassManager.GetOrCreateDbPassInFile(store.FilePath("dbp.dat"), store.Id);
        var path = target == "root" ? store.FilePath("db.dat") : store.FilePath("n." + db["a"]!.NodeId + ".dat");
        var good = File.ReadAllBytes(path);
        byte[] bad = damage switch
        {
            "empty" => [],
            "truncated" => good[..^5],
            "wrong key" => SGAesEncrypt.EncryptStringToBytes("{\"cSeq\":-1}", SGAesEncrypt.GetKeyBytes("another key")),
            _ => SGAesEncrypt.EncryptStringToBytes("not json {", SGAesEncrypt.GetKeyBytes(password)),
        };
        File.WriteAllBytes(path, bad);

        using var logs = new LogCapture();
        var (copy, _, _) = store.Open();
        var value = target == "root" ? (copy.HasChild("a") ? 1 : 0) : copy["a"]!["v"]!.IntValue;

        Assert.Equal(0, value);
        Assert.True(logs.Entries.Any(e => e.Level == LogLevel.Error && e.Message.Contains(path + ".bad", StringComparison.Ordinal)), string.Join("\n", logs.Entries.Select(e => e.Message)));
        Assert.Equal(bad, File.ReadAllBytes(path + ".bad"));
        Assert.DoesNotContain(logs.Entries, e => e.Message.Contains(password, StringComparison.Ordinal) || e.Message.Contains("cSeq", StringComparison.Ordinal));
        if (target == "root")
        {
            // The node file that survived keeps its id: a new node never reuses it.
            Assert.True(copy.NodeIdSeq >= db["a"]!.NodeId);
        }
    }

    [Theory]
    [InlineData("   ")]
    [InlineData("not base64 at all")]
    public void Damaged_password_file_sets_the_folder_aside_and_starts_empty(string content)
    {
        using var store = new SplitStore();
        var (db, _, _) = store.Open();
        db["a"]!["v"]!.SetInt(7);
        db.CloseDatabase();
        File.WriteAllText(store.FilePath("dbp.dat"), content);
        var recordNames = Directory.GetFiles(store.Folder).Select(Path.GetFileName).Order().ToArray();

        using var logs = new LogCapture();
        var (copy, _, _) = store.Open();

        Assert.Equal(0, copy.ChildCount);
        Assert.True(logs.Has(LogLevel.Error, "Get DB Pass Error -> Delete database and re-create"));
        var aside = store.Folder + ".damaged";
        Assert.Equal(recordNames, Directory.GetFiles(aside).Select(Path.GetFileName).Order().ToArray());
        Assert.Equal(content, File.ReadAllText(Path.Combine(aside, "dbp.dat")));
        Assert.True(File.Exists(store.FilePath("dbp.dat")));
    }

    [Theory]
    [InlineData("../x", false)]
    [InlineData("a/b", false)]
    [InlineData("", false)]
    [InlineData("Upper", false)]
    [InlineData("x.y", false)]
    [InlineData("0", true)]
    [InlineData("shared", true)]
    [InlineData("slot_2-b", true)]
    public void Database_id_must_name_a_folder_inside_the_data_folder(string id, bool valid)
    {
        Assert.Equal(valid, StorageService_FileSplit.IsValidDatabaseId(id));
        Assert.False(StorageService_FileSplit.IsValidDatabaseId(new string('a', 65)));
        if (valid)
        {
            return;
        }

        using var store = new SplitStore();
        var outside = Path.Combine(store.Temp.Path, "SaveGame", "FileSplit", "x");
        using var logs = new LogCapture();
        var storage = new StorageService_FileSplit(store.Temp.Path, new ManualTicks().Wait);
        var e = Assert.Throws<ArgumentException>(() => new Database(id, storage).OpenDatabase());

        Assert.Contains("Invalid database id", e.Message, StringComparison.Ordinal);
        Assert.True(logs.Has(LogLevel.Error, "Invalid database id"));
        Assert.False(Directory.Exists(outside));
        Assert.False(Directory.Exists(Path.Combine(store.Temp.Path, "SaveGame")));
    }
}
