using System.Collections;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;

namespace Korvu.SaveGameSystem.Examples;

/// <summary>Runs the example's operations once, a frame apart, in place of the buttons of a device build.</summary>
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
        yield return null;
        example.TestSaveGame10kKey_1File();
        yield return null;
        example.TestSimpleJson();
        example.TestKeyDaiNgan2();
        example.TestEncryptTypePerformance();
        yield return null;
        SaveGame.Default.SaveAllChangesImmediately();
        Log.Info("Save Example: done");
    }
}
