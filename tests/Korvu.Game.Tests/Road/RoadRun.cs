using System.Numerics;
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Game.Characters;
using Korvu.Game.Crowd;
using Korvu.Game.Road;
using Korvu.Game.Road.Maps;
using Korvu.Game.Road.Triggers;
using Korvu.Game.Tests.Support;

namespace Korvu.Game.Tests.Road;

/// <summary>
/// A map built by the game's builders and a real crowd (runners with their trigger activators, a crowd object with its
/// controller and count label) walked down the road by hand, one fixed step a frame. The map is readied as a level
/// load readies it.
/// </summary>
internal sealed class RoadRun : IDisposable
{
    /// <summary>How far the crowd walks each frame (12.5 units a second).</summary>
    public const float Speed = 0.25f;

    private RoadRun(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public ModuleConnector Map { get; private set; } = null!;

    public PlayerController Player { get; private set; } = null!;

    public CharacterManager Crowd { get; private set; } = null!;

    public CharacterUIManager Label { get; private set; } = null!;

    public LevelHooksProbe Level { get; private set; } = null!;

    /// <summary>The frame count after the first frame, in which the map's objects started.</summary>
    public int StartFrame { get; private set; }

    /// <summary>Objects of a one-module straight map (30 long) with <paramref name="runners"/> runners centred at <paramref name="x"/> on its start.</summary>
    public static RoadRun Start(int runners, float x, params RoadObjectData[] objects)
    {
        var data = MapKit.Map("Straight");
        data.modules[0].length = 30;
        data.objects.AddRange(objects);
        var run = new RoadRun(new HeadlessHost(new HeadlessOptions { FrameDelta = MapKit.Step, HookAssemblies = [typeof(Korvu.RxSystem.KorvuRx).Assembly] }));
        run.Host.Boot(_ =>
        {
            run.Map = MapKit.Instance(data);
            var player = new GameObject("Player");
            run.Player = player.AddComponent<PlayerController>();
            run.Crowd = Rig.AddCrowd(runners, new Vector3(x, 0, 0), parent: player.Transform);
            foreach (var model in run.Crowd.characterModels)
            {
                TriggerActivator.AddTo(model.GameObject);
            }

            run.Player.characterManager = run.Crowd;
            run.Label = new GameObject("Count Label", player.Transform).AddComponent<CharacterUIManager>();
            run.Player.characterUI = run.Label;
            run.Level = new GameObject("Level").AddComponent<LevelHooksProbe>();
            TriggerActivator.Prepare(run.Map.GameObject);
        });
        run.Host.Step();
        run.StartFrame = run.Host.Clock.FrameCount;
        return run;
    }

    /// <summary>The object of the map whose marker has this kind (the first).</summary>
    public RoadObjectMarker Object(RoadObjectKind kind) => MapKit.Components<RoadObjectMarker>(Map).First(m => m.kind == kind);

    /// <summary>Walks the crowd forward until its centre is at <paramref name="z"/>.</summary>
    public void WalkTo(float z)
    {
        var t = Player.Transform;
        while (t.Position.Z < z)
        {
            t.Position += new Vector3(0, 0, Speed);
            Host.Step();
        }
    }

    /// <summary>Moves the crowd sideways to <paramref name="x"/> at once.</summary>
    public void SideTo(float x) => Player.Transform.Position = Player.Transform.Position with { X = x - Crowd.Transform.LocalPosition.X };

    public void Dispose() => Host.Dispose();
}
