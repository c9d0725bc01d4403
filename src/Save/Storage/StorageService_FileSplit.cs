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

    /// <summary>Largest record file read; a bigger one is no record of ours and is set aside.</summary>
    public const long maxRecordFileBytes = 64L * 1024 * 1024;

    private const string TempSuffix = SaveFileSystem.TempSuffix;
    private const string BadSuffix = ".bad";
    private const string DamagedSuffix = ".damaged";

    // Writers by folder, so a new storage over a folder starts writing only after the old one has ended.
    private static readonly ConcurrentDictionary<string, Task> writerByFolder = new(StringComparer.Ordinal);
    private static readonly HashSet<StorageService_FileSplit> openStorages = [];

    private readonly HashSet<SGNode> hashSetNodeChanged = new(ReferenceEqualityComparer.Instance);
    private readonly Disposables disposables = new();
    private readonly Lock flushLock = new();
    private readonly string? dataFolder;
    // Null: a periodic timer of the writer's own, which unlike a delay per pass allocates nothing while it runs.
    private readonly Func<CancellationToken, Task>? waitTick;
    private readonly ISaveFileSystem files;
    private readonly WriteRetry retry = new();

    // Files that could not be read (permissions, I/O): never written over, so their content is not lost.
    private readonly HashSet<string> protectedPaths = new(StringComparer.Ordinal);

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

    // The folder cannot be used at all: values live in memory only and nothing is read or written.
    private volatile bool memoryOnly;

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
    internal StorageService_FileSplit(string? dataFolder, Func<CancellationToken, Task>? waitTick, ISaveFileSystem? files = null)
    {
        this.dataFolder = dataFolder;
        this.waitTick = waitTick;
        this.files = files ?? SaveFileSystem.Disk;
    }

    /// <summary>Whether the folder could not be used, so this database keeps its values in memory only.</summary>
    public bool IsMemoryOnly => memoryOnly;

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
        try
        {
            OpenFolder(database.DatabaseId);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing is deleted or written over: what is there may still be readable another time.
            memoryOnly = true;
            Log.Error("Save folder " + rootFolderPath + " cannot be used (" + e.GetType().Name + ": " + e.Message
                + "); the database keeps its values in memory and cannot save there");
        }

        StartThreadUpdateToDisk();
        disposables.Add(KorvuRx.onApplicationPause.Subscribe(OnApplicationPause));
        disposables.Add(KorvuRx.onApplicationQuit.Subscribe(OnApplicationQuit));
        lock (openStorages)
        {
            openStorages.Add(this);
        }
    }

    // A folder whose structure is broken is kept aside whole and the database starts fresh; I/O errors propagate.
    private void OpenFolder(string databaseId)
    {
        var folderKind = files.GetKind(rootFolderPath);
        if (folderKind is SaveEntryKind.File or SaveEntryKind.Other)
        {
            StartFresh(databaseId, "Database folder " + rootFolderPath + " is not a folder");
            return;
        }

        files.CreateDirectory(rootFolderPath);
        if (folderKind == SaveEntryKind.Missing)
        {
            files.FlushDirectory(Path.GetDirectoryName(rootFolderPath)!);
        }

        RemoveLeftoverTempFiles();
        var passKind = files.GetKind(filePath_DatabasePass);
        if (passKind is SaveEntryKind.Directory or SaveEntryKind.Other)
        {
            StartFresh(databaseId, "Password file " + filePath_DatabasePass + " is not a regular file");
            return;
        }

        if (passKind == SaveEntryKind.Missing && HasRecordFiles())
        {
            StartFresh(databaseId, "Get DB Pass Error -> Delete database and re-create: password file " + filePath_DatabasePass
                + " is missing while records remain, so they cannot be decrypted");
            return;
        }

        try
        {
            dbPassBytes = SGAesEncrypt.GetKeyBytes(SgPassManager.GetOrCreateDbPassInFile(filePath_DatabasePass, databaseId, files));
        }
        catch (PasswordFileDamagedException e)
        {
            StartFresh(databaseId, "Get DB Pass Error -> Delete database and re-create: " + e.Message);
        }
    }

    private void StartFresh(string databaseId, string reason)
    {
        var aside = FreeName(rootFolderPath + DamagedSuffix);
        files.Move(rootFolderPath, aside);
        files.CreateDirectory(rootFolderPath);
        files.FlushDirectory(Path.GetDirectoryName(rootFolderPath)!);
        Log.Error(reason + "; the old one is kept at " + aside + " and the database starts fresh");
        dbPassBytes = SGAesEncrypt.GetKeyBytes(SgPassManager.GetOrCreateDbPassInFile(filePath_DatabasePass, databaseId, files));
    }

    private bool HasRecordFiles() =>
        files.GetKind(filePath_Database) != SaveEntryKind.Missing || files.EnumerateFiles(rootFolderPath, "n.*.dat").Any();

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
            return memoryOnly ? null : RaiseNodeIdSeq(ReadRecord(filePath_Database));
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
        return memoryOnly ? null : ReadRecord(GetFilePath_Node(nodeId));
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
        var bytes = files.ReadAllBytes(path);
        return bytes.Length == 0 ? string.Empty : new UTF8Encoding(false, true).GetString(SGAesEncrypt.DecryptBytes(bytes, dbPassBytes));
    }

    /// <summary>Encrypts and replaces the file atomically; a failed write is logged and reported as false.</summary>
    public bool File_WriteAllText(string path, string contents)
    {
        var error = TryWrite(path, contents);
        if (error != null)
        {
            Log.Exception(error);
        }

        return error == null;
    }

    // The write's failure, or null once the file holds the contents. Whatever stands in the way of the file is set aside.
    private Exception? TryWrite(string path, string contents)
    {
        var bytes = SGAesEncrypt.EncryptStringToBytes(contents, dbPassBytes);
        try
        {
            BeforeWrite?.Invoke(path);
            if (files.GetKind(path) is SaveEntryKind.Directory or SaveEntryKind.Other)
            {
                SetAside(path, "is not a regular file", null);
            }

            files.ReplaceFile(path, bytes);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e;
        }
    }

    private string FreeName(string basePath)
    {
        var candidate = basePath;
        for (var i = 1; files.GetKind(candidate) != SaveEntryKind.Missing; i++)
        {
            candidate = basePath + "." + i.ToString(CultureInfo.InvariantCulture);
        }

        return candidate;
    }

    private void TryDelete(string path)
    {
        try
        {
            files.DeleteFile(path);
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
        foreach (var leftover in files.EnumerateFiles(rootFolderPath, "*" + TempSuffix))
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
            switch (files.GetKind(path))
            {
                case SaveEntryKind.Missing:
                    return null;
                case SaveEntryKind.Directory or SaveEntryKind.Other:
                    SetAside(path, "is not a regular file", null);
                    return null;
            }

            var length = files.GetLength(path);
            if (length > maxRecordFileBytes)
            {
                SetAside(path, "is larger than " + maxRecordFileBytes.ToString(CultureInfo.InvariantCulture) + " bytes ("
                    + length.ToString(CultureInfo.InvariantCulture) + ")", null);
                return null;
            }

            text = File_ReadAllText(path);
        }
        catch (Exception e) when (e is System.Security.Cryptography.CryptographicException or ArgumentException or DecoderFallbackException)
        {
            SetAside(path, "does not decrypt", e);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Protect(path);
            Log.Error("Save record " + path + " cannot be read (" + e.GetType().Name + ": " + e.Message
                + "); it starts from its defaults, and its changes stay in memory and are not saved there");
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

    private void SetAside(string path, string what, Exception? e)
    {
        var aside = FreeName(path + BadSuffix);
        var kept = true;
        try
        {
            files.Move(path, aside);
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            // It stays where it is, and is never written over.
            Protect(path);
            kept = false;
            aside = path + " (it could not be moved: " + moveError.GetType().Name + ")";
        }

        // The exception type only: its message could quote decrypted content.
        Log.Error("Save record " + path + " " + what + (e is null ? string.Empty : " (" + e.GetType().Name + ")")
            + ", loading defaults; " + (kept ? "file kept at: " : "left in place: ") + aside);
    }

    private void Protect(string path)
    {
        lock (protectedPaths)
        {
            protectedPaths.Add(path);
        }
    }

    private bool IsProtected(string path)
    {
        lock (protectedPaths)
        {
            return protectedPaths.Count > 0 && protectedPaths.Contains(path);
        }
    }

    // Node ids must never be handed out twice, even when the root record is missing, damaged or older than a node file.
    private SGJsonNode? RaiseNodeIdSeq(SGJsonNode? record)
    {
        long maxId = 0;
        try
        {
            foreach (var file in files.EnumerateFiles(rootFolderPath, "n.*.dat"))
            {
                var name = Path.GetFileName(file);
                if (long.TryParse(name.AsSpan(2, name.Length - 6), NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id > maxId)
                {
                    maxId = id;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Save folder " + rootFolderPath + " cannot be listed (" + e.GetType().Name + "); node ids go on from the stored sequence");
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

        using var ticks = waitTick is null ? new PeriodicTimer(TimeSpan.FromMilliseconds(checkPerMillisecond)) : null;
        while (m_continueThreadUpdateToDisk)
        {
            var now = Volatile.Read(ref currentMillisecond);
            if (now - Volatile.Read(ref lastTimeSetChanges) > checkPerMillisecond
                || now - Volatile.Read(ref lastTimeUpdateAllChangesToDisk) > maxMillisecondIgnoreSave)
            {
                isUpdatingAllChangesToDisk = true;
                try
                {
                    Flush(fromWriter: true);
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
                if (ticks is not null)
                {
                    await ticks.WaitForNextTickAsync(stop).ConfigureAwait(false);
                }
                else
                {
                    await waitTick!(stop).ConfigureAwait(false);
                }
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
    // in order, so an older snapshot can never land after a newer one. The writer leaves a failing file alone until
    // its retry is due; a flush on the calling thread (pause, quit, close) tries everything.
    private void Flush(bool fromWriter = false)
    {
        var db = RequireDatabase();
        var now = Volatile.Read(ref currentMillisecond);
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
                if (memoryOnly)
                {
                    databaseChanged = false;
                    hashSetNodeChanged.Clear();
                    return;
                }

                var checkDue = fromWriter && retry.Any;
                var rootDue = databaseChanged && (!checkDue || retry.IsDue(filePath_Database, now));
                List<SGNode>? dueNodes = null;
                foreach (var node in hashSetNodeChanged)
                {
                    if (!checkDue || !node.HasNodeId || retry.IsDue(GetFilePath_Node(node.NodeId), now))
                    {
                        (dueNodes ??= []).Add(node);
                    }
                }

                if (isServiceClosed || (!rootDue && dueNodes == null))
                {
                    // A flush in flight may hold the very changes the caller expects on disk on return.
                    awaitInFlight = !isServiceClosed && Volatile.Read(ref flushesInFlight) > 0;
                    return;
                }

                flushLock.Enter();
                entered = true;
                Interlocked.Increment(ref flushesInFlight);
                if (rootDue)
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

                foreach (var node in dueNodes ?? [])
                {
                    hashSetNodeChanged.Remove(node);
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
            }

            var outcome = new FlushOutcome();
            if (rootText != null && !Write(filePath_Database, rootText, now, ref outcome))
            {
                outcome.RootFailed = true;
            }

            foreach (var (id, entry) in nodes ?? [])
            {
                if (!Write(GetFilePath_Node(id), entry.Text, now, ref outcome))
                {
                    (outcome.FailedNodes ??= []).Add(entry.Node);
                }
            }

            foreach (var node in deleted ?? [])
            {
                if (!Delete(GetFilePath_Node(node.NodeId), now, ref outcome))
                {
                    (outcome.FailedNodes ??= []).Add(node);
                }
            }

            if (outcome.Changed)
            {
                FlushFolder(now);
            }

            Interlocked.Decrement(ref flushesInFlight);
            flushLock.Exit();
            entered = false;
            if (outcome.RootFailed || outcome.FailedNodes != null)
            {
                Remark(db, outcome.RootFailed, outcome.FailedNodes);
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

    private bool Write(string path, string text, ulong now, ref FlushOutcome outcome)
    {
        if (IsProtected(path))
        {
            // Its stored content could not be read; writing would replace it with defaults.
            return true;
        }

        Exception? error;
        try
        {
            error = TryWrite(path, text);
        }
        catch (Exception e)
        {
            error = e;
        }

        return Settle(path, error, now, ref outcome);
    }

    private bool Delete(string path, ulong now, ref FlushOutcome outcome)
    {
        if (IsProtected(path))
        {
            return true;
        }

        Exception? error = null;
        try
        {
            files.DeleteFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e;
        }

        return Settle(path, error, now, ref outcome);
    }

    private bool Settle(string path, Exception? error, ulong now, ref FlushOutcome outcome)
    {
        if (error != null)
        {
            retry.Failed(path, now, error);
            return false;
        }

        outcome.Changed = true;
        retry.Succeeded(path);
        return true;
    }

    // Renames and deletions reach the disk's folder entry only once the folder itself is flushed.
    private void FlushFolder(ulong now)
    {
        try
        {
            files.FlushDirectory(rootFolderPath);
            retry.Succeeded(rootFolderPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            retry.Failed(rootFolderPath, now, e);
        }
    }

    // A failed write stays marked, so a later pass retries it once its delay is over.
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
        }
    }

    private struct FlushOutcome
    {
        public bool Changed;
        public bool RootFailed;
        public List<SGNode>? FailedNodes;
    }
}
