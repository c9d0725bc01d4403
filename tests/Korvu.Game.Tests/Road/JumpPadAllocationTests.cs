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
        run.WalkTo(25f);
        run.Host.StepFrames(40);
        run.Player.Transform.Position = Vector3.Zero;
        run.Host.StepFrames(5);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var highest = 0f;
        var t = run.Player.Transform;
        while (t.Position.Z < 25f)
        {
            t.Position += new Vector3(0, 0, RoadRun.Speed);
            run.Host.Step();
            highest = MathF.Max(highest, run.Crowd.listCharacter[0].Transform.LocalPosition.Y);
        }

        run.Host.StepFrames(40);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(2f, highest, 0.15f);
        Assert.All(run.Crowd.listCharacter, c => Assert.False(c.isJumping));
    }
}
