using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Save.Tests.Merged;
using Korvu.Save.Tests.Security;
using Korvu.SaveGameSystem;
using Korvu.SaveGameSystem.StorageServices;

namespace Korvu.Save.Tests.Storage;

public sealed class QuitFlushTests
{
    public static readonly TheoryData<string> Forms = ["FileSplit", "FileMerge", "FileMerge2", "FileMerge3", "FileMerge4"];

    // The writers are driven by hand and never tick here, so only the flush at engine stop can put these on disk.
    [Theory]
    [MemberData(nameof(Forms))]
    public void Values_written_by_disable_and_destroy_callbacks_at_quit_reach_the_disk(string form)
    {
        using var dir = new TempDirectory();
        var db = new Database("0", Create(form, dir.Path));
        db.OpenDatabase();
        try
        {
            var host = new HeadlessHost();
            host.Boot(_ =>
            {
                new GameObject("Writer").AddComponent<QuitWriter>().Target = db;
                var kept = new GameObject("Kept");
                kept.AddComponent<QuitWriter>().Target = db;
                Obj.DontDestroyOnLoad(kept);
            });
            host.Step();
            db["during_run"]!.SetInt(7);
            host.Runtime.RequestQuit();
            Assert.False(host.Step());
            host.Dispose();

            var reopened = new Database("0", Create(form, dir.Path));
            reopened.OpenDatabase();
            try
            {
                Assert.Equal(7, reopened["during_run"]!.GetInt(-1));
                Assert.Equal(2, reopened["disabled"]!.GetInt(-1));
                Assert.Equal(2, reopened["destroyed"]!.GetInt(-1));
            }
            finally
            {
                reopened.CloseDatabase();
            }
        }
        finally
        {
            db.CloseDatabase();
        }
    }

    [Fact]
    public void A_closed_storage_is_not_written_again_when_the_engine_stops()
    {
        using var dir = new TempDirectory();
        var (db, core) = MergedForms.Open("FileMerge2", dir.Path);
        var writes = 0;
        core.BeforeCommit = () => writes++;
        db["a"]!.SetInt(1);
        db.CloseDatabase();
        Assert.Equal(1, writes);

        var host = new HeadlessHost();
        host.Boot();
        host.Step();
        host.Dispose();
        Assert.Equal(1, writes);
    }

    private static StorageService Create(string form, string dataFolder) => form == "FileSplit"
        ? new StorageService_FileSplit(dataFolder, static token => Task.Delay(Timeout.Infinite, token))
        : MergedForms.Create(form, dataFolder).Storage;

    private sealed class QuitWriter : Behaviour
    {
        public Database? Target { get; set; }

        protected override void OnDisable() => Bump("disabled");

        protected override void OnDestroy() => Bump("destroyed");

        private void Bump(string key)
        {
            var node = Target![key]!;
            node.SetInt(node.GetInt(0) + 1);
        }
    }
}
