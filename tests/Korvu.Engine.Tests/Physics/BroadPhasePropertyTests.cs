/*
 * Checks trigger delivery by generating random scenes and running each through the real physics
 * world beside a brute-force check. Run boots a host, builds one collider with a Listener per
 * Piece, then moves the pieces and steps. Listeners write into one shared list, which AllPairs
 * reads, compares and clears at the end of each fixed step. AllPairs must therefore be ticked
 * after the world has delivered its contacts, and the same list instance must be passed to both
 * sides.
 */
using System.Numerics;
using CsCheck;
using Korvu.Engine.Physics;

namespace Korvu.Engine.Tests.Physics;

/// <summary>
/// The broad phase loses nothing and invents nothing: on random scenes moved over a few steps, the enters and
/// exits delivered equal those of an all-pairs check that runs after every step.
/// </summary>
public sealed class BroadPhasePropertyTests
{
    private const int Steps = 4;

    /// <summary>
    /// Kind picks sphere (0), capsule (1) or box (2) in Make. Moves has Steps - 1 entries because
    /// the first step runs with the pieces where they were placed.
    /// </summary>
    private sealed record Piece(int Kind, bool IsTrigger, int Layer, Vector3 Position, Vector3 Euler, float Size, Vector3 Scale, Vector3[] Moves);

    private sealed record Scene(Piece[] Pieces, (int A, int B)[] IgnoredLayers, float CellSize);

    private static Gen<Vector3> Vector(float lo, float hi) => Gen.Select(Gen.Float[lo, hi], Gen.Float[lo, hi], Gen.Float[lo, hi], (x, y, z) => new Vector3(x, y, z));

    /// <summary>
    /// Item2 runs from 0 to 2 and only 0 makes a trigger, so about a third of the pieces are
    /// triggers. The Bool picks between a separate scale for each axis and a uniform one.
    /// </summary>
    private static readonly Gen<Piece> PieceGen =
        Gen.Select(Gen.Int[0, 2], Gen.Int[0, 2], Gen.Int[0, 3], Vector(-5f, 5f), Vector(-180f, 180f), Gen.Float[0.05f, 3f])
            .SelectMany(t => Gen.Select(Gen.Bool, Vector(0.5f, 2f), Gen.Float[0.5f, 2f], Vector(-3f, 3f).Array[Steps - 1])
                .Select(u => new Piece(t.Item1, t.Item2 == 0, t.Item3, t.Item4, t.Item5, t.Item6, u.Item1 ? u.Item2 : new Vector3(u.Item3), u.Item4)));

    /// <summary>
    /// Ignored pairs may repeat or name the same layer twice, and the list may be empty.
    /// </summary>
    private static readonly Gen<Scene> SceneGen = Gen.Select(
        PieceGen.Array[2, 40],
        Gen.Select(Gen.Int[0, 3], Gen.Int[0, 3]).Array[0, 3],
        Gen.OneOf(0f, 0.2f, 1f, 5f),
        (pieces, ignored, cell) => new Scene(pieces, ignored, cell));

    [Fact]
    public void Grid_contacts_match_an_all_pairs_check()
    {
        // One thread keeps the samples apart, as each boots its own host while the engine has
        // static state such as EngineRuntime.Current. Moves is blanked in the record and printed
        // separately because an array inside a record prints only its type name.
        SceneGen.Sample(Run, iter: 300, threads: 1, print: s => $"cell {s.CellSize} ignored [{string.Join(",", s.IgnoredLayers)}]\n" + string.Join("\n", s.Pieces.Select((p, i) => $"C{i} {p with { Moves = [] }} moves {string.Join(" ", p.Moves)}")));
    }

    private static void Run(Scene scene)
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameDelta = 0.02f });
        var delivered = new List<string>();
        var colliders = new List<Collider>();
        host.Boot(_ =>
        {
            for (var i = 0; i < scene.Pieces.Length; i++)
            {
                colliders.Add(Make(scene.Pieces[i], $"C{i}", delivered));
            }
        });
        var world = host.Runtime.Physics;
        world.CellSize = scene.CellSize;
        foreach (var (a, b) in scene.IgnoredLayers)
        {
            world.IgnoreLayerCollision(a, b);
        }

        var check = new AllPairs(world, colliders, delivered);
        host.Runtime.AddFixedSystem(check);
        for (var step = 0; step < Steps; step++)
        {
            if (step > 0)
            {
                for (var i = 0; i < scene.Pieces.Length; i++)
                {
                    // Moves[0] is applied before the second step, Moves[1] before the third, and
                    // so on.
                    colliders[i].Transform.Position += scene.Pieces[i].Moves[step - 1];
                }
            }

            host.Step();
        }

        // Proves that each frame ran exactly one fixed step; without it, a check that was never
        // ticked would pass with a null Failure.
        Assert.Equal(Steps, check.Steps);
        Assert.True(check.Failure is null, check.Failure);
    }

    private static Collider Make(Piece p, string name, List<string> delivered)
    {
        var go = new GameObject(name) { Layer = p.Layer };
        go.Transform.Position = p.Position;
        go.Transform.EulerAngles = p.Euler;
        go.Transform.LocalScale = p.Scale;
        go.AddComponent<Listener>().Delivered = delivered;
        Collider c = p.Kind switch
        {
            0 => go.AddComponent<SphereCollider>(),
            1 => go.AddComponent<CapsuleCollider>(),
            _ => go.AddComponent<BoxCollider>(),
        };
        // Size 2 gives a sphere of radius 1, a capsule of radius 0.6 and height 3, or a box of 2
        // by 1 by 3. The capsule's axis comes from the layer, so layers 0 and 3 share one.
        switch (c)
        {
            case SphereCollider s:
                s.Radius = p.Size * 0.5f;
                break;
            case CapsuleCollider k:
                k.Radius = p.Size * 0.3f;
                k.Height = p.Size * 1.5f;
                k.Axis = (CapsuleAxis)(p.Layer % 3);
                break;
            case BoxCollider b:
                b.Size = new Vector3(p.Size, p.Size * 0.5f, p.Size * 1.5f);
                break;
        }

        c.IsTrigger = p.IsTrigger;
        return c;
    }

    /// <summary>Notes each delivery as "receiver+other" or "receiver-other".</summary>
    private sealed class Listener : Behaviour
    {
        public List<string> Delivered { get; set; } = [];

        protected internal override void OnTriggerEnter(Component other) => Delivered.Add($"{Name}+{other.Name}");

        protected internal override void OnTriggerExit(Component other) => Delivered.Add($"{Name}-{other.Name}");
    }

    /// <summary>After each step (after the world's), every trigger against every other collider, compared with what was delivered.</summary>
    private sealed class AllPairs(PhysicsWorld world, List<Collider> colliders, List<string> delivered) : IFrameSystem
    {
        /// <summary>
        /// Pairs touching at the end of the last step. It starts empty, so overlaps present at the
        /// start are expected as enters in step 1.
        /// </summary>
        private HashSet<(string Trigger, string Other)> previous = [];

        public int Steps { get; private set; }

        public string? Failure { get; private set; }

        public void Tick(EngineRuntime runtime)
        {
            Steps++;
            var now = new HashSet<(string, string)>();
            foreach (var t in colliders)
            {
                foreach (var o in colliders)
                {
                    // Only a trigger with a non-trigger counts. This also rules out a collider
                    // paired with itself and makes each pair appear once, trigger first.
                    if (t.IsTrigger && !o.IsTrigger && world.LayersCollide(t.GameObject.Layer, o.GameObject.Layer))
                    {
                        t.ComputeWorldShape(out var ts);
                        o.ComputeWorldShape(out var os);
                        if (NarrowPhase.Overlap(ts, os))
                        {
                            now.Add((t.Name, o.Name));
                        }
                    }
                }
            }

            var expected = new List<string>();
            // Both sides are told: if trigger C0 newly touches C1, the list gains "C0+C1" and
            // "C1+C0".
            foreach (var (t, o) in now.Except(previous))
            {
                expected.Add($"{t}+{o}");
                expected.Add($"{o}+{t}");
            }

            foreach (var (t, o) in previous.Except(now))
            {
                expected.Add($"{t}-{o}");
                expected.Add($"{o}-{t}");
            }

            // Sorting both lists leaves delivery order out of the comparison, while a doubled or
            // missing delivery still shows.
            expected.Sort(StringComparer.Ordinal);
            delivered.Sort(StringComparer.Ordinal);
            // Only the first mismatch is kept; Run asserts on it once the steps are done.
            if (Failure is null && !expected.SequenceEqual(delivered))
            {
                Failure = $"step {Steps}: expected [{string.Join(", ", expected)}], delivered [{string.Join(", ", delivered)}]";
            }

            // Cleared in place, since the listeners hold this same list; the next step then sees
            // only its own deliveries.
            delivered.Clear();
            previous = now;
        }
    }
}
