using Korvu.SaveGameSystem.Json;

namespace Korvu.SaveGameSystem;

/// <summary>
/// How a <see cref="Database"/> reaches the disk: one instance per open database, owned by it for its whole life.
/// The service refers back to the database it serves without owning it.
/// </summary>
public abstract class StorageService
{
    /// <summary>Text of the error raised by a storage that cannot load records without the database lock.</summary>
    public const string NoLockLoadNotSupportedMessage =
        "InitializeAllChild will use LoadNodeDataJsonNoLock, but storage service in use not implement this method";

    protected StorageService()
    {
    }

    /// <summary>Called once, under the database lock, before any other operation.</summary>
    public abstract void OpenService(Database database);

    /// <summary>Called once; pending changes are written before it returns, later changes are not written.</summary>
    public abstract void CloseService();

    /// <summary>Writes every change marked so far before returning, on the calling thread.</summary>
    public abstract void SaveAllChangesImmediately();

    /// <summary>The stored database record, or null when nothing is stored.</summary>
    public abstract SGJsonNode? LoadDatabaseDataJson(Database database);

    /// <summary>Marks the database record to be written again. Called under the database lock.</summary>
    public abstract void SetDatabaseChanged(Database database);

    /// <summary>The stored record of an object node with a node id, or null when nothing is stored for it.</summary>
    public abstract SGJsonNode? LoadNodeDataJson(SGNode node);

    /// <summary>
    /// The stored record of a node by id, without taking the database lock (parallel child loads).
    /// Storages that cannot do this keep this default, which throws <see cref="NotSupportedException"/>.
    /// </summary>
    public virtual SGJsonNode? LoadNodeDataJsonNoLock(long nodeId) =>
        throw new NotSupportedException(NoLockLoadNotSupportedMessage);

    /// <summary>
    /// Marks the node's own record to be written again, or removed when the node is deleted at writing time.
    /// Called under the database lock.
    /// </summary>
    public abstract void SetNodeChanged(SGNode node);

    /// <summary>Whether a background write is running at this moment.</summary>
    public virtual bool HasRunningProcess() => false;

    /// <summary>Whether marked changes are waiting to be written.</summary>
    public virtual bool HasChangesNeedWriteToStorage() => false;
}
