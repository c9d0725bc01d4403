/*
 * Takes a healthy database folder, damages it in one named way while it is closed, and checks what
 * the next two opens see. Damage performs the change and returns the expected log text, the
 * outcome and the path of anything kept aside. The outcome then selects the expected values, first
 * for the open over the damage and later for a reopen without injected faults. Between the two,
 * the test writes to an affected record, an intact one and a new one, to learn which writes reach
 * the disk.
 */
using Korvu.Engine.Logging;
using Korvu.Save.Tests.Tree;
using Korvu.SaveGameSystem;
using Korvu.SaveGameSystem.StorageServices;

namespace Korvu.Save.Tests.Storage;

/// <summary>A database folder damaged between runs: opening never throws, says what happened in one line and loses nothing.</summary>
public sealed class DamagedFolderTests
{
    private enum After
    {
        /// <summary>The old folder is kept aside and the database starts empty.</summary>
        Fresh,

        /// <summary>Only the damaged record starts from its defaults; its file is moved aside.</summary>
        RecordAside,

        /// <summary>The root record starts from its defaults, so the database starts empty; its file is moved aside.</summary>
        RootAside,

        /// <summary>The record cannot be read and is never written over.</summary>
        RecordKept,

        /// <summary>Nothing can be read or saved; what is on disk is left as it was.</summary>
        MemoryOnly,
    }

    /// <summary>
    /// These texts must match the case labels in Damage; an unknown one ends in its
    /// ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "password file is a folder",
        "password file is missing",
        "password file cannot be read",
        "database folder is a file",
        "root record is a folder",
        "node record is a folder",
        "node record cannot be read",
        "node record is over the size cap",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Damaged_folder_opens_logs_one_line_and_keeps_what_it_cannot_use(string damage)
    {
        using var store = new SplitStore();
        var (db, _, _) = store.Open();
        db["a"]!["v"]!.SetInt(7);
        db["b"]!["v"]!.SetInt(8);
        // The record's file is named after its node id, which has to be read while the database is
        // still open.
        var nodeA = store.FilePath("n." + db["a"]!.NodeId + ".dat");
        db.CloseDatabase();
        var files = new FaultyFiles();
        var (logText, after, aside) = Damage(damage, store, files, nodeA);

        using var logs = new LogCapture();
        var (copy, storage, _) = store.Open(files: files);
        // Values are read before anything is written, so they show what the damaged open
        // recovered; a lost value reads as 0.
        int a = copy["a"]!["v"]!.IntValue, b = copy["b"]!["v"]!.IntValue;
        copy["b"]!["v"]!.SetInt(10);
        copy["c"]!["v"]!.SetInt(9);
        // A new field in the affected record shows later whether that record can be saved again.
        copy["a"]!["w"]!.SetInt(1);
        copy.CloseDatabase();

        // Copying to a list fixes the entries here, so messages from the final reopen are not
        // counted; those from opening and closing the damaged database are.
        var errors = logs.Entries.Where(e => e.Level >= LogLevel.Error).ToList();
        Assert.True(errors.Count == 1, string.Join("\n", errors.Select(e => e.Message)));
        Assert.Contains(logText, errors[0].Message, StringComparison.Ordinal);
        Assert.Equal(after == After.MemoryOnly, storage.IsMemoryOnly);
        (int A, int B) expectedOnOpen = after switch
        {
            After.Fresh or After.RootAside or After.MemoryOnly => (0, 0),
            _ => (0, 8),
        };
        // Damage to record a alone costs only its 7, while b still reads 8.
        Assert.Equal(expectedOnOpen, (a, b));
        if (aside != null)
        {
            Assert.True(File.Exists(aside) || Directory.Exists(aside), aside + " was not kept");
            Assert.Contains(aside, errors[0].Message, StringComparison.Ordinal);
        }

        // Reopened over the repaired disk: the later writes are there, and nothing unreadable was written over.
        var (reopened, _, _) = store.Open();
        (int A, int B, int C) expected = after switch
        {
            After.MemoryOnly => (7, 8, 0),
            After.RecordKept => (7, 10, 9),
            _ => (0, 10, 9),
        };
        // The reopen gets no faults, so files that were unreadable can be read again. A kept
        // record still holds its 7 because nothing overwrote it, while b and c took the new
        // values. In memory-only mode none of the session's writes arrived, which leaves 7, 8 and
        // 0.
        Assert.Equal(expected, (reopened["a"]!["v"]!.IntValue, reopened["b"]!["v"]!.IntValue, reopened["c"]!["v"]!.IntValue));
        // The new field is expected only where a was restarted and saved; a kept or memory-only
        // record never reached the disk.
        if (after is After.Fresh or After.RootAside or After.RecordAside)
        {
            Assert.Equal(1, reopened["a"]!["w"]!.IntValue);
        }
    }

    private static (string LogText, After After, string? Aside) Damage(string damage, SplitStore store, FaultyFiles files, string nodeA)
    {
        var password = store.FilePath("dbp.dat");
        switch (damage)
        {
            case "password file is a folder":
                File.Delete(password);
                // The inner folder makes the password path a folder that is not empty.
                Directory.CreateDirectory(Path.Combine(password, "inner"));
                return ("is not a regular file", After.Fresh, store.Folder + ".damaged");
            case "password file is missing":
                File.Delete(password);
                return ("is missing while records remain", After.Fresh, store.Folder + ".damaged");
            case "password file cannot be read":
                // The fault lives in the file layer and not on disk: it denies reads of this one
                // path, and null lets other operations through.
                files.Fault = (op, path) => op == nameof(FaultyFiles.ReadAllBytes) && path == password ? FaultyFiles.AccessDenied(path) : null;
                return ("cannot save there", After.MemoryOnly, null);
            case "database folder is a file":
                // The folder has to go first, because a file cannot take its name while it exists.
                Directory.Delete(store.Folder, recursive: true);
                File.WriteAllText(store.Folder, "not a folder");
                return ("is not a folder", After.Fresh, store.Folder + ".damaged");
            case "root record is a folder":
                File.Delete(store.FilePath("db.dat"));
                Directory.CreateDirectory(store.FilePath("db.dat"));
                return ("is not a regular file", After.RootAside, store.FilePath("db.dat.bad"));
            case "node record is a folder":
                File.Delete(nodeA);
                // The node's file was deleted just before, since a folder cannot be created where
                // a file of that name exists.
                Directory.CreateDirectory(nodeA);
                return ("is not a regular file", After.RecordAside, nodeA + ".bad");
            case "node record cannot be read":
                files.Fault = (op, path) => op == nameof(FaultyFiles.ReadAllBytes) && path == nodeA ? FaultyFiles.AccessDenied(path) : null;
                return ("not saved there", After.RecordKept, null);
            case "node record is over the size cap":
                // One byte over the cap is enough to be refused. The stream is closed before the
                // method returns, so it does not block the next open.
                using (var stream = new FileStream(nodeA, FileMode.Open))
                {
                    // Sparse: no disk space is used.
                    stream.SetLength(StorageService_FileSplit.maxRecordFileBytes + 1);
                }

                return ("is larger than", After.RecordAside, nodeA + ".bad");
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }
}
