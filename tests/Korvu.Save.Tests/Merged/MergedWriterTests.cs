/*
 * Checks when the merged writer puts changes on disk. Most tests call RunWriterPass by hand, which
 * makes the timing exact, and use the BeforeCommit hook to count or record writes. The last test
 * hands control to the real background writer and waits on it with time limits.
 */
using Korvu.Save.Tests.Security;

namespace Korvu.Save.Tests.Merged;

/// <summary>The writer's counter clock, driven pass by pass; file writes are counted at their commit.</summary>
public sealed class MergedWriterTests
{
    /// <summary>
    /// The number is the pass, counted from the change, in which the write must happen: the third
    /// for FileMerge, the second for the others.
    /// </summary>
    [Theory]
    [InlineData("FileMerge", 3)]
    [InlineData("FileMerge2", 2)]
    [InlineData("FileMerge3", 2)]
    [InlineData("FileMerge4", 2)]
    public void A_single_change_is_written_in_the_pass_its_form_allows(string form, int writingPass)
    {
        using var dir = new TempDirectory();
        var (db, core) = MergedForms.Open(form, dir.Path);
        int writes = 0;
        core.BeforeCommit = () => writes++;
        // Passes without a pending change must not write, nor may they bring the later write
        // forward.
        for (int i = 0; i < 3; i++)
        {
            core.RunWriterPass();
        }

        Assert.Equal(0, writes);
        db["a"]!.SetInt(1);
        for (int pass = 1; pass < writingPass; pass++)
        {
            core.RunWriterPass();
            Assert.Equal(0, writes);
        }

        core.RunWriterPass();
        Assert.Equal(1, writes);
        // One more pass proves that the change is no longer pending after its write.
        core.RunWriterPass();
        Assert.Equal(1, writes);
        db.CloseDatabase();
    }

    [Fact]
    public void A_steady_stream_of_changes_is_still_written_every_six_passes()
    {
        using var dir = new TempDirectory();
        var (db, core) = MergedForms.Open("FileMerge", dir.Path);
        var writesAtPass = new List<int>();
        // Declared outside the loop because the hook captures the variable and must see the number
        // of the pass that is running.
        int pass = 0;
        core.BeforeCommit = () => writesAtPass.Add(pass);
        for (pass = 1; pass <= 19; pass++)
        {
            db["a"]!.SetInt(pass);
            core.RunWriterPass();
        }

        // A lone change would be written in pass 3, but a new change before each pass holds the
        // write back. The limit on waiting forces it at pass 7 and then every six passes.
        Assert.Equal([7, 13, 19], writesAtPass);
        Assert.False(core.IsRunningProcess);
        db.CloseDatabase();
    }

    [Fact]
    public void Pause_and_quit_write_on_the_spot_resume_writes_nothing_and_close_writes_once()
    {
        using var dir = new TempDirectory();
        var (db, core) = MergedForms.Open("FileMerge4", dir.Path);
        int writes = 0;
        core.BeforeCommit = () => writes++;

        db["a"]!.SetInt(1);
        // False means resume: the change made just before stays pending, and the pause that
        // follows writes it.
        core.OnApplicationPause(false);
        Assert.Equal(0, writes);
        core.OnApplicationPause(true);
        Assert.Equal(1, writes);
        db["a"]!.SetInt(2);
        core.OnApplicationQuit();
        Assert.Equal(2, writes);
        core.OnApplicationQuit();
        Assert.Equal(2, writes);

        db["a"]!.SetInt(3);
        db.StorageService.CloseService();
        // The second close finds nothing to do, so the count rises by one only.
        db.StorageService.CloseService();
        Assert.Equal(3, writes);
        // After the close, a change is no longer picked up, even by an explicit pass.
        db["a"]!.SetInt(4);
        core.RunWriterPass();
        Assert.Equal(3, writes);
    }

    [Fact]
    public void The_background_writer_stores_a_change_and_stops_after_close()
    {
        using var dir = new TempDirectory();
        var (storage, core) = MergedForms.Create("FileMerge", dir.Path);
        // Create switched the writer to manual, so this must be undone before the database opens.
        core.DriveWriterByHand = false;
        var db = new SaveGameSystem.Database("0", storage);
        db.OpenDatabase();
        var merge = (SaveGameSystem.StorageServices.StorageService_FileMerge)storage;
        var written = new ManualResetEventSlim();
        core.BeforeCommit = written.Set;

        db["a"]!.SetInt(1);
        Assert.True(written.Wait(TimeSpan.FromSeconds(10)));
        db.CloseDatabase();
        // Closing does not guarantee that the task has already ended, so the test polls for up to
        // ten seconds before checking for faults.
        Assert.True(SpinWait.SpinUntil(merge.IsTaskUpdateToDiskFinished, TimeSpan.FromSeconds(10)));
        Assert.False(merge.IsTaskUpdateToDiskFaulted());
        Assert.False(merge.HasRunningProcess());
    }
}
