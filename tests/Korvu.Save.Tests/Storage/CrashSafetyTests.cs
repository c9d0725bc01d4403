/*
 * Runs 100 rounds on one database folder, so damage from an early crash can still show up later.
 * In each round a child process writes records and reports on standard output, the test reads
 * those lines up to a random point and kills it, and then the database is opened in this process.
 * The list of last flushed indexes grows by one per round, and the records of earlier rounds are
 * checked again each time. The child must have exited before the folder is opened here.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Korvu.Save.Tests.Security;
using Korvu.Tests.Shared;
using Korvu.SaveGameSystem;
using Korvu.SaveGameSystem.StorageServices;

namespace Korvu.Save.Tests.Storage;

/// <summary>
/// Kills a writer process at random moments and reopens its database each time: whatever the writer reported as
/// flushed must be there, and node ids must stay unique across all the crashes.
/// </summary>
public sealed class CrashSafetyTests : IDisposable
{
    private const string WriterFileName = "Korvu.Save.CrashWriter.dll";
    private const string DatabaseId = "crash";
    private const int Rounds = 100;
    private const int ChurnLinesPerIteration = 8;
    private static readonly TimeSpan RoundTimeout = TimeSpan.FromSeconds(30);
    /// <summary>
    /// A hundred rounds at their own limit would take 50 minutes, so the whole test has a separate,
    /// tighter cap.
    /// </summary>
    private static readonly TimeSpan OverallTimeout = TimeSpan.FromMinutes(4);

    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public async Task Records_flushed_before_a_kill_survive_and_node_ids_stay_unique()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, WriterFileName);
        Assert.True(File.Exists(writer), "crash writer not copied next to the tests: " + writer);
        // The seed appears in the failure messages so that the same line counts can be chosen
        // again; the exact moment of the kill still varies.
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var lastFlushedByRun = new List<int>();
        using var overall = new CancellationTokenSource(OverallTimeout);

        for (var run = 0; run < Rounds; run++)
        {
            var context = string.Create(CultureInfo.InvariantCulture, $"seed {seed}, round {run}");
            // The upper bounds are exclusive: 1 to 8 flushed lines, then 0 to 15 progress lines.
            var flushedLines = random.Next(1, 9);
            var progressLines = random.Next(0, ChurnLinesPerIteration * 2);
            lastFlushedByRun.Add(await RunUntilKilled(writer, run, flushedLines, progressLines, context, overall.Token));
            VerifyReopened(lastFlushedByRun, context);
        }
    }

    // Reads the writer's lines until the chosen point, then kills it; returns the last index it promised flushed.
    private async Task<int> RunUntilKilled(string writer, int run, int flushedLines, int progressLines, string context, CancellationToken overall)
    {
        var start = new ProcessStartInfo(DotnetHost.Path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The child receives the writer assembly, the shared folder and the round number, which
        // becomes part of its record keys.
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(temp.Path);
        start.ArgumentList.Add(run.ToString(CultureInfo.InvariantCulture));

        var errors = new StringBuilder();
        using var child = Process.Start(start) ?? throw new InvalidOperationException("could not start the crash writer");
        // Standard error is drained in the background because a full pipe would block the child.
        // The handler runs on another thread, hence the lock around the builder.
        child.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };
        child.BeginErrorReadLine();

        using var round = CancellationTokenSource.CreateLinkedTokenSource(overall);
        round.CancelAfter(RoundTimeout);
        // Holds an index, not a count: -1 means nothing flushed yet, and lastFlushed + 1 is the
        // number of flushed lines seen.
        var lastFlushed = -1;
        var progressSeen = 0;
        try
        {
            // With 3 flushed and 2 progress lines, reading goes on to index 2 and then through two
            // more progress lines, so the kill lands amid later writes. A flushed line arriving
            // meanwhile still raises the index and is checked too.
            while (lastFlushed + 1 < flushedLines || progressSeen < progressLines)
            {
                string? line;
                try
                {
                    line = await child.StandardOutput.ReadLineAsync(round.Token);
                }
                catch (OperationCanceledException)
                {
                    Assert.Fail($"{context}: the crash writer gave no line within {RoundTimeout} (hung?)");
                    // Assert.Fail already throws; the compiler needs this statement to accept that
                    // line is assigned after the try.
                    throw;
                }

                // Null means the output was closed, so the child ended by itself and the round
                // would prove nothing.
                if (line == null)
                {
                    lock (errors)
                    {
                        Assert.Fail($"{context}: the crash writer ended before it was killed; stderr:\n{errors}");
                    }
                }

                var parts = line!.Split(' ');
                if (parts[0] == "flushed")
                {
                    Assert.Equal(run.ToString(CultureInfo.InvariantCulture), parts[1]);
                    // Indexes must arrive as 0, 1, 2 without gaps, because the check later looks
                    // up the whole range.
                    Assert.Equal(lastFlushed + 1, int.Parse(parts[2], CultureInfo.InvariantCulture));
                    lastFlushed++;
                }
                else if (parts[0] == "progress" && lastFlushed + 1 >= flushedLines)
                {
                    progressSeen++;
                }
            }
        }
        finally
        {
            // Runs after failures too, so no writer outlives the test. The wait has its own time
            // limit because the round's token may already be cancelled.
            child.Kill(entireProcessTree: true);
            using var exit = new CancellationTokenSource(RoundTimeout);
            await child.WaitForExitAsync(exit.Token);
        }

        return lastFlushed;
    }

    private void VerifyReopened(List<int> lastFlushedByRun, string context)
    {
        var folder = Path.Combine(temp.Path, "SaveGame", "FileSplit", "db." + DatabaseId);
        // Unreadable records are moved aside under a .bad name, so such a file would mean that a
        // kill left a torn record. The same check after closing covers files moved during the
        // reopen.
        Assert.Empty(Directory.EnumerateFiles(folder, "*.bad*"));

        // The writer is never ticked: the check itself writes nothing but what closing flushes.
        var storage = new StorageService_FileSplit(temp.Path, new ManualTicks().Wait);
        var db = new Database(DatabaseId, storage);
        db.OpenDatabase();
        try
        {
            for (var run = 0; run < lastFlushedByRun.Count; run++)
            {
                for (var i = 0; i <= lastFlushedByRun[run]; i++)
                {
                    var key = string.Create(CultureInfo.InvariantCulture, $"r{run}_{i}");
                    Assert.True(db.TryGetChild(key, out var record), $"{context}: flushed record {key} is missing");
                    Assert.Equal(NodeType.Object, record!.NodeType);
                    Assert.True(record.TryGetChild("v", out var value), $"{context}: {key}/v is missing");
                    Assert.True(record.TryGetChild("s", out var text), $"{context}: {key}/s is missing");
                    // The number encodes round and index, so a record holding another one's data
                    // is noticed: round 2, index 3 gives 200,009.
                    Assert.Equal((run * 100_003) + i, value!.GetInt(-1));
                    Assert.Equal(string.Create(CultureInfo.InvariantCulture, $"text {run}/{i}"), text!.GetString(null));
                }
            }

            var owners = new Dictionary<long, string>();
            foreach (var top in db.GetEnumerableExactOrder())
            {
                CollectIds(top, top.Key, owners, context);
            }

            var highest = owners.Count == 0 ? 0 : owners.Keys.Max();
            // New ids come from this sequence; if it lagged behind a stored id, a later round
            // could hand out the same id twice.
            Assert.True(db.NodeIdSeq >= highest, $"{context}: node id sequence {db.NodeIdSeq} is below stored node id {highest}");
        }
        finally
        {
            db.CloseDatabase();
        }

        Assert.Empty(Directory.EnumerateFiles(folder, "*.bad*"));
    }

    private static void CollectIds(SGNode node, string path, Dictionary<long, string> owners, string context)
    {
        // TryAdd fails if the id is already present, and the map then names the first owner. Nodes
        // without an id are not recorded, but their children are still visited.
        if (node.HasNodeId && !owners.TryAdd(node.NodeId, path))
        {
            Assert.Fail($"{context}: node id {node.NodeId} is shared by {owners[node.NodeId]} and {path}");
        }

        if (node.NodeType != NodeType.Object)
        {
            return;
        }

        foreach (var child in node.GetEnumerableExactOrder())
        {
            CollectIds(child, path + "/" + child.Key, owners, context);
        }
    }
}
