/*
 * Stands in for real storage in the tree tests and lets them see what was marked, read and
 * written. A change call only notes the database or node as pending; SaveAllChangesImmediately
 * later turns what is pending into texts in Files, and does nothing until OpenService has supplied
 * the database. Loads parse the stored text afresh and return null when there is no record. Marks
 * and pending changes are separate, so TakeMarks does not cancel a write.
 */
using Korvu.SaveGameSystem;
using Korvu.SaveGameSystem.Json;

namespace Korvu.Save.Tests.Tree;

/// <summary>
/// A storage double: records which records each operation marks changed ("db" or "n.{id}"), keeps written
/// records as text in memory, and serves them back to a database opened later on the same store.
/// </summary>
internal sealed class RecordingStorage : StorageService
{
    /// <summary>
    /// Holds the nodes, not their text, so a node marked several times is written once, in its
    /// state at the time of the save.
    /// </summary>
    private readonly HashSet<object> pendingNodes = [];
    private Database? database;
    private bool databasePending;

    /// <summary>
    /// The given dictionary is used directly, so saves change the caller's copy. TestDb.Reopen
    /// passes a new one to keep two stores apart.
    /// </summary>
    public RecordingStorage(Dictionary<string, string>? files = null, bool supportsNoLockLoads = true)
    {
        Files = files ?? new Dictionary<string, string>(StringComparer.Ordinal);
        SupportsNoLockLoads = supportsNoLockLoads;
    }

    /// <summary>Stored record texts: "db" and "n.{id}".</summary>
    public Dictionary<string, string> Files { get; }

    public bool SupportsNoLockLoads { get; }

    /// <summary>Every mark in call order.</summary>
    public List<string> Marks { get; } = [];

    /// <summary>Ids whose records were read, by either load.</summary>
    public List<long> NodeLoads { get; } = [];

    public List<int> NoLockLoadThreads { get; } = [];

    public int DatabaseLoads { get; private set; }

    /// <summary>The distinct records marked since the last call, in first-mark order.</summary>
    public string[] TakeMarks()
    {
        string[] marks = [.. Marks.Distinct()];
        Marks.Clear();
        return marks;
    }

    public override void OpenService(Database database) => this.database = database;

    public override void CloseService() => SaveAllChangesImmediately();

    public override void SaveAllChangesImmediately()
    {
        if (database == null)
        {
            return;
        }

        // The tree's enumerations hold this same lock, so records are not taken while another
        // thread is walking the tree.
        lock (database)
        {
            if (databasePending)
            {
                Files["db"] = database.ToJson();
                databasePending = false;
            }

            foreach (SGNode node in pendingNodes.Cast<SGNode>())
            {
                string name = "n." + node.NodeId;
                // A deleted node loses its record; removing a name that was not stored does
                // nothing.
                if (node.IsDeleted)
                {
                    Files.Remove(name);
                }
                else
                {
                    Files[name] = node.ToJson();
                }
            }

            pendingNodes.Clear();
        }
    }

    public override SGJsonNode? LoadDatabaseDataJson(Database database)
    {
        DatabaseLoads++;
        return Files.TryGetValue("db", out string? text) ? SGJson.Parse(text) : null;
    }

    public override void SetDatabaseChanged(Database database)
    {
        Marks.Add("db");
        databasePending = true;
    }

    public override SGJsonNode? LoadNodeDataJson(SGNode node)
    {
        if (!node.HasNodeId)
        {
            throw new InvalidOperationException("node without node id");
        }

        return Load(node.NodeId);
    }

    public override SGJsonNode? LoadNodeDataJsonNoLock(long nodeId)
    {
        if (!SupportsNoLockLoads)
        {
            // The base method throws NotSupportedException, which lets a test see how a parallel
            // load fails on such a storage.
            return base.LoadNodeDataJsonNoLock(nodeId);
        }

        // Parallel loads call this from several threads at once and List is not thread-safe, so
        // the list serves as its own lock.
        lock (NoLockLoadThreads)
        {
            NoLockLoadThreads.Add(Environment.CurrentManagedThreadId);
        }

        return Load(nodeId);
    }

    public override void SetNodeChanged(SGNode node)
    {
        if (!node.HasNodeId)
        {
            // Without an id there is no record name to write to, so such a mark fails the test at
            // the call that made it.
            throw new InvalidOperationException("node without node id: " + node.Key);
        }

        Marks.Add("n." + node.NodeId);
        pendingNodes.Add(node);
    }

    private SGJsonNode? Load(long nodeId)
    {
        lock (NodeLoads)
        {
            NodeLoads.Add(nodeId);
        }

        return Files.TryGetValue("n." + nodeId, out string? text) ? SGJson.Parse(text) : null;
    }
}
