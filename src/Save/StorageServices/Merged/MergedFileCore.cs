/*
 * Holds one open database as a map of encoded records and mirrors that map to a single file.
 * Callers only mark the database or a node as changed; a flush turns the marked objects into JSON
 * under the database lock, encodes them into the map and then replaces the whole file. Flushes
 * come from a timed writer loop, and directly from pause, quit, engine stop and Close. Loads read
 * the map, not the file. Open must come first, because it sets the paths, the key and the map;
 * Close stops the loop and flushes a last time.
 */
using System.Globalization;
using Korvu.Engine.Logging;
using Korvu.RxSystem;
using Korvu.SaveGameSystem.Json;
using Korvu.SaveGameSystem.Security;

namespace Korvu.SaveGameSystem.StorageServices.Merged;

/// <summary>
/// The machinery the four merged storages share: the record map, change marks, the writer loop and its flushes.
/// </summary>
/// <remarks>
/// A flush enters <see cref="flushGate"/> before it releases the database lock at the end of its snapshot and keeps
/// it until its file write ends; loads enter it under the database lock. So snapshots reach the map in the order
/// they were taken, two writes never overlap, and a load never sees a half-updated map. The gate is never held
/// while the database lock is awaited, and nothing is handed to the scheduler while either is held.
/// </remarks>
internal sealed class MergedFileCore
{
    public const string DbFileName = "db.dat";
    public const string DbPassFileName = "dbp.dat";
    public const string DbRecordKey = "db";
    public const string NodeRecordKeyFormat = "n.{0}";
    public const string NoNodeIdLoadMessage = "Không thể load datajson cho node không có nodeId";
    public const string NoNodeIdSetMessage = "Không thể set changed cho node không có nodeId";
    public const string DamagedSuffix = ".damaged";

    // Open cores, flushed once more when the engine stops: what disable and destroy callbacks write at quit.
    private static readonly HashSet<MergedFileCore> openCores = new(ReferenceEqualityComparer.Instance);

    private readonly MergedLayout layout;
    private readonly string? dataFolder;
    /// <summary>
    /// Guarded by the database lock, like databaseChanged. Nodes are compared by reference, so
    /// marking one node many times between two flushes still produces one record.
    /// </summary>
    private readonly HashSet<SGNode> hashSetNodeChanged = new(ReferenceEqualityComparer.Instance);
    private readonly Disposables disposables = new();
    private readonly Lock flushGate = new();
    private byte[] dbPassBytes = [];
    /// <summary>
    /// Open replaces this with the file's content; from then on it is read and changed only under
    /// flushGate.
    /// </summary>
    private IMergedRecordMap dictFileContent;
    private Database? database;
    private volatile bool isServiceClosed;
    private bool databaseChanged;
    private volatile bool m_continueThreadUpdateToDisk = true;
    private volatile bool isUpdatingAllChangesToDisk;
    private volatile bool damagedCopyKept;

    // The record map holds changes the merged file does not have yet (its last write failed). Guarded by the gate.
    private bool fileDirty;
    private readonly WriteRetry retry = new();
    private Task? m_taskUpdateToDisk;
    /// <summary>
    /// The writer's clock in milliseconds. It grows by layout.Step per pass, so it counts passes
    /// rather than real time and stands still while no writer runs. The two times below are
    /// readings of it.
    /// </summary>
    private ulong currentMillisecond;
    private ulong lastTimeSetChanges;
    private ulong lastTimeUpdateAllChangesToDisk;

    static MergedFileCore()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) => FlushAllOpen();
        Korvu.Engine.EngineRuntime.Stopped += FlushAllOpen;
    }

    public MergedFileCore(MergedLayout layout, string? dataFolder)
    {
        this.layout = layout;
        this.dataFolder = dataFolder;
        dictFileContent = layout.NewMap();
    }

    public string RootFolderPath { get; private set; } = "";

    public string FilePath_Database { get; private set; } = "";

    public string FilePath_DatabasePass { get; private set; } = "";

    /// <summary>Tests drive writer passes with <see cref="RunWriterPass"/> instead of a background task.</summary>
    public bool DriveWriterByHand { get; set; }

    /// <summary>Runs between the flush to disk and the move of a merged-file write (tests fail writes with it).</summary>
    public Action? BeforeCommit { get; set; }

    public bool IsRunningProcess => isUpdatingAllChangesToDisk;

    /// <summary>
    /// A faulted task counts as completed, so this is also true after a failure. It is false while
    /// no background task was ever started, as when the writer is driven by hand.
    /// </summary>
    public bool IsTaskUpdateToDiskFinished => m_taskUpdateToDisk is { IsCompleted: true };

    public bool IsTaskUpdateToDiskFaulted => m_taskUpdateToDisk is { IsFaulted: true };

    private ulong Clock => Volatile.Read(ref currentMillisecond);

    public void Open(Database db)
    {
        ArgumentNullException.ThrowIfNull(db);
        database = db;
        var root = dataFolder ?? SaveGame.persistentDataPath
            ?? throw new InvalidOperationException("The save data folder is not known yet: no engine has loaded and SaveGame.SetEnvironment was not called.");
        RootFolderPath = SaveFolderRules.ResolveDatabaseFolder(root, layout.RootFolderPathFormat, db.DatabaseId);
        FilePath_Database = Path.Combine(RootFolderPath, DbFileName);
        FilePath_DatabasePass = Path.Combine(RootFolderPath, DbPassFileName);
        Directory.CreateDirectory(RootFolderPath);
        // This core's writer has not started yet, so a temporary file found now is not one of its
        // own writes in progress.
        AtomicFile.RemoveLeftovers(RootFolderPath);

        // The order matters: reading the merged file may need the key, and the writer may start
        // only once the map is loaded, or a flush could replace the file with a map that lacks the
        // saved records.
        dbPassBytes = SGAesEncrypt.GetKeyBytes(SgPassManager.GetOrCreateDbPassInFile(FilePath_DatabasePass, db.DatabaseId));
        dictFileContent = ReadMergedFile();

        StartThreadUpdateToDisk();
        disposables.Add(KorvuRx.onApplicationPause.Subscribe(OnApplicationPause));
        disposables.Add(KorvuRx.onApplicationQuit.Subscribe(OnApplicationQuit));
        lock (openCores)
        {
            openCores.Add(this);
        }
    }

    /// <summary>Writes the pending changes of every open merged storage on the calling thread.</summary>
    public static void FlushAllOpen()
    {
        MergedFileCore[] cores;
        lock (openCores)
        {
            // Copied so that the flushes run without this lock. Close takes openCores while it
            // holds its database lock; waiting for a database lock with openCores held would be
            // the opposite order and could deadlock.
            cores = [.. openCores];
        }

        foreach (var core in cores)
        {
            try
            {
                core.SaveAllChangesImmediately();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    public void Close()
    {
        if (database is null)
        {
            isServiceClosed = true;
            return;
        }

        // The lock is re-entrant, so Flush can take it again below on this thread.
        lock (database)
        {
            if (isServiceClosed)
            {
                return;
            }

            // Set before the last flush. OnWriterEnded reads it and neither logs nor restarts a
            // writer that fails from here on, which is why a faulted task is logged at the end of
            // this block.
            isServiceClosed = true;
            disposables.Dispose();
            m_continueThreadUpdateToDisk = false;
            lock (openCores)
            {
                openCores.Remove(this);
            }

            Flush(fromWriter: false);
            if (m_taskUpdateToDisk is { IsFaulted: true } faulted)
            {
                Log.Exception(faulted.Exception!.GetBaseException());
            }
        }
    }

    public void SaveAllChangesImmediately() => Flush(fromWriter: false);

    public SGJsonNode? LoadDatabaseDataJson(Database db)
    {
        lock (db)
        {
            return LoadRecord(DbRecordKey);
        }
    }

    public SGJsonNode? LoadNodeDataJson(SGNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        lock (node.Database)
        {
            if (!node.HasNodeId)
            {
                throw new InvalidOperationException(NoNodeIdLoadMessage);
            }

            return LoadRecord(NodeKey(node.NodeId));
        }
    }

    public void SetDatabaseChanged(Database db)
    {
        // The argument must be the database given to Open. Flush locks that object, so the marks
        // are guarded only if both sides lock the same one.
        lock (db)
        {
            databaseChanged = true;
            Volatile.Write(ref lastTimeSetChanges, Clock);
        }
    }

    public void SetNodeChanged(SGNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        lock (node.Database)
        {
            if (!node.HasNodeId)
            {
                throw new InvalidOperationException(NoNodeIdSetMessage);
            }

            // Only the mark is kept. The node's content is read at the next flush, so that flush
            // stores its state at that time and not at this call.
            hashSetNodeChanged.Add(node);
            Volatile.Write(ref lastTimeSetChanges, Clock);
        }
    }

    public bool HasRecord(string key)
    {
        // Looks in the map, so a record counts as soon as a flush has stored it, even if the file
        // write then failed. A change that is only marked does not count yet.
        lock (flushGate)
        {
            return dictFileContent.TryGet(key, out _);
        }
    }

    public void StartThreadUpdateToDisk()
    {
        // Must be set before the loop starts, since the loop checks it first. The caller makes
        // sure no other loop is running: advancing the clock is a read followed by a write, which
        // only one thread may do.
        m_continueThreadUpdateToDisk = true;
        if (DriveWriterByHand)
        {
            return;
        }

        // Task.Run unwraps the async method, so this task ends, or faults, when the loop itself
        // does.
        var task = Task.Run(ThreadUpdateToDisk);
        m_taskUpdateToDisk = task;
        task.ContinueWith(OnWriterEnded, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>
    /// Neither waits nor flushes. The loop sees the flag after its current pass and tick, and then
    /// ends normally, so OnWriterEnded does not restart it.
    /// </summary>
    public void StopThreadUpdateToDisk() => m_continueThreadUpdateToDisk = false;

    /// <summary>One pass of the writer loop without its sleep.</summary>
    public void RunWriterPass()
    {
        var now = Clock;
        // Each new mark restarts the quiet wait, so the forced limit bounds how long steady
        // changes can put off a flush. With a QuietLimit of 500 and a Step of 100, a change at
        // 1000 is not flushed at 1500 (500 is not above 500) but at 1600, unless the forced limit
        // is reached sooner. The unsigned differences cannot wrap, because both times are earlier
        // readings of the same growing clock.
        if (now - Volatile.Read(ref lastTimeSetChanges) > layout.QuietLimit
            || now - Volatile.Read(ref lastTimeUpdateAllChangesToDisk) >= layout.ForcedLimit)
        {
            Flush(fromWriter: true);
        }

        // Only the writer advances the clock.
        Volatile.Write(ref currentMillisecond, now + layout.Step);
    }

    internal void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveAllChangesImmediately();
        }
    }

    internal void OnApplicationQuit() => SaveAllChangesImmediately();

    private static string NodeKey(long nodeId) => string.Format(CultureInfo.InvariantCulture, NodeRecordKeyFormat, nodeId);

    private async Task ThreadUpdateToDisk()
    {
        // One timer for the writer's life: a delay per pass would allocate a timer and a task every step.
        using var ticks = new PeriodicTimer(TimeSpan.FromMilliseconds(layout.Step));
        while (m_continueThreadUpdateToDisk)
        {
            RunWriterPass();
            // Ticks missed during a slow pass are merged into one, so the loop does not rush to
            // catch up and the clock falls behind real time instead.
            await ticks.WaitForNextTickAsync().ConfigureAwait(false);
        }
    }

    private void OnWriterEnded(Task task)
    {
        if (!task.IsFaulted || isServiceClosed)
        {
            return;
        }

        var error = task.Exception!.GetBaseException();
        KorvuRx.RunAction(() => Log.Exception(error));
        KorvuRx.RunAction(() =>
        {
            Log.Info("Thread Update To Disk error -> restart...");
            // The restarted loop goes on with the same clock, marks and map, as they live in
            // fields and not in the task.
            StartThreadUpdateToDisk();
            Log.Info("Thread Update To Disk restart success");
        });
    }

    private void Flush(bool fromWriter)
    {
        // Before Open there is no database to lock and nothing to write.
        var db = database;
        if (db is null)
        {
            return;
        }

        List<Exception>? snapshotErrors = null;
        SGJsonNode? rootRecord = null;
        bool rootTaken = false;
        Dictionary<long, SGJsonNode?>? nodeRecords = null;
        List<long>? deletedIds = null;
        bool nodesTaken = false;
        bool gateEntered = false;
        try
        {
            lock (db)
            {
                if (databaseChanged)
                {
                    try
                    {
                        // The mark is cleared only after this call returns, so a root that throws
                        // here is tried again at the next flush. The tree is turned into text
                        // after the database lock is released, so it must not change once it is
                        // returned.
                        rootRecord = db.ToJsonNode();
                        databaseChanged = false;
                        rootTaken = true;
                    }
                    catch (Exception e)
                    {
                        (snapshotErrors ??= []).Add(e);
                    }
                }

                if (hashSetNodeChanged.Count > 0)
                {
                    nodeRecords = [];
                    foreach (var node in hashSetNodeChanged)
                    {
                        try
                        {
                            if (node.IsDeleted)
                            {
                                (deletedIds ??= []).Add(node.NodeId);
                            }
                            else
                            {
                                nodeRecords.Add(node.NodeId, node.ToJsonNode());
                            }
                        }
                        catch (Exception e)
                        {
                            (snapshotErrors ??= []).Add(e);
                        }
                    }

                    // Cleared under the same lock as the snapshot: a change made after the lock is
                    // released marks its node again and goes into the next flush.
                    hashSetNodeChanged.Clear();
                    nodesTaken = true;
                }

                // Entered before the database lock goes, so the next snapshot waits for this write.
                flushGate.Enter();
                // Lets the finally block leave the gate only if this call entered it.
                gateEntered = true;
            }

            if (fromWriter && layout.TracksRunningProcess)
            {
                // Set once the gate is held, so IsRunningProcess covers the encoding and writing
                // but not the wait for the locks.
                isUpdatingAllChangesToDisk = true;
            }

            if (rootTaken)
            {
                try
                {
                    dictFileContent.Set(DbRecordKey, layout.Encode(rootRecord?.ToString() ?? "null", dbPassBytes));
                }
                catch (Exception e)
                {
                    // The map still holds the previous root record, so the root alone gives no
                    // reason to rewrite the file.
                    rootTaken = false;
                    (snapshotErrors ??= []).Add(e);
                }
            }

            StoreNodes(nodeRecords, deletedIds);
            // Added to the old value, not assigned, so that changes left from a failed write are
            // written even if this flush brought nothing new.
            fileDirty |= rootTaken || nodesTaken;
            // Direct flushes try at once; the writer waits for the retry delay. After a first
            // failure at clock 2000 it may try again from 2100, and further failures in a row wait
            // 200, 400, 800, 1600, 3200 and then 5000 ms.
            if (fileDirty && (!fromWriter || retry.IsDue(FilePath_Database, Clock)))
            {
                try
                {
                    WriteMergedFile();
                    // Reached only if the write returned. An exception that the filter below does
                    // not take leaves the file marked dirty and goes to the caller; in the writer
                    // it ends the loop, which OnWriterEnded then restarts.
                    fileDirty = false;
                    retry.Succeeded(FilePath_Database);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // The map keeps the changes; a later pass writes them once the delay is over.
                    retry.Failed(FilePath_Database, Clock, e);
                }
            }

            if (fromWriter)
            {
                // Counts as a flush for the forced limit even if nothing was pending or the write
                // was put off.
                Volatile.Write(ref lastTimeUpdateAllChangesToDisk, Clock);
            }
        }
        finally
        {
            if (fromWriter)
            {
                isUpdatingAllChangesToDisk = false;
            }

            if (gateEntered)
            {
                flushGate.Exit();
            }

            // Handed over only after the gate is released, as the class remarks demand.
            if (snapshotErrors is not null)
            {
                foreach (var error in snapshotErrors)
                {
                    KorvuRx.RunAction(() => Log.Exception(error));
                }
            }
        }
    }

    /// <summary>
    /// The caller holds flushGate. Each record has its own try, so one that cannot be encoded does
    /// not keep the others out of the map. Errors go straight to the log because nothing may be
    /// handed to the scheduler under the gate.
    /// </summary>
    private void StoreNodes(Dictionary<long, SGJsonNode?>? nodeRecords, List<long>? deletedIds)
    {
        if (nodeRecords is not null)
        {
            foreach (var (id, record) in nodeRecords)
            {
                try
                {
                    dictFileContent.Set(NodeKey(id), layout.Encode(record?.ToString() ?? "null", dbPassBytes));
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }

        if (deletedIds is not null)
        {
            foreach (var id in deletedIds)
            {
                try
                {
                    dictFileContent.Remove(NodeKey(id));
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
    }

    /// <summary>
    /// The caller holds flushGate, so the map cannot change while it becomes text. The records are
    /// already encoded one by one; whole-file encryption is a second layer on top.
    /// </summary>
    private void WriteMergedFile()
    {
        var text = dictFileContent.ToFileText();
        if (layout.EncryptWholeFile)
        {
            text = SGAesEncrypt.EncryptString(text, dbPassBytes);
        }

        AtomicFile.WriteAllText(FilePath_Database, text, BeforeCommit);
    }

    private IMergedRecordMap ReadMergedFile()
    {
        if (!File.Exists(FilePath_Database))
        {
            return layout.NewMap();
        }

        try
        {
            var text = File.ReadAllText(FilePath_Database);
            if (layout.EncryptWholeFile)
            {
                text = SGAesEncrypt.DecryptString(text, dbPassBytes);
            }

            // An empty map in the comma form is written as empty text, which its parser would
            // refuse as odd, so empty text has to mean an empty map here.
            return string.IsNullOrEmpty(text) ? layout.NewMap() : layout.ParseMap(text);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Moved, not copied: the next write replaces the file at this path and would destroy
            // the unreadable content. Running out of memory is left out of the filter, since it
            // says nothing about the file.
            var aside = KeepDamagedCopy(move: true);
            Log.Error($"Save file {FilePath_Database} cannot be read ({Describe(e)}); kept as {aside}, the database starts from its defaults");
            return layout.NewMap();
        }
    }

    // Caller holds the database lock.
    private SGJsonNode? LoadRecord(string key)
    {
        string stored;
        // The gate covers only the lookup. The stored string cannot change, so decoding and
        // parsing it need not hold up a flush.
        lock (flushGate)
        {
            if (!dictFileContent.TryGet(key, out stored))
            {
                return null;
            }
        }

        try
        {
            return SGJson.Parse(layout.Decode(stored, dbPassBytes));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Copied, not moved, because the file's other records are still in use. One copy per
            // core is enough; if copying fails the flag stays false and the next unreadable record
            // tries again.
            var aside = damagedCopyKept ? null : KeepDamagedCopy(move: false);
            Log.Error($"Save record \"{key}\" in {FilePath_Database} cannot be read ({Describe(e)}); "
                + (aside is null ? "" : $"kept a copy as {aside}, ") + "it starts from its defaults");
            return null;
        }
    }

    // Never the exception text of a cipher or parser: it could quote the record.
    private static string Describe(Exception e) =>
        e is InvalidDataException && e.Message == CommaPairsRecordMap.OddPiecesMessage ? e.Message : e.GetType().Name;

    private string? KeepDamagedCopy(bool move)
    {
        try
        {
            var aside = FilePath_Database + DamagedSuffix;
            // Earlier copies are kept by taking the first free name: db.dat.damaged, then
            // db.dat.1.damaged, then db.dat.2.damaged.
            for (int n = 1; File.Exists(aside); n++)
            {
                aside = FilePath_Database + "." + n.ToString(CultureInfo.InvariantCulture) + DamagedSuffix;
            }

            if (move)
            {
                File.Move(FilePath_Database, aside);
            }
            else
            {
                File.Copy(FilePath_Database, aside);
            }

            damagedCopyKept = true;
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save file {FilePath_Database} could not be kept aside ({e.GetType().Name})");
            return null;
        }
    }
}
