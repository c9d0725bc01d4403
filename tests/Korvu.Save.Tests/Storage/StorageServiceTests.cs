using Korvu.SaveGameSystem;
using Korvu.SaveGameSystem.Json;

namespace Korvu.Save.Tests.Storage;

public sealed class StorageServiceTests
{
    [Fact]
    public void Storage_without_unlocked_loads_fails_them_with_the_known_message()
    {
        var storage = new MinimalStorage();
        var error = Assert.Throws<NotSupportedException>(() => storage.LoadNodeDataJsonNoLock(101));
        Assert.Equal(
            "InitializeAllChild will use LoadNodeDataJsonNoLock, but storage service in use not implement this method",
            error.Message);
    }

    [Fact]
    public void Storage_that_keeps_the_base_queries_reports_no_pending_work()
    {
        var storage = new MinimalStorage();
        storage.SaveAllChangesImmediately();
        Assert.False(storage.HasRunningProcess());
        Assert.False(storage.HasChangesNeedWriteToStorage());
    }

    private sealed class MinimalStorage : StorageService
    {
        public override void OpenService(Database database)
        {
        }

        public override void CloseService()
        {
        }

        public override void SaveAllChangesImmediately()
        {
        }

        public override SGJsonNode? LoadDatabaseDataJson(Database database) => null;

        public override void SetDatabaseChanged(Database database)
        {
        }

        public override SGJsonNode? LoadNodeDataJson(SGNode node) => null;

        public override void SetNodeChanged(SGNode node)
        {
        }
    }
}
