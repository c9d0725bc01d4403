using Korvu.Engine.Audio;
using Korvu.Game.Characters;

namespace Korvu.Game.Tests.Battle;

/// <summary>A fight in full swing, strikes, shots, hit effects and their sounds, allocates nothing once it is warm.</summary>
public sealed class CombatAllocationTests
{
    [Fact]
    public void A_warm_fight_with_its_sounds_allocates_nothing_on_the_game_thread()
    {
        var rows = CombatArena.Rows();
        rows.ForEach(r => r.health = 1e9f);
        using var arena = new CombatArena(rows);
        for (var i = 0; i < 6; i++)
        {
            arena.Place(i, i % 2 == 0 ? CharacterType.Melee : CharacterType.Range, i);
            arena.Enemy(i % 3 == 0 ? CharacterType.Range : CharacterType.Melee, i, i / 5, i % 5);
        }

        arena.Combat.StartFight();

        // The melee fighters walk up and strike; every pool, list, effect and bullet is made on the way.
        arena.Frames(300);
        var device = (SilentAudioDevice)arena.Rig.Host.Runtime.Audio.Device;
        var sounds = device.PlayCount;
        var before = GC.GetAllocatedBytesForCurrentThread();
        arena.Frames(200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(device.PlayCount - sounds > 100, $"only {device.PlayCount - sounds} sounds started in the measured frames");
        Assert.Empty(arena.Results);
    }
}
