/*
 * Builds a physics load with steady contact traffic. Runners stand in a square grid, trigger zones
 * are spread over the same area, and each runner's fixed update pushes it through them. Every zone
 * adds its enters and exits to the one counter the caller passes in.
 */
using System.Numerics;
using Korvu.Engine.Physics;

namespace Korvu.Engine.Tests.Physics;

/// <summary>A crowd of upright capsules sweeping back and forth in their fixed step across a field of trigger boxes that count contacts.</summary>
internal static class PhysicsCrowd
{
    public static void Build(int runners, int triggers, ContactCounter counter)
    {
        // 1000 runners give 32 per row, a field 48 wide; 100 triggers then give 10 per row, spaced
        // 4.8 apart.
        var side = (int)MathF.Ceiling(MathF.Sqrt(runners));
        for (var i = 0; i < runners; i++)
        {
            var go = new GameObject("Runner");
            go.Transform.Position = new Vector3(i % side * 1.5f, 0f, i / side * 1.5f);
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.3f;
            capsule.Height = 1.5f;
            go.AddComponent<Sweeper>().Phase = i * 0.37f;
        }

        var across = (int)MathF.Ceiling(MathF.Sqrt(triggers));
        var spacing = side * 1.5f / across;
        for (var i = 0; i < triggers; i++)
        {
            var go = new GameObject("Zone");
            go.Transform.Position = new Vector3(i % across * spacing, 0f, i / across * spacing);
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(2f, 2f, 0.5f);
            go.AddComponent<Tally>().Counter = counter;
        }
    }

    private sealed class Sweeper : Behaviour
    {
        private int step;

        public float Phase { get; set; }

        protected internal override void FixedUpdate()
        {
            step++;
            var t = Transform;
            var p = t.LocalPosition;
            // The sine is added as a movement, at most 0.2 per step. It averages out over about 63
            // steps, so a runner swings across roughly 4 units without drifting away.
            t.LocalPosition = new Vector3(p.X + (MathF.Sin((step * 0.1f) + Phase) * 0.2f), p.Y, p.Z);
        }
    }

    private sealed class Tally : Behaviour
    {
        public ContactCounter? Counter { get; set; }

        protected internal override void OnTriggerEnter(Component other) => Counter!.Count++;

        protected internal override void OnTriggerExit(Component other) => Counter!.Count++;
    }
}
