/*
 * Checks what the merged storages do when something goes wrong: damaged files, unreadable records,
 * failed writes, leftover temporary files, bad database ids and nodes without an id. The damage
 * tests open and close a database once so that its folder and password file exist, overwrite
 * db.dat, then open again under a log capture. The failed write is produced through the core's
 * BeforeCommit hook, which runs before the new content replaces the old file. Each test works in
 * its own temporary directory.
 */
using Korvu.Engine.Logging;
using Korvu.Save.Tests.Security;
using Korvu.Save.Tests.Tree;
using Korvu.SaveGameSystem;
using Korvu.SaveGameSystem.Security;

namespace Korvu.Save.Tests.Merged;

public sealed class MergedFaultTests
{
    /// <summary>
    /// Each row breaks its form in a different way. The FileMerge2 text splits into three pieces,
    /// so one key has no value. The FileMerge4 rows are valid JSON of the wrong shape: a member
    /// holding an array, and a root that is an array.
    /// </summary>
    public static readonly TheoryData<string, string> DamagedFiles = new()
    {
        { "FileMerge", "not base64 at all" },
        { "FileMerge2", "db,a,n.101" },
        { "FileMerge3", "QUJD" },
        { "FileMerge4", "{\"db\": [1]}" },
        { "FileMerge4", "[1,2]" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_merged_file_is_kept_aside_logged_and_the_database_starts_empty(string form, string content)
    {
        using var dir = new TempDirectory();
        var (first, _) = MergedForms.Open(form, dir.Path);
        first.CloseDatabase();
        var dbFile = MergedRoundTripTests.DbFile(form, dir.Path);
        File.WriteAllText(dbFile, content);

        // Capture starts after the first open and close, so the entries checked below come from
        // opening the damaged file.
        using var log = new LogCapture();
        var (db, _) = MergedForms.Open(form, dir.Path);

        Assert.Equal(0, db.ChildCount);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(dbFile, StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllText(dbFile + ".damaged"));
        // The bad file has been moved, not copied, so db.dat is absent until something new is
        // written.
        Assert.False(File.Exists(dbFile));
        if (form == "FileMerge2")
        {
            Assert.True(log.Has(LogLevel.Error, "Số lượng phần tử không chẵn -> check lại"));
        }

        // The database must stay usable after the failure: a new change followed by a close
        // creates db.dat again.
        db["a"]!.SetInt(1);
        db.CloseDatabase();
        Assert.True(File.Exists(dbFile));
    }

    /// <summary>
    /// Here the outer file can be read but the record named db cannot. The whole file is still set
    /// aside, and the error must name both the record and the file.
    /// </summary>
    [Theory]
    [InlineData("FileMerge2", "db,!!notbase64")]
    [InlineData("FileMerge3", "db,e30")]
    [InlineData("FileMerge4", "{\"db\":\"QUJDREVGR0hJSktMTU5PUA==\"}")]
    public void A_record_that_cannot_be_read_loads_defaults_and_never_logs_secrets(string form, string plainFile)
    {
        using var dir = new TempDirectory();
        var (first, _) = MergedForms.Open(form, dir.Path);
        first.CloseDatabase();
        var dbFile = MergedRoundTripTests.DbFile(form, dir.Path);
        var key = MergedRoundTripTests.Key(form, dir.Path);
        // FileMerge3 encrypts its file as a whole, so the text has to be encrypted with the
        // folder's own key to get past that layer and fail at the record. The other two forms keep
        // the outer layout in plain text.
        File.WriteAllText(dbFile, form == "FileMerge3" ? SGAesEncrypt.EncryptString(plainFile, key) : plainFile);
        // The first open already created dbp.dat, so this returns the password in use, which the
        // log is searched for below.
        var password = SgPassManager.GetOrCreateDbPassInFile(Path.Combine(MergedForms.Folder(form, dir.Path), "dbp.dat"), "0");

        using var log = new LogCapture();
        var (db, _) = MergedForms.Open(form, dir.Path);

        Assert.Equal(0, db.ChildCount);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error
            && e.Message.Contains("\"db\"", StringComparison.Ordinal) && e.Message.Contains(dbFile, StringComparison.Ordinal));
        Assert.True(File.Exists(dbFile + ".damaged"));
        // Exception text is searched as well as the message, since a secret could reach the log
        // through either.
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(password, StringComparison.Ordinal)
            || (e.Exception?.ToString().Contains(password, StringComparison.Ordinal) ?? false));
        db.CloseDatabase();
    }

    [Fact]
    public void A_write_that_fails_midway_leaves_the_old_file_whole_and_no_temporary_file()
    {
        using var dir = new TempDirectory();
        var (db, core) = MergedForms.Open("FileMerge2", dir.Path);
        // The long first value makes the old file much larger than its replacement, so a partial
        // overwrite would show in the byte comparison.
        db["a"]!["b"]!.SetString(new string('x', 5000));
        db.SaveAllChangesImmediately();
        var dbFile = MergedRoundTripTests.DbFile("FileMerge2", dir.Path);
        var before = File.ReadAllBytes(dbFile);

        core.BeforeCommit = () => throw new IOException("disk gone");
        db["a"]!["b"]!.SetString("short");
        using (var logs = new LogCapture())
        {
            db.SaveAllChangesImmediately();
            db.SaveAllChangesImmediately();
            // Two flushes fail for the same reason, yet the failure is logged once.
            Assert.Single(logs.Entries, e => e.Exception?.Message == "disk gone");
        }

        Assert.Equal(before, File.ReadAllBytes(dbFile));
        // The listing holds just the data and password files, which proves that the failed attempt
        // cleaned up its temporary file.
        Assert.Equal(["db.dat", "dbp.dat"], Directory.GetFiles(MergedForms.Folder("FileMerge2", dir.Path)).Select(Path.GetFileName).Order());

        // The change is still pending: once the disk works, the next flush writes it without being made again.
        core.BeforeCommit = null;
        db.CloseDatabase();

        var (again, _) = MergedForms.Open("FileMerge2", dir.Path);
        Assert.Equal("short", again["a"]!["b"]!.StringValue);
        again.CloseDatabase();
    }

    [Fact]
    public void A_leftover_temporary_file_is_removed_at_open()
    {
        using var dir = new TempDirectory();
        var folder = MergedForms.Folder("FileMerge", dir.Path);
        Directory.CreateDirectory(folder);
        // There is no db.dat beside the half-written file. After the open only dbp.dat remains, so
        // the leftover is deleted rather than taken over as data.
        File.WriteAllText(Path.Combine(folder, "db.dat.tmp"), "half a fi");

        var (db, _) = MergedForms.Open("FileMerge", dir.Path);

        Assert.Equal(["dbp.dat"], Directory.GetFiles(folder).Select(Path.GetFileName));
        db.CloseDatabase();
    }

    /// <summary>
    /// Empty ids, upper case, dots, slashes and spaces are refused. The last row has 65 characters,
    /// one more than the longest id accepted in the next test.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Upper")]
    [InlineData("..")]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("a b")]
    [InlineData("0123456789012345678901234567890123456789012345678901234567890123x")]
    public void A_database_id_outside_the_rule_is_refused_before_any_folder_is_made(string id)
    {
        using var dir = new TempDirectory();
        var (storage, _) = MergedForms.Create("FileMerge", dir.Path);
        var db = new Database(id, storage);

        // The constructor accepts the id; the check happens in OpenDatabase and must come before
        // any disk access, hence the empty directory afterwards.
        Assert.Throws<ArgumentException>(db.OpenDatabase);
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("save_slot-2")]
    [InlineData("0123456789012345678901234567890123456789012345678901234567890123")]
    public void A_database_id_inside_the_rule_opens(string id)
    {
        using var dir = new TempDirectory();
        var (db, _) = MergedForms.Open("FileMerge", dir.Path, id);
        // The password file is written during the open, so its presence shows that the folder was
        // made under this id.
        Assert.True(File.Exists(Path.Combine(MergedForms.Folder("FileMerge", dir.Path, id), "dbp.dat")));
        db.CloseDatabase();
    }

    [Fact]
    public void A_node_without_node_id_is_refused_with_the_known_messages()
    {
        using var dir = new TempDirectory();
        var (db, core) = MergedForms.Open("FileMerge", dir.Path);
        var leaf = db["a"]!["leaf"]!;
        leaf.SetInt(1);
        // Only the node above the leaf carries an id. Loading and marking as changed work on whole
        // records, so the core refuses a node that has none, and the exact messages are pinned.
        Assert.False(leaf.HasNodeId);
        Assert.Equal("Không thể load datajson cho node không có nodeId", Assert.Throws<InvalidOperationException>(() => core.LoadNodeDataJson(leaf)).Message);
        Assert.Equal("Không thể set changed cho node không có nodeId", Assert.Throws<InvalidOperationException>(() => core.SetNodeChanged(leaf)).Message);
        db.CloseDatabase();
    }
}
