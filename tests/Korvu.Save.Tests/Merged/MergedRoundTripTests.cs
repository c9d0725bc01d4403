/*
 * Checks that data written through each merged form comes back unchanged, and pins how each form
 * arranges its db.dat. The round trip reopens the folder with a new database object, so values
 * must come from disk. The layout test stores the same tree in all four forms and compares their
 * records after undoing each form's encryption or encoding. DbFile and Key are also used by the
 * fault tests to reach a database's files.
 */
using Korvu.Save.Tests.Security;
using Korvu.SaveGameSystem.Json;
using Korvu.SaveGameSystem.Security;
using Korvu.SaveGameSystem.StorageServices;

namespace Korvu.Save.Tests.Merged;

public sealed class MergedRoundTripTests
{
    [Theory]
    [MemberData(nameof(MergedForms.All), MemberType = typeof(MergedForms))]
    public void A_tree_survives_its_merged_file_and_a_new_database_object(string form)
    {
        using var dir = new TempDirectory();
        var (db, _) = MergedForms.Open(form, dir.Path);
        db["cmn"]!["cc"]!.SetInt(2);
        // Quotes and commas are structural characters in the JSON and comma-pair layouts, and the
        // accented letters need a Unicode encoding, so a layout that failed to protect its values
        // would break here.
        db["hello"]!["text"]!.SetString("a \"quoted\", comma, các bạn");
        db["gone"]!["x"]!.SetInt(1);
        // Flushing first puts the node on disk, so the delete that follows has to remove a stored
        // record and not just a pending one.
        db.SaveAllChangesImmediately();
        db["gone"]!.Delete();
        db.CloseDatabase();

        var folder = MergedForms.Folder(form, dir.Path);
        Assert.Equal(["db.dat", "dbp.dat"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());

        var (again, core) = MergedForms.Open(form, dir.Path);
        Assert.Equal(2, again["cmn"]!["cc"]!.IntValue);
        Assert.Equal("a \"quoted\", comma, các bạn", again["hello"]!["text"]!.StringValue);
        Assert.False(again.HasChild("gone"));
        Assert.True(core.HasRecord("db"));
        // The two records are those of cmn and hello; the deleted node must leave none behind.
        Assert.Equal(2, CountNodeRecords(form, dir.Path));
        again.CloseDatabase();
    }

    [Fact]
    public void Each_form_lays_out_its_file_as_described()
    {
        // One directory serves all four forms because each keeps its files under a folder with its
        // own name.
        using var dir = new TempDirectory();
        foreach (var form in new[] { "FileMerge", "FileMerge2", "FileMerge3", "FileMerge4" })
        {
            var (db, _) = MergedForms.Open(form, dir.Path);
            db["a"]!["b"]!.SetInt(7);
            db.CloseDatabase();
        }

        var merge = PlainFileText("FileMerge", dir.Path);
        var obj = SGJson.Parse(merge);
        // FileMerge encrypts one JSON object whose values are strings holding JSON text. This
        // record is the reference that the other three forms must reproduce.
        var record = obj["n.101"]!.Value;
        Assert.Contains("7", record, StringComparison.Ordinal);
        Assert.True(SGJson.Parse(obj["db"]!.Value).IsObject);

        // Keys and values alternate, so two records give four pieces and the value of n.101 is the
        // fourth. The list is plain, but each value is encrypted.
        var pieces = File.ReadAllText(DbFile("FileMerge2", dir.Path)).Split(',');
        Assert.Equal(4, pieces.Length);
        Assert.Equal(["db", "n.101"], new[] { pieces[0], pieces[2] });
        Assert.Equal(record, SGAesEncrypt.DecryptString(pieces[3], Key("FileMerge2", dir.Path)));

        // FileMerge3 turns this around: the whole list is encrypted, and the values inside are
        // only Base64.
        var three = StorageService_FileMerge3.ParseTextToDictionary(PlainFileText("FileMerge3", dir.Path));
        Assert.Equal(record, StorageService_FileMerge3.Base64ToContent(three["n.101"]));

        // FileMerge4 is a plain JSON object with encrypted values.
        var four = SGJson.Parse(File.ReadAllText(DbFile("FileMerge4", dir.Path)));
        Assert.Equal(record, SGAesEncrypt.DecryptString(four["n.101"]!.Value, Key("FileMerge4", dir.Path)));
    }

    [Fact]
    public void Comma_pairs_round_trip_and_reject_an_odd_piece_count()
    {
        var map = StorageService_FileMerge2.ParseTextToDictionary("db,QQ==,n.101,Qg==");
        Assert.Equal("db,QQ==,n.101,Qg==", StorageService_FileMerge2.ParseDictToString(map));
        Assert.Equal("", StorageService_FileMerge2.ParseDictToString([]));
        var error = Assert.Throws<InvalidDataException>(() => StorageService_FileMerge2.ParseTextToDictionary("db,a,n.101"));
        Assert.Equal("Số lượng phần tử không chẵn -> check lại", error.Message);
        // A repeated key is refused instead of letting the later value win.
        Assert.Throws<ArgumentException>(() => StorageService_FileMerge2.ParseTextToDictionary("db,a,db,b"));
    }

    internal static string DbFile(string form, string dataFolder) => Path.Combine(MergedForms.Folder(form, dataFolder), "db.dat");

    /// <summary>
    /// Call this after the database has been opened once, so that it reads the existing password;
    /// on a missing file it would create one.
    /// </summary>
    internal static byte[] Key(string form, string dataFolder) =>
        SGAesEncrypt.GetKeyBytes(SgPassManager.GetOrCreateDbPassInFile(Path.Combine(MergedForms.Folder(form, dataFolder), "dbp.dat"), "0"));

    private static string PlainFileText(string form, string dataFolder) =>
        SGAesEncrypt.DecryptString(File.ReadAllText(DbFile(form, dataFolder)), Key(form, dataFolder));

    private static int CountNodeRecords(string form, string dataFolder)
    {
        // FileMerge and FileMerge3 are encrypted as a whole and must be decrypted before parsing;
        // the other two can be parsed as they stand.
        var text = form is "FileMerge" or "FileMerge3" ? PlainFileText(form, dataFolder) : File.ReadAllText(DbFile(form, dataFolder));
        // The comma-pair forms are counted by the n. key prefix. For the JSON forms, one is
        // subtracted for the db record.
        return form is "FileMerge2" or "FileMerge3"
            ? StorageService_FileMerge2.ParseTextToDictionary(text).Keys.Count(k => k.StartsWith("n.", StringComparison.Ordinal))
            : SGJson.Parse(text).Count - 1;
    }
}
