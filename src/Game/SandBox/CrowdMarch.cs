/*
 * Spawn creates the fighters as children and stores a fixed disc offset for each; Update then
 * advances one shared distance, and Place rewrites each local position and rotation from it. The
 * two arrays run in parallel, so index i means the same fighter in both.
 */
using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.Timing;
using Korvu.Game.Characters;

namespace Korvu.Game.SandBox;

/// <summary>Walks a disc of fighters down the road and back to the start, with a little bob and sway.</summary>
public sealed class CrowdMarch : Behaviour
{
    private static readonly Color[] Teams = [new(64, 120, 230), new(224, 70, 70), new(70, 190, 110), new(240, 200, 60)];

    private Transform[] fighters = [];
    private Vector2[] offsets = [];
    private float travelled;

    public float Speed { get; set; } = 3f;

    public float RoadLength { get; set; } = 60f;

    public int Count => fighters.Length;

    public void Spawn(int count)
    {
        fighters = new Transform[count];
        offsets = new Vector2[count];
        // The golden angle in radians, about 2.4.
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (var i = 0; i < count; i++)
        {
            // Sunflower spiral: an even disc at any count.
            var r = 0.24f * MathF.Sqrt(i);
            var a = i * golden;
            offsets[i] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
            var go = new GameObject($"Fighter {i}", Transform);
            var mr = go.AddComponent<MeshRenderer>();
            mr.Mesh = FighterMesh.Mesh;
            mr.Color = Teams[i % Teams.Length];
            fighters[i] = go.Transform;
        }

        // Positions the disc at once, without waiting for the first Update.
        Place(0f);
    }

    protected override void Update()
    {
        // The remainder sends the whole crowd back together and keeps the overshoot: 59.9 plus 0.3
        // on a road of 60 gives 0.2.
        travelled = (travelled + (Speed * Time.DeltaTime)) % RoadLength;
        Place(Time.Scaled);
    }

    private void Place(float t)
    {
        for (var i = 0; i < fighters.Length; i++)
        {
            var o = offsets[i];
            // Adding the index puts neighbours one radian apart, so they do not bob in unison.
            var phase = (t * 9f) + i;
            var bob = MathF.Abs(MathF.Sin(phase)) * 0.12f;
            fighters[i].LocalPosition = new Vector3(o.X, bob, travelled + 2f + o.Y);
            fighters[i].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sin(phase) * 0.15f);
        }
    }
}
