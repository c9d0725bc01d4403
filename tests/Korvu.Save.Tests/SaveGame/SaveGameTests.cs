/*
 * Checks the static entry point to saved games: login, logout, the default and shared databases,
 * and flushing on platform events. A booted headless host surrounds each test, since the flushes
 * are triggered by events passed through it. The entry point keeps static state, so the
 * constructor resets it and Dispose closes what a test may have opened before resetting it again.
 * Several results are visible only as log messages, which are compared word for word.
 */
using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;
using Korvu.RxSystem;
using Korvu.Save.Tests.Storage;
using Korvu.Save.Tests.Tree;
using Korvu.SaveGameSystem;
using Korvu.SaveGameSystem.StorageServices;
using SG = Korvu.SaveGameSystem.SaveGame;

namespace Korvu.Save.Tests.Entry;

public sealed class SaveGameTests : IDisposable
{
    private readonly HeadlessHost host;

    public SaveGameTests()
    {
        SG.ResetForTests();
        host = new HeadlessHost(new HeadlessOptions { HookAssemblies = [typeof(KorvuRx).Assembly, typeof(SG).Assembly] });
        host.Boot();
        host.StepFrames(1);
    }

    public void Dispose()
    {
        // These are the ids the tests may leave logged in. Logging out one that is not logged in
        // only writes a message, so no check is needed.
        foreach (var id in new[] { "0", "mixed" })
        {
            SG.Logout(id);
        }

        // The shared database is not counted among the logged-in ones, so it is closed directly.
        // This has to come before the reset.
        SG.Shared.CloseDatabase();
        SG.ResetForTests();
        host.Dispose();
    }

    [Fact]
    public void Every_call_finds_an_id_in_any_case_as_login_does()
    {
        using var logs = new LogCapture();
        var db = SG.Login("MiXeD");
        Assert.True(logs.Has(LogLevel.Info, "<color=green>Login thành công: mixed</color>"));
        // Ids are lowered before the lookup, so a second login in another case returns the open
        // database and logs a different message.
        Assert.Same(db, SG.Login("MIXED"));
        Assert.True(logs.Has(LogLevel.Info, "<color=green>Đã login trước đó rồi</color>"));
        Assert.True(SG.IsLoggedIn("MiXeD"));
        Assert.True(SG.IsLoggedIn("mixed"));
        Assert.Same(db, SG.GetDatabaseLoggedIn("MIXED"));

        SG.SetDefaultDatabase("Mixed");
        Assert.Same(db, SG.Default);

        SG.Logout("MiXeD");
        Assert.True(logs.Has(LogLevel.Info, "<color=green>Logout thành công: mixed</color>"));
        Assert.True(db.IsDatabaseClosed);
        Assert.False(SG.IsLoggedIn("mixed"));
        Assert.Null(SG.GetDatabaseLoggedIn("mixed"));
        // The default pointed to the database just closed; asking again must give a different one
        // rather than the closed object.
        Assert.NotSame(db, SG.Default);

        SG.Logout("MIXED");
        Assert.True(logs.Has(LogLevel.Info, "Database chưa login nên không cần logout: mixed"));
        // An unknown id is reported as an error in the log and does not throw.
        SG.SetDefaultDatabase("Nobody");
        Assert.True(logs.Has(LogLevel.Error, "Chưa login database với id này nên không thể set làm default: nobody"));
    }

    [Fact]
    public void Default_logs_in_once_and_logout_then_login_sees_the_stored_data()
    {
        var first = SG.Default;
        Assert.Same(first, SG.Default);
        Assert.Equal(SG.DefaultDatabaseId, first.DatabaseId);
        first["money"]!["coin"]!.SetInt(200);
        var oldStorage = (StorageService_FileSplit)first.StorageService;

        SG.Logout();
        // Logout can return before the old writer has finished, so the test waits for its task
        // before reading the same folder again. Waiting on the handle allows a time limit and does
        // not rethrow a failure of the task.
        Assert.True(((IAsyncResult)oldStorage.WriterTask!).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(10)));
        var second = SG.Default;
        Assert.NotSame(first, second);
        Assert.Equal(200, second["money"]!["coin"]!.IntValue);
    }

    [Fact]
    public void Shared_is_one_object_even_through_login()
    {
        var shared = SG.Shared;
        Assert.Same(shared, SG.Shared);
        Assert.Same(shared, SG.Login("Shared"));
        // Login hands out the shared database under its name but does not register it as a login.
        Assert.False(SG.IsLoggedIn("shared"));
    }

    [Fact]
    public void Login_rejects_an_id_that_escapes_the_data_folder()
    {
        using var logs = new LogCapture();
        Assert.Throws<ArgumentException>(() => SG.Login("../x"));
        Assert.True(logs.Has(LogLevel.Error, "Invalid database id"));
        // The failed login must leave no entry behind, or later calls would find a database that
        // never opened.
        Assert.False(SG.IsLoggedIn("../x"));
    }

    [Fact]
    public void Pause_and_window_close_flush_synchronously()
    {
        var db = SG.Default;
        var file = Path.Combine(((StorageService_FileSplit)db.StorageService).RootFolderPath, "db.dat");
        db["a"]!.SetInt(1);
        // One step after the event, the file must exist and nothing may be pending, so the write
        // has to happen within that frame and not later in the background.
        host.Backend.Raise(PlatformEvent.FocusLost);
        host.Step();
        Assert.True(File.Exists(file));
        Assert.False(db.HasChangesNeedWriteToStorage());

        db["b"]!.SetInt(2);
        // The second change shows that a close request flushes by itself, without a loss of focus
        // before it.
        host.Backend.Raise(PlatformEvent.CloseRequested);
        host.Step();
        Assert.False(db.HasChangesNeedWriteToStorage());
    }
}
