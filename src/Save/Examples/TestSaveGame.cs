using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.RxSystem;
using Korvu.SaveGameSystem.Json;
using Korvu.SaveGameSystem.Security;
using Korvu.SaveGameSystem.StorageServices;

namespace Korvu.SaveGameSystem.Examples;

/// <summary>Shows the save tree in use and logs how long its pieces take ("label" followed by whole milliseconds).</summary>
public sealed class TestSaveGame : Behaviour
{
    private const string LevelText = "hello các bạn";
    private const string KeyText = "hello các bạn nhé";
    private const string DocumentText = "hello các bạn nhé ahihihihi";
    private const string SampleKey = "90817263";

    /// <summary>Folder under the data folder that holds every file the example writes itself.</summary>
    public const string ScratchFolderName = "SaveExample";

    /// <summary>How long the failing task of <see cref="TestWaitForTaskEnd"/> sleeps before it fails.</summary>
    public int FailingTaskDelayMilliseconds { get; set; } = 1000;

    /// <summary>The example's own folder under the data folder, created on first use.</summary>
    public static string ScratchFolder
    {
        get
        {
            var root = SaveGame.persistentDataPath
                ?? throw new InvalidOperationException("The save system's data folder is not known yet");
            var folder = Path.Combine(root, ScratchFolderName);
            Directory.CreateDirectory(folder);
            return folder;
        }
    }

    /// <summary>Times logging in to the default database.</summary>
    public void Login() => Timed("Login time: ", () => SaveGame.Login());

    /// <summary>Logs out of the default database, writing what is pending.</summary>
    public void Logout() => SaveGame.Logout();

    public void TestSet100Level() => Timed("Set 100 level: ", () => SetLevels(100));

    public void TestSet1000Level() => Timed("Set 10000 level: ", () => SetLevels(10000));

    public void TestGet100Level() => Timed("Get 100 level: ", () => GetLevels(100));

    public void TestGet1000Level() => Timed("Get 10000 level: ", () => GetLevels(10000));

    public void TestSaveGame10kKey_1File() => Timed("Save 10k key trong 1 file: ", () =>
    {
        var hello = SaveGame.Default["hello"]!;
        for (int i = 0; i < 10000; i++)
        {
            hello["key_" + i.ToString(CultureInfo.InvariantCulture)]!.SetString(KeyText);
        }
    });

    /// <summary>Loads every level of the campaign at once with the parallel child loader.</summary>
    public void TestInitialize1000Level() =>
        Timed("Initialize 10000 level: ", () => SaveGame.Default["campaign_level"]!.InitializeAllChild());

    /// <summary>10000 top-level nodes of one value each, so 10000 node files (not run by the scene: slow to flush).</summary>
    public void TestSaveGame10kKey_10kFile() => Timed("Save 100k key trong 10k file: ", () =>
    {
        var db = SaveGame.Default;
        for (int i = 0; i < 10000; i++)
        {
            db["A_" + i.ToString(CultureInfo.InvariantCulture)]!["B_1"]!.SetString(KeyText);
        }
    });

    /// <summary>10000 top-level nodes of ten values each (not run by the scene: slow to flush).</summary>
    public void TestSaveGame100kKey_10kFile() => Timed("Save 100k key trong 10k file: ", () =>
    {
        var db = SaveGame.Default;
        for (int j = 0; j < 10000; j++)
        {
            var node = db["A_" + j.ToString(CultureInfo.InvariantCulture)]!;
            for (int i = 0; i < 10; i++)
            {
                node["B_" + i.ToString(CultureInfo.InvariantCulture)]!.SetString(KeyText);
            }
        }
    });

    /// <summary>Two background tasks write and read the same nodes; the returned task ends once both have logged.</summary>
    /// <param name="count">Iterations per task; each one makes a node of its own, so a node file.</param>
    public Task TestMultiThreadReadWrite(int count = 10000)
    {
        // Taken here: the default database is not for the worker threads to open.
        var node = SaveGame.Default["test_multi_thread"]!;
        return Task.WhenAll(RunReadWrite(node, 1, count), RunReadWrite(node, 2, count));
    }

    /// <summary>Reads the default database's node files 101 to 10101 one after the other, undecrypted.</summary>
    /// <returns>How many of them existed.</returns>
    public int TestReadFileNormal()
    {
        var folder = DatabaseFolder();
        int read = 0;
        Timed("Read file normal: ", () =>
        {
            for (int id = 101; id <= 10101; id++)
            {
                if (TryReadNodeFile(folder, id))
                {
                    read++;
                }
            }
        });
        return read;
    }

    /// <summary>Reads the default database's node files 101 to 10100 in a parallel loop, undecrypted.</summary>
    /// <returns>How many of them existed.</returns>
    public int TestReadFileParallel()
    {
        var folder = DatabaseFolder();
        int read = 0;
        Timed("Read file parallel: ", () => Parallel.For(101, 10101, id =>
        {
            if (TryReadNodeFile(folder, id))
            {
                Interlocked.Increment(ref read);
            }
        }));
        return read;
    }

    /// <summary>Writes the three sample documents as plain text.</summary>
    public void TestWriteFile()
    {
        var documents = BuildDocuments();
        foreach (var (name, text) in documents)
        {
            var path = ScratchPath(name);
            Timed("Write " + name + ": ", () => File.WriteAllText(path, text));
        }
    }

    /// <summary>Reads the three sample files as text.</summary>
    public void TestReadFile()
    {
        foreach (var name in DocumentNames)
        {
            var path = ScratchPath(name);
            Timed("Read " + name + ": ", () => _ = File.ReadAllText(path));
        }
    }

    /// <summary>Writes the three sample documents encrypted under the sample key.</summary>
    public void TestWriteFileWithEncrypt()
    {
        var documents = BuildDocuments();
        foreach (var (name, text) in documents)
        {
            var path = ScratchPath(name);
            Timed("Write " + name + " Encrypt: ", () => File.WriteAllText(path, SGAesEncrypt.EncryptString(text, SampleKey)));
        }
    }

    /// <summary>Reads the three sample files and decrypts them under the sample key.</summary>
    public void TestReadFileWithDecrypt()
    {
        foreach (var name in DocumentNames)
        {
            var path = ScratchPath(name);
            Timed("Read " + name + " Decrypt: ", () => _ = SGAesEncrypt.DecryptString(File.ReadAllText(path), SampleKey));
        }
    }

    /// <summary>Compares 1000 reads of the small document stored as Base64 text and as raw cipher bytes.</summary>
    public void TestReadBinaryVsBase64()
    {
        var small = BuildDocument(100, 10);
        var base64Path = Path.Combine(ScratchFolder, "base64.dat");
        var binaryPath = Path.Combine(ScratchFolder, "binary.dat");
        File.WriteAllText(base64Path, SGAesEncrypt.EncryptString(small, SampleKey));
        File.WriteAllBytes(binaryPath, SGAesEncrypt.EncryptStringToBytes(small, SampleKey)!);
        Timed("Base64: ", () =>
        {
            for (int i = 0; i < 1000; i++)
            {
                _ = SGAesEncrypt.DecryptString(File.ReadAllText(base64Path), SampleKey);
            }
        });
        Timed("Binary: ", () =>
        {
            for (int i = 0; i < 1000; i++)
            {
                _ = Encoding.UTF8.GetString(SGAesEncrypt.DecryptBytes(File.ReadAllBytes(binaryPath), SampleKey));
            }
        });
    }

    /// <summary>Times the Base64 encoding of the huge document's UTF-8 bytes.</summary>
    public void TestBase64Performance()
    {
        var huge = BuildDocuments()[^1].Text;
        var bytes = Encoding.UTF8.GetBytes(huge);
        Timed("To Base 64: ", () => _ = Convert.ToBase64String(bytes));
    }

    /// <summary>Waits on a task that fails after a delay, then logs whether it faulted.</summary>
    public IEnumerator TestWaitForTaskEnd()
    {
        var delay = FailingTaskDelayMilliseconds;
        var task = Task.Run(async () =>
        {
            await Task.Delay(delay).ConfigureAwait(false);
            throw new InvalidOperationException("nonono");
        });
        yield return new WaitForTaskEnd(task);
        Log.Info("Task end: " + task.IsFaulted.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Times 10000 encryptions of one short text.</summary>
    public void TestEncryptTypePerformance() => Timed("AES: ", () =>
    {
        for (int i = 0; i < 10000; i++)
        {
            _ = SGAesEncrypt.EncryptString("hello các bạn nhé, dài chút nào", "908172634455");
        }
    });

    /// <summary>Times 120 writes and 120 parses of a 120-level document.</summary>
    public void TestSimpleJson()
    {
        var levels = new Dictionary<string, Dictionary<string, string>>();
        for (int i = 0; i < 120; i++)
        {
            var level = new Dictionary<string, string> { ["isCompleted"] = "1", ["starReached"] = "3" };
            for (int d = 1; d <= 6; d++)
            {
                level["data_" + d.ToString(CultureInfo.InvariantCulture)] = LevelText;
            }

            levels["level_" + i.ToString(CultureInfo.InvariantCulture)] = level;
        }

        var text = JsonSerializer.Serialize(levels);
        var parsed = SGJson.Parse(text);
        Timed("To Json: ", () =>
        {
            for (int i = 0; i < 120; i++)
            {
                _ = parsed.ToString();
            }
        });
        Timed("From Json: ", () =>
        {
            for (int i = 0; i < 120; i++)
            {
                _ = SGJson.Parse(text);
            }
        });
    }

    /// <summary>Times map sets and reads with short and with long keys built in the loop.</summary>
    public void TestKeyDaiNgan2()
    {
        TimeKeys("Ngắn", "a");
        TimeKeys("Dài", "ancaskcnjksanjkfjsaknfjsankjcnkasjcnkjsankfas");
    }

    /// <summary>Times map sets and reads with short and with long keys built beforehand.</summary>
    public void TestKeyDaiNgan3()
    {
        TimeCachedKeys("Ngắn", "a");
        TimeCachedKeys("Dài", "ancaskcnjksanjkfjsaknfjsankjcnkasjcnkjsankfas");
    }

    protected override void Start()
    {
        var db = SaveGame.Login();
        db["cmn"]!["cc"]!.SetInt(2);
        Log.Info(db["cmn"]!["cc"]!.IntValue);
    }

    private static void SetLevels(int count)
    {
        var campaign = SaveGame.Default["campaign_level"]!;
        for (int level = 1; level <= count; level++)
        {
            var node = campaign[level.ToString(CultureInfo.InvariantCulture)]!;
            node["isCompleted"]!.SetInt(1);
            node["starReached"]!.SetInt(3);
            for (int d = 1; d <= 6; d++)
            {
                node["data_" + d.ToString(CultureInfo.InvariantCulture)]!.SetString(LevelText);
            }
        }
    }

    private static void GetLevels(int count)
    {
        var campaign = SaveGame.Default["campaign_level"]!;
        for (int level = 1; level <= count; level++)
        {
            _ = campaign[level.ToString(CultureInfo.InvariantCulture)]!["starReached"]!.IntValue;
        }
    }

    private static void TimeKeys(string name, string prefix)
    {
        var map = new Dictionary<string, int>();
        Timed("Set Key " + name + ": ", () =>
        {
            for (int i = 0; i < 10000; i++)
            {
                map[prefix + i.ToString(CultureInfo.InvariantCulture)] = i;
            }
        });
        Timed("Get Key " + name + ": ", () =>
        {
            for (int i = 0; i < 10000; i++)
            {
                _ = map[prefix + i.ToString(CultureInfo.InvariantCulture)];
            }
        });
    }

    private static readonly string[] DocumentNames = ["Small", "Big", "Huge"];

    private static Task RunReadWrite(SGNode node, int taskNumber, int count)
    {
        var prefix = "task_" + taskNumber.ToString(CultureInfo.InvariantCulture) + " write: ";
        var work = Task.Run(() =>
        {
            for (int i = 0; i < count; i++)
            {
                var value = node["i" + i.ToString(CultureInfo.InvariantCulture)]!["value nhe"]!;
                if (i % 2 == 0)
                {
                    value.SetString(prefix + i.ToString(CultureInfo.InvariantCulture));
                }
                else
                {
                    _ = value.StringValue;
                }
            }
        });
        return work.ContinueWith(
            done =>
            {
                if (done.Exception is { } failure)
                {
                    Log.Exception(failure);
                }
                else
                {
                    Log.Info("Task " + taskNumber.ToString(CultureInfo.InvariantCulture) + " completed");
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
    }

    private static string DatabaseFolder()
    {
        var root = SaveGame.persistentDataPath
            ?? throw new InvalidOperationException("The save system's data folder is not known yet");
        return Path.Combine(root, string.Format(CultureInfo.InvariantCulture, StorageService_FileSplit.rootFolderPathFormat, SaveGame.DefaultDatabaseId));
    }

    // A node id the database never handed out has no file; it is counted as not read rather than failing the run.
    private static bool TryReadNodeFile(string folder, long nodeId)
    {
        try
        {
            _ = File.ReadAllText(Path.Combine(folder, string.Format(CultureInfo.InvariantCulture, StorageService_FileSplit.nodeFileNameFormat, nodeId)));
            return true;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return false;
        }
    }

    private static string ScratchPath(string documentName) =>
        Path.Combine(ScratchFolder, documentName.ToLowerInvariant() + "Json.dat");

    private static (string Name, string Text)[] BuildDocuments() =>
        [("Small", BuildDocument(100, 10)), ("Big", BuildDocument(1000, 100)), ("Huge", BuildDocument(1000, 1000))];

    private static string BuildDocument(int outerCount, int innerCount)
    {
        var document = new Dictionary<string, Dictionary<string, string>>(outerCount);
        for (int o = 0; o < outerCount; o++)
        {
            var inner = new Dictionary<string, string>(innerCount);
            for (int i = 0; i < innerCount; i++)
            {
                inner["key_" + i.ToString(CultureInfo.InvariantCulture)] = DocumentText;
            }

            document["key_" + o.ToString(CultureInfo.InvariantCulture)] = inner;
        }

        return JsonSerializer.Serialize(document);
    }

    private static void TimeCachedKeys(string name, string prefix)
    {
        var keys = new List<string>(10000);
        for (int i = 0; i < 10000; i++)
        {
            keys.Add(prefix + i.ToString(CultureInfo.InvariantCulture));
        }

        var map = new Dictionary<string, int>();
        Timed("Set Key " + name + " cached: ", () =>
        {
            for (int i = 0; i < 10000; i++)
            {
                map[keys[i]] = i;
            }
        });
        Timed("Get Key " + name + " cached: ", () =>
        {
            for (int i = 0; i < 10000; i++)
            {
                _ = map[keys[i]];
            }
        });
    }

    private static void Timed(string label, Action work)
    {
        var watch = Stopwatch.StartNew();
        work();
        Log.Info(label + watch.ElapsedMilliseconds.ToString(CultureInfo.InvariantCulture));
    }
}
