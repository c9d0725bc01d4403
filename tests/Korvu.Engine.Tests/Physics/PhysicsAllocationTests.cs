namespace Korvu.Engine.Tests.Physics;

/// <summary>Steady fixed steps with contacts coming and going allocate nothing. A correctness check, not a timing test.</summary>
public sealed class PhysicsAllocationTests
{
    [Fact]
    public void Two_hundred_steps_of_a_thousand_moving_capsules_and_a_hundred_triggers_allocate_nothing()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameDelta = 0.02f });
        var counter = new ContactCounter();
        host.Boot(_ => PhysicsCrowd.Build(1000, 100, counter));

        // Warm up: lists and arrays grown, code compiled.
        host.StepFrames(100);
        var contactsBefore = counter.Count;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            host.Step();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(counter.Count - contactsBefore > 1000, $"contacts came and went ({counter.Count - contactsBefore})");
        Assert.Equal(1100, host.Runtime.Physics.ColliderCount);
    }
}
