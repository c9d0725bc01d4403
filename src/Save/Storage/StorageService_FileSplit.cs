using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Korvu.Engine.Logging;
using Korvu.RxSystem;
using Korvu.SaveGameSystem.Json;
using Korvu.SaveGameSystem.Security;

namespace Korvu.SaveGameSystem.StorageServices;

/// <summary>
/// One folder per database: an encrypted root record "db.dat", one encrypted "n.{id}.dat" per object node and the
/// password file "dbp.dat". A background writer writes changed records once changes are quiet, at least every few
/// passes under a steady stream, and everything at once on pause, quit and close.
/// </summary>
public sealed class StorageService_FileSplit : StorageService
{
    public const string rootFolderPathFormat = "SaveGame/FileSplit/db.{0}";
    public const string dbFileName = "db.dat";
    public const string dbPassFileName = "dbp.dat";
    public const string nodeFileNameFormat = "n.{0}.dat";
    public const ulong checkPerMillisecond = 20;
    public const ulong maxMillisecondIgnoreSave = 100;

    private const string TempSuffix = ".tmp";
    private const string BadSuffix = ".bad";

    // Writers by folder, so a new storage over a folder starts writing only after the old one has ended.
    private static readonly ConcurrentDictionary<string, Task> writerByFolder = new(StringComparer.Ordinal);
    private static readonly HashSet<StorageService_FileSplit> openStorages = [];

    private readonly HashSet<SGNode> hashSetNodeChanged = new(ReferenceEqualityComparer.Instance);
    private readonly Disposables disposables = new();
    private readonly Lock flushLock = new();
    private readonly string? dataFolder;
    private readonly Func<CancellationToken, Task> waitTick;

    private byte[] dbPassBytes = [];
    private string rootFolderPath = string.Empty;
    private string filePath_Database = string.Empty;
    private string filePath_DatabasePass = string.Empty;
    private volatile bool isServiceClosed;
    private bool databaseChanged;
    private Database? database;
    private volatile bool m_continueThreadUpdateToDisk = true;
    private Task? m_taskUpdateToDisk;
    private CancellationTokenSource? writerStop;
    private ulong currentMillisecond;
    private ulong lastTimeSetChanges;
    private ulong lastTimeUpdateAllChangesToDisk;
    private volatile bool isUpdatingAllChangesToDisk;
    private int flushesInFlight;

    static StorageService_FileSplit()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) => FlushAllOpen();

        // The quit flush runs before the objects are torn down; what their disable and destroy callbacks write is flushed here.
        Korvu.Engine.EngineRuntime.Stopped += FlushAllOpen;
    }

    /// <summary>A storage under the data folder that <see cref="SaveGame"/> captured at load.</summary>
    public StorageService_FileSplit()
        : this(null, null)
    {
    }

    /// <summary>A storage under <paramref name="dataFolder"/>, whose writer waits between passes with <paramref name="waitTick"/>.</summary>
    internal StorageService_FileSplit(string? dataFolder, Func<CancellationToken, Task>? waitTick)
    {
        this.dataFolder = dataFolder;
        this.waitTick = waitTick ?? (token => Task.Delay(TimeSpan.FromMilliseconds(checkPerMillisecond), token));
    }

    /// <summary>The database folder (set by <see cref="OpenService"/>).</summary>
    public string RootFolderPath => rootFolderPath;

    /// <summary>Called with the path of every record file read (tests of lazy loading).</summary>
    internal Action<string>? FileRead { get; set; }

    /// <summary>Called before every record file write, inside its error handling (tests of races and failures).</summary>
    internal Action<string>? BeforeWrite { get; set; }

    /// <summary>Whether <paramref name="databaseId"/> can name a database folder: 1 to 64 of a-z, 0-9, '_' and '-'.</summary>
    public static bool IsValidDatabaseId(string? databaseId)
    {
        if (string.IsNullOrEmpty(databaseId) || databaseId.Length > 64)
        {
            return false;
        }

        foreach (var c in databaseId)
        {
            if (!(c is >= 'a' and <= 'z' or >= '0' and <= '9' or '_' or '-'))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Writes the pending changes of every open split-file storage on the calling thread.</summary>
    public static void FlushAllOpen()
    {
        StorageService_FileSplit[] storages;
        lock (openStorages)
        {
            storages = [.. openStorages];
        }

        foreach (var storage in storages)
        {
            try
            {
                storage.SaveAllChangesImmediately();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    public override void OpenService(Database database)
    {
        ArgumentNullException.ThrowIfNull(database);
        this.database = database;
        rootFolderPath = ResolveFolder(database.DatabaseId);
        filePath_Database = Path.Combine(rootFolderPath, dbFileName);
        filePath_DatabasePass = Path.Combine(rootFolderPath, dbPassFileName);
        Directory.CreateDirectory(rootFolderPath);
        RemoveLeftoverTempFiles();

        try
        {
            dbPassBytes = SGAesEncrypt.GetKeyBytes(SgPassManager.GetOrCreateDbPassInFile(filePath_DatabasePass, database.DatabaseId));
        }
        catch (PasswordFileDamagedException e)
        {
            // Only a password file that does not decode justifies starting over; the old folder is kept aside.
            Log.Exception(e);
            Log.Error("Get DB Pass Error -> Delete database and re-create");
            var aside = FreeName(rootFolderPath + ".damaged");
            Directory.Move(rootFolderPath, aside);
            Log.Error("Damaged database folder kept at: " + aside);
            Directory.CreateDirectory(rootFolderPath);
            dbPassBytes = SGAesEncrypt.GetKeyBytes(SgPassManager.GetOrCreateDbPassInFile(filePath_DatabasePass, database.DatabaseId));
        }

        StartThreadUpdateToDisk();
        disposables.Add(KorvuRx.onApplicationPause.Subscribe(OnApplicationPause));
        disposables.Add(KorvuRx.onApplicationQuit.Subscribe(OnApplicationQuit));
        lock (openStorages)
        {
            openStorages.Add(this);
        }
    }

    public override void CloseService()
    {
        var db = RequireDatabase();
        lock (db)
        {
            if (isServiceClosed)
            {
                return;
            }

            disposables.Dispose();
            m_continueThreadUpdateToDisk = false;
            SaveAllChangesImmediately();
            isServiceClosed = true;
            lock (openStorages)
            {
                openStorages.Remove(this);
            }

            writerStop?.Cancel();
            if (m_taskUpdateToDisk is { IsFaulted: true, Exception: { } fault })
            {
                Log.Exception(fault);
            }
        }
    }

    public override void SaveAllChangesImmediately() => Flush();

    public override SGJsonNode? LoadDatabaseDataJson(Database database)
    {
        ArgumentNullException.ThrowIfNull(database);
        lock (database)
        {
            var record = File.Exists(filePath_Database) ? ReadRecord(filePath_Database) : null;
            return RaiseNodeIdSeq(record);
        }
    }

    public override SGJsonNode? LoadNodeDataJson(SGNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        lock (RequireDatabase())
        {
            if (!node.HasNodeId)
            {
                throw new InvalidOperationException("Không thể load dataJson cho node không có nodeId");
            }

            return LoadNodeDataJsonNoLock(node.NodeId);
        }
    }

    public override SGJsonNode? LoadNodeDataJsonNoLock(long nodeId)
    {
        var path = GetFilePath_Node(nodeId);
        return File.Exists(path) ? ReadRecord(path) : null;
    }

    public override void SetDatabaseChanged(Database database)
    {
        ArgumentNullException.ThrowIfNull(database);
        lock (database)
        {
            if (isServiceClosed)
            {
                return;
            }

            databaseChanged = true;
            Volatile.Write(ref lastTimeSetChanges, Volatile.Read(ref currentMillisecond));
        }
    }

    public override void SetNodeChanged(SGNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        lock (RequireDatabase())
        {
            if (!node.HasNodeId)
            {
                throw new InvalidOperationException("Không thể set changed cho node không có nodeId");
            }

            if (isServiceClosed)
            {
                return;
            }

            hashSetNodeChanged.Add(node);
            Volatile.Write(ref lastTimeSetChanges, Volatile.Read(ref currentMillisecond));
        }
    }

    /// <summary>Whether a flush is writing files at this moment, on the writer or on any other thread.</summary>
    public override bool HasRunningProcess() => isUpdatingAllChangesToDisk || Volatile.Read(ref flushesInFlight) > 0;

    /// <summary>Whether changes are marked and not yet on disk, counting the writes in flight.</summary>
    public override bool HasChangesNeedWriteToStorage()
    {
        lock (RequireDatabase())
        {
            return databaseChanged || hashSetNodeChanged.Count > 0 || Volatile.Read(ref flushesInFlight) > 0;
        }
    }

    public bool IsTaskUpdateToDiskFinished() => m_taskUpdateToDisk?.IsCompleted ?? true;

    public bool IsTaskUpdateToDiskFaulted() => m_taskUpdateToDisk?.IsFaulted ?? false;

    /// <summary>The running writer task (tests wait for it to end).</summary>
    internal Task? WriterTask => m_taskUpdateToDisk;

    public void StartThreadUpdateToDisk()
    {
        m_continueThreadUpdateToDisk = true;
        writerStop = new CancellationTokenSource();
        var stop = writerStop.Token;
        var key = Path.GetFullPath(rootFolderPath);
        writerByFolder.TryGetValue(key, out var previous);
        var task = Task.Run(() => ThreadUpdateToDisk(previous, stop));
        m_taskUpdateToDisk = task;
        writerByFolder[key] = task;
        task.ContinueWith(OnWriterEnded, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public void StopThreadUpdateToDisk()
    {
        m_continueThreadUpdateToDisk = false;
        writerStop?.Cancel();
    }

    public string GetFilePath_Node(long nodeId) =>
        Path.Combine(rootFolderPath, string.Format(CultureInfo.InvariantCulture, nodeFileNameFormat, nodeId));

    /// <summary>The decrypted text of a record file; the empty text for an empty file.</summary>
    /// <exception cref="System.Security.Cryptography.CryptographicException">The file does not decrypt under the key.</exception>
    public string File_ReadAllText(string path)
    {
        FileRead?.Invoke(path);
        var bytes = File.ReadAllBytes(path);
        return bytes.Length == 0 ? string.Empty : new UTF8Encoding(false, true).GetString(SGAesEncrypt.DecryptBytes(bytes, dbPassBytes));
    }

    /// <summary>Encrypts and replaces the file atomically; a failed write is logged and reported as false.</summary>
    public bool File_WriteAllText(string path, string contents)
    {
        var bytes = SGAesEncrypt.EncryptStringToBytes(contents, dbPassBytes);
        var tempPath = path + TempSuffix;
        try
        {
            BeforeWrite?.Invoke(path);
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(tempPath, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e);
            TryDelete(tempPath);
            return false;
        }
    }

    private static string FreeName(string basePath)
    {
        var candidate = basePath;
        for (var i = 1; File.Exists(candidate) || Directory.Exists(candidate); i++)
        {
            candidate = basePath + "." + i.ToString(CultureInfo.InvariantCulture);
        }

        return candidate;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e);
        }
    }

    private string ResolveFolder(string databaseId)
    {
        if (!IsValidDatabaseId(databaseId))
        {
            var message = "Invalid database id '" + databaseId + "': use 1 to 64 characters of a-z, 0-9, '_' and '-'";
            Log.Error(message);
            throw new ArgumentException(message, nameof(databaseId));
        }

        var baseFolder = dataFolder ?? SaveGame.persistentDataPath
            ?? throw new InvalidOperationException("The save system's data folder is not known yet (load step not run)");
        var root = Path.GetFullPath(baseFolder);
        var folder = Path.GetFullPath(Path.Combine(root, string.Format(CultureInfo.InvariantCulture, rootFolderPathFormat, databaseId)));
        if (!folder.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            var message = "Database folder lies outside the data folder: " + folder;
            Log.Error(message);
            throw new ArgumentException(message, nameof(databaseId));
        }

        return folder;
    }

    private void RemoveLeftoverTempFiles()
    {
        foreach (var leftover in Directory.EnumerateFiles(rootFolderPath, "*" + TempSuffix))
        {
            TryDelete(leftover);
        }
    }

    // A record that does not decrypt or parse is set aside, never overwritten, and its owner starts from defaults.
    private SGJsonNode? ReadRecord(string path)
    {
        string text;
        try
        {
            text = File_ReadAllText(path);
        }
        catch (Exception e) when (e is System.Security.Cryptography.CryptographicException or ArgumentException or DecoderFallbackException)
        {
            SetAside(path, "does not decrypt", e);
            return null;
        }

        if (text.Length == 0)
        {
            // Records are never written empty: an empty file is a torn write.
            SetAside(path, "is empty", new EndOfStreamException());
            return null;
        }

        SGJsonNode record;
        try
        {
            record = SGJson.Parse(text);
        }
        catch (Exception e)
        {
            SetAside(path, "does not parse", e);
            return null;
        }

        // Every record is a non-empty object; anything else would throw from every later use of its owner.
        if (record is not SGJsonObject || record.Count == 0)
        {
            SetAside(path, "is not a record object", new InvalidDataException());
            return null;
        }

        return record;
    }

    private static void SetAside(string path, string what, Exception e)
    {
        var aside = FreeName(path + BadSuffix);
        try
        {
            File.Move(path, aside);
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            Log.Exception(moveError);
            aside = path;
        }

        // The exception type only: its message could quote decrypted content.
        Log.Error("Save record " + what + " (" + e.GetType().Name + "), loading defaults; file kept at: " + aside);
    }

    // Node ids must never be handed out twice, even when the root record is missing, damaged or older than a node file.
    private SGJsonNode? RaiseNodeIdSeq(SGJsonNode? record)
    {
        long maxId = 0;
        foreach (var file in Directory.EnumerateFiles(rootFolderPath, "n.*.dat"))
        {
            var name = Path.GetFileName(file);
            if (long.TryParse(name.AsSpan(2, name.Length - 6), NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id > maxId)
            {
                maxId = id;
            }
        }

        if (maxId == 0)
        {
            return record;
        }

        if (record is not SGJsonObject obj || obj.Count == 0)
        {
            Log.Warning("Database record missing or empty; node id sequence raised to " + maxId.ToString(CultureInfo.InvariantCulture));
            var fresh = new SGJsonObject();
            fresh[KeyDefine.nodeIdSequence] = new SGJsonNumber(maxId);
            return fresh;
        }

        var seqNode = obj[KeyDefine.nodeIdSequence];
        long seq = 0;
        if (seqNode is SGJsonNumber number)
        {
            seq = number.AsLong;
        }

        if (seq < maxId)
        {
            Log.Warning("Node id sequence " + seq.ToString(CultureInfo.InvariantCulture) + " below stored node " + maxId.ToString(CultureInfo.InvariantCulture) + "; raised");
            obj[KeyDefine.nodeIdSequence] = new SGJsonNumber(maxId);
        }

        return obj;
    }

    private Database RequireDatabase() => database ?? throw new InvalidOperationException("Storage service is not opened");

    private void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveAllChangesImmediately();
        }
    }

    private void OnApplicationQuit()
    {
        SaveAllChangesImmediately();
        StopThreadUpdateToDisk();
    }

    private async Task ThreadUpdateToDisk(Task? previous, CancellationToken stop)
    {
        if (previous != null)
        {
            try
            {
                await previous.ConfigureAwait(false);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        while (m_continueThreadUpdateToDisk)
        {
            var now = Volatile.Read(ref currentMillisecond);
            if (now - Volatile.Read(ref lastTimeSetChanges) > checkPerMillisecond
                || now - Volatile.Read(ref lastTimeUpdateAllChangesToDisk) > maxMillisecondIgnoreSave)
            {
                isUpdatingAllChangesToDisk = true;
                try
                {
                    Flush();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
                finally
                {
                    isUpdatingAllChangesToDisk = false;
                    Volatile.Write(ref lastTimeUpdateAllChangesToDisk, Volatile.Read(ref currentMillisecond));
                }
            }

            try
            {
                await waitTick(stop).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }

            Interlocked.Add(ref currentMillisecond, checkPerMillisecond);
        }
    }

    private void OnWriterEnded(Task task)
    {
        if (!task.IsFaulted || isServiceClosed)
        {
            return;
        }

        var fault = task.Exception!;
        KorvuRx.RunAction(() => Log.Exception(fault));
        KorvuRx.RunAction(() =>
        {
            if (isServiceClosed)
            {
                return;
            }

            Log.Error("Thread Update To Disk error -> restart...");
            StartThreadUpdateToDisk();
            Log.Info("Thread Update To Disk restart success");
        });
    }

    // One snapshot of the root and the nodes under one lock section; the flush lock keeps flushes of this storage
    // in order, so an older snapshot can never land after a newer one.
    private void Flush()
    {
        var db = RequireDatabase();
        string? rootText = null;
        Dictionary<long, (SGNode Node, string Text)>? nodes = null;
        List<SGNode>? deleted = null;
        List<Exception>? snapshotErrors = null;
        var entered = false;
        var awaitInFlight = false;
        try
        {
            lock (db)
            {
                if (isServiceClosed || (!databaseChanged && hashSetNodeChanged.Count == 0))
                {
                    // A flush in flight may hold the very changes the caller expects on disk on return.
                    awaitInFlight = !isServiceClosed && Volatile.Read(ref flushesInFlight) > 0;
                    return;
                }

                flushLock.Enter();
                entered = true;
                Interlocked.Increment(ref flushesInFlight);
                if (databaseChanged)
                {
                    try
                    {
                        rootText = db.ToJsonNode()?.ToString();
                        databaseChanged = false;
                    }
                    catch (Exception e)
                    {
                        (snapshotErrors ??= []).Add(e);
                    }
                }

                foreach (var node in hashSetNodeChanged)
                {
                    try
                    {
                        if (node.IsDeleted)
                        {
                            (deleted ??= []).Add(node);
                        }
                        else
                        {
                            nodes ??= [];
                            nodes.Add(node.NodeId, (node, node.ToJsonNode()?.ToString() ?? "null"));
                        }
                    }
                    catch (Exception e)
                    {
                        (snapshotErrors ??= []).Add(e);
                    }
                }

                hashSetNodeChanged.Clear();
            }

            List<SGNode>? failedNodes = null;
            var rootFailed = rootText != null && !WriteSafely(filePath_Database, rootText);
            if (nodes != null)
            {
                foreach (var (id, entry) in nodes)
                {
                    if (!WriteSafely(GetFilePath_Node(id), entry.Text))
                    {
                        (failedNodes ??= []).Add(entry.Node);
                    }
                }
            }

            if (deleted != null)
            {
                foreach (var node in deleted)
                {
                    var path = GetFilePath_Node(node.NodeId);
                    try
                    {
                        File.Delete(path);
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        Log.Exception(e);
                        (failedNodes ??= []).Add(node);
                    }
                }
            }

            Interlocked.Decrement(ref flushesInFlight);
            flushLock.Exit();
            entered = false;
            if (rootFailed || failedNodes != null)
            {
                Remark(db, rootFailed, failedNodes);
            }
        }
        finally
        {
            if (entered)
            {
                Interlocked.Decrement(ref flushesInFlight);
                flushLock.Exit();
            }
            else if (awaitInFlight)
            {
                flushLock.Enter();
                flushLock.Exit();
            }
        }

        foreach (var e in snapshotErrors ?? [])
        {
            Log.Exception(e);
        }
    }

    // A failed write is marked again, so a later pass retries it.
    private void Remark(Database db, bool root, List<SGNode>? failedNodes)
    {
        lock (db)
        {
            if (isServiceClosed)
            {
                return;
            }

            databaseChanged |= root;
            foreach (var node in failedNodes ?? [])
            {
                hashSetNodeChanged.Add(node);
            }

            Volatile.Write(ref lastTimeSetChanges, Volatile.Read(ref currentMillisecond));
        }
    }

    private bool WriteSafely(string path, string text)
    {
        try
        {
            return File_WriteAllText(path, text);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return false;
        }
    }
}
