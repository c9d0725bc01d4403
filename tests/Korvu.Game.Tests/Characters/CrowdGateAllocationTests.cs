/*
 * Holds the crowd to zero garbage when a gate adds hundreds of runners. Each test first repeats
 * the whole cycle of adding and taking back, so that pools and lists reach their full size, and
 * only then reads the thread's allocation counter around the same work.
 */
using System.Numerics;
using Korvu.Game.Characters;
using Korvu.Game.Tests.Support;

namespace Korvu.Game.Tests.Characters;

/// <summary>A big gate from warm pools allocates nothing: the crowd's churn costs no garbage once the pools have held it.</summary>
public sealed class CrowdGateAllocationTests
{
    [Fact]
    public void Tripling_300_runners_from_warm_pools_allocates_nothing()
    {
        using var host = Rig.Host();
        var crowd = Rig.Crowd(host, 300, radius: 60);

        // The first gate fills the pools; a few more grow every list to its size.
        for (var i = 0; i < 3; i++)
        {
            crowd.AddCharacters(crowd.Transform.Position, 600, CharacterType.Melee, 0);
            host.StepFrames(2);
            crowd.InitCharacter();
            host.StepFrames(2);
        }

        // The counter covers this thread alone and only ever grows, so the difference is what the
        // rounds below allocated.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3; i++)
        {
            crowd.AddCharacters(crowd.Transform.Position, 600, CharacterType.Melee, 0);
            host.StepFrames(2);
            // Brings the crowd from 900 back to 300, so each round needs the same number of pooled
            // runners as the warm-up did.
            crowd.InitCharacter();
            host.StepFrames(2);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(300, crowd.CharacterNumber);
    }

    [Fact]
    public void A_gate_of_another_kind_and_level_allocates_nothing_once_its_pool_is_warm()
    {
        using var host = Rig.Host();
        var crowd = Rig.Crowd(host, 100, radius: 60);
        for (var i = 0; i < 3; i++)
        {
            crowd.AddCharacters(crowd.Transform.Position, 200, CharacterType.Range, 2);
            host.Step();
            // Removal takes the newest first, so the 200 shooters go and the 100 starters stay.
            crowd.DestroyCharacters(200, playVfx: false);
            host.StepFrames(50);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        crowd.AddCharacters(crowd.Transform.Position, 200, CharacterType.Range, 2);
        host.Step();
        // Read before the assertions, which may allocate themselves.
        var added = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, added);
        Assert.Equal(300, crowd.CharacterNumber);
        Assert.All(crowd.listCharacter.Skip(100), c =>
        {
            // The first 100 are the starters; the runners after them came from a used pool and
            // must show the level 2 model, not the level 0 one.
            var levels = ((NormalCharacter)c).characterLevelManager!;
            Assert.True(levels.GetCharacterAtLevel(2)!.ActiveSelf);
            Assert.False(levels.GetCharacterAtLevel(0)!.ActiveSelf);
        });
    }
}
