using Korvu.Engine.Hosting;
using Korvu.RxSystem;

namespace Korvu.Save.Tests.Storage;

public sealed class WriterLifecycleTests
{
    [Fact]
    public void Pause_flushes_at_once_resume_writes_nothing_and_quit_flushes_and_stops_the_writer()
    {
        using var host = new HeadlessHost(new HeadlessOptions { HookAssemblies = [typeof(KorvuRx).Assembly] });
        host.Boot();
        host.StepFrames(1);
        using var store = new SplitStore();
        var writes = 0;
        var (db, storage, _) = store.Open(s => s.BeforeWrite = _ => Interlocked.Increment(ref writes));

        db["a"]!["v"]!.SetInt(1);
        KorvuRx.onApplicationPause.Emit(true);
        Assert.Equal(2, writes);
        KorvuRx.onApplicationPause.Emit(false);
        Assert.Equal(2, writes);

        db["a"]!["v"]!.SetInt(2);
        KorvuRx.onApplicationQuit.Emit();
        Assert.Equal(3, writes);
        Assert.True(((IAsyncResult)storage.WriterTask!).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(10)));
        Assert.True(storage.IsTaskUpdateToDiskFinished());
    }

    [Fact]
    public void Closing_twice_writes_once_and_a_second_storage_on_the_folder_waits_for_the_first_writer()
    {
        using var store = new SplitStore();
        var writes = 0;
        var (db, _, _) = store.Open(s => s.BeforeWrite = _ => Interlocked.Increment(ref writes));
        db["a"]!.SetInt(1);

        var (_, _, secondTicks) = store.Open(awaitFirstPass: false);
        Assert.False(secondTicks.HasArrived());

        db.CloseDatabase();
        db.CloseDatabase();
        Assert.Equal(1, writes);
        secondTicks.AwaitPass();
    }
}
