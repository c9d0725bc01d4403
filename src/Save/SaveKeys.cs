using System.Globalization;
using System.Runtime.ExceptionServices;
using Korvu.SaveGameSystem.Json;

namespace Korvu.SaveGameSystem;

/// <summary>Helpers shared by the children API of the database root and of the nodes.</summary>
internal static class SaveKeys
{
    /// <summary>The invariant text form of a key object, so numeric keys do not depend on the culture.</summary>
    public static string? ToKeyText(object? key) => key == null ? null : Convert.ToString(key, CultureInfo.InvariantCulture);

    public static IReadOnlyList<string?> ToKeyTexts(IReadOnlyList<object?> keys)
    {
        var texts = new string?[keys.Count];
        for (int i = 0; i < keys.Count; i++)
        {
            texts[i] = ToKeyText(keys[i]);
        }

        return texts;
    }

    /// <summary>Yields the source while holding the lock; the lock is released in a finally when the enumeration ends or is disposed.</summary>
    public static IEnumerator<SGNode> EnumerateLocked(object gate, Func<IEnumerable<SGNode>> source)
    {
        Monitor.Enter(gate);
        try
        {
            foreach (SGNode node in source())
            {
                yield return node;
            }
        }
        finally
        {
            Monitor.Exit(gate);
        }
    }

    /// <summary>
    /// Reads the records of the given children on the thread pool without the lock and imports each under it.
    /// The children were copied under the lock, so concurrent changes to the child list cannot break the loop.
    /// </summary>
    public static void LoadInParallel(Database database, List<SGNode> children)
    {
        try
        {
            Parallel.ForEach(children, child =>
            {
                if (!child.HasNodeId || child.IsInitialized)
                {
                    return;
                }

                SGJsonNode? record = database.StorageService.LoadNodeDataJsonNoLock(child.NodeId);
                child.ImportLoadedRecord(record);
            });
        }
        catch (AggregateException aggregate) when (aggregate.InnerExceptions.Count == 1)
        {
            // One failing worker: the caller sees its own error, not the loop's wrapper.
            ExceptionDispatchInfo.Capture(aggregate.InnerExceptions[0]).Throw();
        }
    }
}
