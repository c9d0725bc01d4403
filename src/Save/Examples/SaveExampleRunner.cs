using System.Collections;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.RxSystem;

namespace Korvu.SaveGameSystem.Examples;

/// <summary>
/// Runs the example's operations once, a frame apart, in place of the buttons of a device build. The 10000-level
/// and 10000-node-file operations (<see cref="TestSaveGame.TestSet1000Level"/>, <see cref="TestSaveGame.TestGet1000Level"/>,
/// <see cref="TestSaveGame.TestSaveGame10kKey_10kFile"/>, <see cref="TestSaveGame.TestSaveGame100kKey_10kFile"/>) are
/// left for a manual run: their flush alone takes longer than a headless run should. So are the file operations on
/// the big and huge documents (<see cref="TestSaveGame.TestWriteFile"/>, <see cref="TestSaveGame.TestReadFile"/>,
/// <see cref="TestSaveGame.TestWriteFileWithEncrypt"/>, <see cref="TestSaveGame.TestReadFileWithDecrypt"/>,
/// <see cref="TestSaveGame.TestBase64Performance"/>): together they take several seconds.
/// </summary>
public sealed class SaveExampleRunner : Behaviour
{
    /// <summary>The example to drive; set by the scene.</summary>
    public TestSaveGame? Example { get; set; }

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        var example = Example;
        if (example is null)
        {
            Log.Error("Save Example: no example to run");
            yield break;
        }

        yield return null;
        example.Login();
        example.TestSet100Level();
        yield return null;
        example.TestGet100Level();
        example.TestInitialize1000Level();
        yield return null;
        example.TestSaveGame10kKey_1File();
        yield return null;
        example.TestSimpleJson();
        example.TestKeyDaiNgan2();
        example.TestKeyDaiNgan3();
        example.TestEncryptTypePerformance();
        yield return null;
        example.TestReadBinaryVsBase64();
        yield return null;

        // Scaled down from 10000: that many new node files take about ten seconds to flush headless.
        var multiThread = new WaitForTaskEnd(example.TestMultiThreadReadWrite(500));
        yield return multiThread;
        yield return example.TestWaitForTaskEnd();

        SaveGame.Default.SaveAllChangesImmediately();
        example.TestReadFileNormal();
        example.TestReadFileParallel();
        Log.Info("Save Example: done");
    }
}
