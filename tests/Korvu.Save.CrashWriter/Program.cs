using System.Globalization;
using Korvu.SaveGameSystem;

namespace Korvu.Save.CrashWriter;

/// <summary>
/// Writes records into a split-file database until it is killed. "flushed {run} {i}" on stdout promises that
/// records 0..i of this run are on disk; "progress {run} {i} {j}" lines mark unflushed churn in between.
/// </summary>
internal static class Program
{
    private const string DatabaseId = "crash";

    // Bounds the run when nobody kills it (an orphan after a test host crash).
    private const int MaxIterations = 20_000;
    private const int ChurnPerIteration = 8;

    private static int Main(string[] args)
    {
        if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var run))
        {
            Console.Error.WriteLine("usage: Korvu.Save.CrashWriter <data folder> <run number>");
            return 2;
        }

        SaveGame.SetEnvironment(args[0], "crash-writer");
        var db = SaveGame.Login(DatabaseId);
        var output = Console.Out;
        var churn = db["churn"]!;
        for (var i = 0; i < MaxIterations; i++)
        {
            var record = db[RecordKey(run, i)]!;
            record["v"]!.SetInt(RecordValue(run, i));
            record["s"]!.SetString(RecordText(run, i));
            db.SaveAllChangesImmediately();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"flushed {run} {i}"));
            output.Flush();

            // Left to the background writer, so kills also land in the middle of its passes.
            for (var j = 0; j < ChurnPerIteration; j++)
            {
                var bucket = churn[string.Create(CultureInfo.InvariantCulture, $"c{j % 4}")]!;
                bucket["n"]!.SetInt(i);
                bucket[string.Create(CultureInfo.InvariantCulture, $"k{i % 32}_{j}")]!.SetString(RecordText(run, j));
                if (j == 0)
                {
                    db[string.Create(CultureInfo.InvariantCulture, $"u{run}_{i}_{j}")]!["x"]!.SetInt(j);
                }

                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"progress {run} {i} {j}"));
                output.Flush();
            }
        }

        SaveGame.Logout(DatabaseId);
        output.WriteLine("done");
        return 0;
    }

    private static string RecordKey(int run, int i) => string.Create(CultureInfo.InvariantCulture, $"r{run}_{i}");

    private static int RecordValue(int run, int i) => (run * 100_003) + i;

    private static string RecordText(int run, int i) => string.Create(CultureInfo.InvariantCulture, $"text {run}/{i}");
}
