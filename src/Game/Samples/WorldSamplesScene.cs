/*
 * Assembles the sample world in one pass and hands back a WorldSample holding the references made
 * on the way: options, splines, triggers, leader, runners, health fills and burst. Registration at
 * load leads to the Scene overload, which calls the options overload with the sample size. The
 * road is built first, because the gate, effects, triggers and runners are all placed by
 * evaluating its splines. An unseen leader then runs the loop at the runners' speed and carries
 * the count label and burst, while the camera targets it. The private helpers each build one kind
 * of object and keep no state between calls.
 */
using System.Numerics;
using Korvu.Engine;
using Korvu.Engine.Animation;
using Korvu.Engine.Effects;
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Engine.Paths;
using Korvu.Engine.Physics;
using Korvu.Engine.Rendering;
using Korvu.Engine.Scenes;
using Korvu.Engine.Text;
using Korvu.Engine.UI;
using Korvu.Game.Characters;
using Korvu.Game.Road.Visuals;
using Korvu.Game.SandBox;
using EngineCamera = Korvu.Engine.Rendering.Camera;
using EngineResources = Korvu.Engine.Resources.Resources;

namespace Korvu.Game.Samples;

/// <summary>
/// The scene "World Samples": a crowd of animated four-part fighters running for ever round a fogged ribbon loop over
/// grass, each on its own follower at its place in the formation, taking the side lane at the junction and coming
/// back; a translucent gate on the lane with its "x3" label on a world-space canvas and a sparkle looping over it;
/// a count label over the crowd, a health bar over a fighter, a burst over the crowd now and then; a follow camera
/// behind. Nothing in it is random, so every run is the same. The frame benchmark builds the same world larger
/// (<see cref="WorldSampleOptions.Benchmark"/>).
/// </summary>
public static class WorldSamplesScene
{
    /// <summary>
    /// Serves both as the key the scene is registered under and as the name of the object carrying
    /// the WorldSample.
    /// </summary>
    public const string Name = "World Samples";

    /// <summary>The gate's sign.</summary>
    public const string GateText = "x3";

    public static readonly Color HealthFill = new(80, 220, 90);

    /// <summary>
    /// Largest sideways offset of a runner. Half the road is 3.5, so 0.9 stays free on each side
    /// for the fighter's own width.
    /// </summary>
    private const float HalfWidth = 2.6f;


    // Road area per runner: the crowd grows along the road, not across it.
    private const float AreaPerRunner = 0.12f;

    [RunOnLoad(LoadTime.ApplicationLoad)]
    internal static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        // The parameter only satisfies the signature SceneManager.Register expects; new objects
        // are created without naming a scene.
        _ = scene;
        Build(WorldSampleOptions.Sample);
    }

    /// <summary>Builds the world at the size <paramref name="options"/> gives, in the scene being built.</summary>
    public static WorldSample Build(WorldSampleOptions options)
    {
        // Checked before the shared environment is touched, so a null argument changes nothing.
        ArgumentNullException.ThrowIfNull(options);
        var environment = EngineRuntime.RequireCurrent().Rendering.Environment;
        environment.FogEnabled = true;
        // The fog takes the same colour as the camera's clear colour below, so distant grass fades
        // into the background instead of ending at an edge.
        environment.FogColor = SandBoxScene.Sky;
        environment.SetFogRange(30f, 120f);

        var sample = new GameObject(Name).AddComponent<WorldSample>();
        sample.Options = options;
        var (loop, lane) = WorldSampleRoad.Build();
        sample.Loop = loop;
        sample.Lane = lane;

        var grass = new GameObject("Grass").AddComponent<MeshRenderer>();
        grass.Mesh = Meshes.Plane;
        grass.Color = SandBoxScene.Grass;
        // The centre of the road's extent: the loop and lane span about -40 to 8 in X and -20 to
        // 90 in Z, giving -16 and 35. The -0.3 keeps the grass below the road, which lies at
        // height 0.
        grass.Transform.Position = new Vector3(-16f, -0.3f, 35f);
        grass.Transform.LocalScale = new Vector3(260f, 1f, 260f);

        var font = EngineResources.Load<FontAsset>(FontAsset.DefaultPath);
        BuildGate(lane, font);
        BuildEffects(loop, lane, options.Effects);
        sample.Triggers = BuildTriggers(loop, options.TriggerBoxes);

        // Solves the ellipse area, pi * HalfWidth * halfLength = Fighters * AreaPerRunner, for the
        // length. 200 fighters give 24 / 8.17, about 2.9; up to about 102 fighters the floor of
        // 1.5 applies, so a small crowd is not squashed flat.
        var halfLength = MathF.Max(1.5f, options.Fighters * AreaPerRunner / (MathF.PI * HalfWidth));
        var start = loop.Length - options.StartBeforeEnd;
        sample.Leader = Runner(new GameObject("Crowd"), loop, options.Speed, start, 0f);
        // Pushes the formation ahead of the leader: runners lie between -0.4 and 1.6 half lengths
        // from it. The label, burst and camera aim reuse this centre to stay over the crowd.
        var centre = new Vector3(0f, 0f, 0.6f * halfLength);
        var leader = sample.Leader.Transform;
        CountLabel(leader, centre + new Vector3(0f, 2.8f, 0f), options.Fighters.ToString(System.Globalization.CultureInfo.InvariantCulture), font);

        var runners = new LoopRunner[options.Fighters];
        var fills = new List<Image>();
        for (var i = 0; i < runners.Length; i++)
        {
            // A sunflower spiral in an ellipse as wide as the road allows and as long as the crowd needs.
            var r = MathF.Sqrt((i + 0.5f) / options.Fighters);
            // The step is the golden angle in radians, about 137.5 degrees, so successive runners
            // never line up in spokes. With the square root above, which stays below 1, this
            // spreads them evenly over the ellipse.
            var angle = i * 2.39996f;
            var across = r * MathF.Cos(angle) * HalfWidth;
            var along = (r * MathF.Sin(angle) * halfLength) + centre.Z;
            var go = new GameObject($"Runner {i}");
            runners[i] = Runner(go, loop, options.Speed, start + along, across);
            AddFighter(go, i, options);
            // Low indices have the smallest radius, so the bars go to the fighters nearest the
            // centre. Entry k of the fills belongs to runner k, and a count above the number of
            // fighters simply gives each one a bar.
            if (i < options.HealthBars)
            {
                fills.Add(HealthBar(go.Transform));
            }
        }

        sample.Runners = runners;
        sample.HealthFills = [.. fills];

        var burst = new GameObject("Burst", leader).AddComponent<ParticleEffect>();
        burst.Transform.LocalPosition = centre + new Vector3(0f, 1.2f, 0f);
        burst.Settings = ParticlePresets.Burst(RoadPalette.WarmLight) with { Seed = 5 };
        sample.Burst = burst;

        var camera = new GameObject("Main Camera");
        var view = camera.AddComponent<EngineCamera>();
        view.ClearColor = SandBoxScene.Sky;
        view.FarClip = 220f;
        var trail = camera.AddComponent<TrailCamera>();
        trail.Target = leader;
        trail.LookAt = centre + new Vector3(0f, 0f, 6f);
        return sample;
    }

    /// <summary>
    /// The distance is measured from the loop's start and may run past its end: a start 10 before
    /// the end plus 12 along wraps to 2 after the start. Percent is worked out on the same loop
    /// that was just assigned, and the follower is fully set before LoopRunner receives it.
    /// </summary>
    private static LoopRunner Runner(GameObject go, Spline loop, float speed, float distance, float across)
    {
        var follower = go.AddComponent<SplineFollower>();
        follower.Speed = speed;
        follower.Offset.Keys[0].Offset = new Vector2(across, 0f);
        follower.Spline = loop;
        follower.Percent = WorldSampleRoad.Wrapped(loop, distance);
        var runner = go.AddComponent<LoopRunner>();
        runner.Attach(follower);
        return runner;
    }

    // The game's melee fighter at levels 0 to 2: body, head and two arms, no weapon.
    private static void AddFighter(GameObject go, int i, WorldSampleOptions options)
    {
        var level = i % 3;
        // Scales the whole object, so a health bar parented to it grows with the fighter's level.
        go.Transform.LocalScale = Vector3.One * FighterLook.Size(level);
        var figure = go.AddComponent<FigureRenderer>();
        FighterFigure.AddParts(figure, CharacterType.Melee, level, enemy: false);
        figure.LodMesh = FighterMesh.Mesh;
        if (options.LodDistance is { } lod)
        {
            // Set only when the options give a distance; otherwise the renderer keeps its own
            // value.
            figure.LodDistance = lod;
        }

        var animator = go.AddComponent<FigureAnimator>();
        animator.Clips = FighterAnimClips.For(CharacterType.Melee);
        // Spreads the second argument over 17 steps from 0 to 16/17, so neighbours do not run in
        // lockstep. Runner 20 gets 3/17.
        animator.Play("run", (i % 17) / 17f);
        if (options.Colliders)
        {
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.22f;
            capsule.Height = 0.9f;
            // Half the height, so the capsule stands on the fighter's origin rather than being
            // centred on it.
            capsule.Center = new Vector3(0f, 0.45f, 0f);
        }
    }

    private static void BuildGate(Spline lane, FontAsset? font)
    {
        // The lane is symmetric, so its halfway point is the peak of the swing, at X 8 and Z 35.
        // The rotation taken from it turns the gate across the lane.
        var at = lane.Evaluate(0.5);
        var gate = new GameObject("Gate").Transform;
        gate.Position = at.Position;
        gate.Rotation = at.Rotation;
        var span = WorldSampleRoad.Width - 1f;
        RoadParts.Show(gate, "Panel", Meshes.Box, Color.White, new Vector3(0f, 1.3f, 0f), new Vector3(span, 2.4f, 0.12f), material: RoadPalette.GateBlue);
        RoadParts.Show(gate, "Post Left", Meshes.Box, RoadPalette.GateFrame, new Vector3(-span / 2f, 1.35f, 0f), new Vector3(0.25f, 2.7f, 0.25f));
        RoadParts.Show(gate, "Post Right", Meshes.Box, RoadPalette.GateFrame, new Vector3(span / 2f, 1.35f, 0f), new Vector3(0.25f, 2.7f, 0.25f));
        // 300 by 160 canvas units at 0.02 make a sign 6 by 3.2, as wide as the span between the
        // posts.
        var canvas = WorldCanvas("Gate Sign", gate, new Vector3(0f, 3.4f, 0f), 0.02f, new Vector2(300f, 160f));
        Text(canvas, "Sign", GateText, 130f, font);
    }

    private static void BuildEffects(Spline loop, Spline lane, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var effect = new GameObject($"Effect {i}").AddComponent<ParticleEffect>();
            var seed = (uint)(i + 1);
            // The first effect belongs to the gate and skips the roadside placement.
            if (i == 0)
            {
                var at = lane.Evaluate(0.5);
                effect.Transform.Position = at.Position + new Vector3(0f, 2.6f, 0f);
                effect.Settings = ParticlePresets.Sparkle() with { Looping = true, Seed = seed };
                continue;
            }

            var side = loop.Evaluate(WorldSampleRoad.Wrapped(loop, i * loop.Length / count));
            // Even effects stand 5 to the right of the loop's centre line and odd ones 5 to the
            // left, 1.5 beyond the road's edge.
            var lateral = (i % 2 == 0 ? 1f : -1f) * ((WorldSampleRoad.Width / 2f) + 1.5f);
            effect.Transform.Position = side.Position + (side.Right * lateral);
            // Index 0 was handled above, so the first arm is reached from effect 4 onwards.
            effect.Settings = (i % 4) switch
            {
                0 => ParticlePresets.Glow(RoadPalette.Key) with { Seed = seed },
                1 => ParticlePresets.Sparkle() with { Looping = true, Seed = seed },
                2 => ParticlePresets.Explosion() with { Looping = true, Seed = seed },
                _ => ParticlePresets.Confetti() with { Looping = true, RateOverTime = 40f, Seed = seed },
            };
        }
    }

    private static TriggerCounter[] BuildTriggers(Spline loop, int count)
    {
        var triggers = new TriggerCounter[count];
        for (var i = 0; i < count; i++)
        {
            // The half step centres each box in its equal share of the loop: four boxes sit at
            // 1/8, 3/8, 5/8 and 7/8 of the length.
            var at = loop.Evaluate(WorldSampleRoad.Wrapped(loop, (i + 0.5f) * loop.Length / count));
            var go = new GameObject($"Trigger {i}");
            go.Transform.Position = at.Position + new Vector3(0f, 1f, 0f);
            go.Transform.Rotation = at.Rotation;
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // As wide as the road and 2 high; with the centre raised by 1, the box reaches from
            // the road surface up to 2.
            box.Size = new Vector3(WorldSampleRoad.Width, 2f, 0.4f);
            triggers[i] = go.AddComponent<TriggerCounter>();
        }

        return triggers;
    }

    /// <summary>
    /// Parented to the leader, so the label travels with the crowd. The canvas measures 1.36 by 0.8
    /// in the leader's units.
    /// </summary>
    private static void CountLabel(Transform crowd, Vector3 at, string text, FontAsset? font)
    {
        var canvas = WorldCanvas("Count Canvas", crowd, at, 0.008f, new Vector2(170f, 100f));
        var back = new GameObject("Back", canvas.Transform).AddComponent<Image>();
        back.RectTransform.StretchToParent();
        back.Color = new Color(40, 90, 200, 220);
        back.RaycastTarget = false;
        Text(canvas, "Count", text, 70f, font);
    }

    /// <summary>White centred text over the whole of a world canvas.</summary>
    private static void Text(Canvas canvas, string name, string text, float size, FontAsset? font)
    {
        var label = new GameObject(name, canvas.Transform).AddComponent<Label>();
        label.RectTransform.StretchToParent();
        label.Text = text;
        label.FontSize = size;
        label.Color = RoadPalette.Label;
        label.Alignment = TextAlignment.Center;
        label.RaycastTarget = false;
        label.Font = font;
    }

    /// <summary>
    /// Returns the fill image, whose FillAmount sets how much of the bar shows, starting full. At
    /// 94 by 9 on a 100 by 14 back, it leaves a dark rim.
    /// </summary>
    private static Image HealthBar(Transform runner)
    {
        var canvas = WorldCanvas("Health Canvas", runner, new Vector3(0f, 1.35f, 0f), 0.01f, new Vector2(100f, 14f));
        var back = new GameObject("Back", canvas.Transform).AddComponent<Image>();
        back.RectTransform.StretchToParent();
        back.Color = new Color(30, 30, 40, 220);
        back.RaycastTarget = false;
        var fill = new GameObject("Fill", canvas.Transform).AddComponent<Image>();
        fill.RectTransform.SizeDelta = new Vector2(94f, 9f);
        fill.Color = HealthFill;
        fill.Type = ImageType.Filled;
        fill.FillAmount = 1f;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>
    /// The unit is the length of one canvas unit in the parent's space, so the sign's size is size
    /// times unit, times any scale of the parent.
    /// </summary>
    private static Canvas WorldCanvas(string name, Transform parent, Vector3 at, float unit, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = new Vector3(unit);

        // World space first: a canvas sizes itself to the screen until it is told otherwise.
        var rect = go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        rect.SizeDelta = size;
        return canvas;
    }
}
