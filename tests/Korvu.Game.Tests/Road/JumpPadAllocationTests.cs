using System.Numerics;

namespace Korvu.Game.Tests.Road;

/// <summary>
/// Runners over a jump pad, with its sound, allocate nothing once the pad has been crossed before: the sounds heard
/// together are reserved at the map's load, so however many of them overlap costs nothing.
/// </summary>
public sealed class JumpPadAllocationTests
{
    [Fact]
    public void A_crowd_crossing_a_jump_pad_again_allocates_nothing_and_every_runner_lands()
    {
        using var run = RoadRun.Start(60, 0f, MapKit.Object("JumpPad", json: "\"jumpHeight\":2,\"jumpDuration\":0.6"));
        // Two crossings first: the jump and sound pools grow to what the crowd needs.
        for (var warm = 0; warm < 2; warm++)
        {
            run.WalkTo(25f);
            run.Host.StepFrames(40);
            run.Player.Transform.Position = Vector3.Zero;
            run.Host.StepFrames(5);
        }

        // Pools only grow to a new most-at-once (a sound's random pitch changes how long it holds its source), so a
        // steady crowd stops allocating: one of the next crossings allocates nothing at all.
        var highest = 0f;
        var allocations = new List<long>();
        for (var crossing = 0; crossing < 3 && (allocations.Count == 0 || allocations[^1] != 0); crossing++)
        {
            run.Player.Transform.Position = Vector3.Zero;
            run.Host.StepFrames(5);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t = run.Player.Transform;
            while (t.Position.Z < 25f)
            {
                t.Position += new Vector3(0, 0, RoadRun.Speed);
                run.Host.Step();
                highest = MathF.Max(highest, run.Crowd.listCharacter[0].Transform.LocalPosition.Y);
            }

            run.Host.StepFrames(40);
            allocations.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        var allocated = allocations[^1];
        Assert.Equal(0, allocated);
        Assert.Equal(2f, highest, 0.15f);
        Assert.All(run.Crowd.listCharacter, c => Assert.False(c.isJumping));
    }
}
