using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Game.Characters;

namespace Korvu.Bench;

/// <summary>
/// A big gate: a crowd of 300 runners tripled (600 added around it), with the pools already holding enough runners,
/// as they do after the first such gate of a level. "fresh crowd" alone is the baseline each run starts from; the
/// difference is the gate's cost, which must stay well inside a 16 ms frame.
/// </summary>
[MemoryDiagnoser]
public class AddCharactersBenchmark
{
    private HeadlessHost? host;
    private CharacterManager? crowd;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HeadlessOptions { FrameDelta = 0.02f });
        host.Boot(_ =>
        {
            crowd = new GameObject("Characters").AddComponent<CharacterManager>();
            crowd.initialCharacterNumber = 300;
            crowd.maxRandomPositionRadius = 60;
            crowd.characterModels = [FighterTemplates.Build(CharacterType.Melee, enemy: false).GetComponent<NormalCharacter>()!];
            crowd.Random = new Random(3);
        });
        host.Step();
        crowd!.AddCharacters(Vector3.Zero, 600, CharacterType.Melee, 0);
        crowd.InitCharacter();
    }

    [Benchmark(Baseline = true, Description = "fresh crowd of 300")]
    public int FreshCrowd()
    {
        crowd!.InitCharacter();
        return crowd.CharacterNumber;
    }

    [Benchmark(Description = "fresh crowd of 300, then tripled")]
    public int Tripled()
    {
        crowd!.InitCharacter();
        crowd.AddCharacters(crowd.Transform.Position, 600, CharacterType.Melee, 0);
        return crowd.CharacterNumber;
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}
