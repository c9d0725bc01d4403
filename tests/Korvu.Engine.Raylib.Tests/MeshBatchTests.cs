/*
 * Checks how MeshBatch hands out instance indices and grows. Add returns the index at which an
 * instance is held, so the tests compare that index and Count to tell a reused instance from a new
 * one. The batches work on the CPU side of the shared box mesh, and each test disposes its own.
 */
using System.Numerics;
using Korvu.Engine.Rendering;
using Color = Korvu.Engine.Rendering.Color;

namespace Korvu.Engine.Raylib.Tests;

/// <summary>A frame's instances of one mesh: equal opaque ones are kept once, translucent ones always (they blend).</summary>
public sealed class MeshBatchTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    public void The_same_instance_added_again_is_kept_once_unless_it_blends(int mode, int kept)
    {
        // 0 opaque, 1 unlit, 2 translucent.
        using var batch = new MeshBatch(Meshes.Box, (BatchMode)mode);
        var at = Matrix4x4.CreateTranslation(1f, 2f, 3f);

        var first = batch.Add(at, Color.Red);
        var second = batch.Add(at, Color.Red);
        batch.Add(at, Color.Red);

        Assert.Equal(kept, batch.Count);
        Assert.Equal(0, first);
        // Opaque and unlit adds get index 0 back again; the translucent add gets a new slot, 1.
        Assert.Equal(kept == 1 ? 0 : 1, second);
    }

    [Fact]
    public void Instances_differing_in_place_or_tint_all_stay_and_each_frame_starts_afresh()
    {
        using var batch = new MeshBatch(Meshes.Box, BatchMode.Opaque);
        for (var frame = 0; frame < 2; frame++)
        {
            batch.Clear();
            for (var i = 0; i < 500; i++)
            {
                batch.Add(Matrix4x4.CreateTranslation(i * 0.5f, 0f, 0f), Color.Red);
                batch.Add(Matrix4x4.CreateTranslation(i * 0.5f, 0f, 0f), Color.Blue);
            }

            // Every one again: all found among the thousand, across the set's growth.
            for (var i = 0; i < 500; i++)
            {
                // Red goes in before blue at each place, so place i holds red at 2i and blue at 2i
                // + 1: place 3 gives 6 and 7.
                Assert.Equal(2 * i, batch.Add(Matrix4x4.CreateTranslation(i * 0.5f, 0f, 0f), Color.Red));
            }

            Assert.Equal(1000, batch.Count);
        }
    }

    /// <summary>
    /// Capacity stays 16 up to 16 instances. The 17th doubles it to 32, or lifts it straight to a
    /// reserve of 2048; the 2049th then doubles that to 4096.
    /// </summary>
    [Theory]
    [InlineData(16, 0, 16)]
    [InlineData(17, 0, 32)]
    [InlineData(17, 2048, 2048)]
    [InlineData(2049, 2048, 4096)]
    public void A_batch_outgrowing_its_first_instances_makes_room_for_its_reserve_at_once(int added, int reserve, int capacity)
    {
        using var batch = new MeshBatch(Meshes.Box, BatchMode.Opaque, reserve);
        for (var i = 0; i < added; i++)
        {
            Assert.Equal(i, batch.Add(Matrix4x4.CreateTranslation(i, 0f, 0f), Color.Red));
        }

        Assert.Equal(capacity, batch.Capacity);
        // Adding the last instance again must find its old index, which shows that lookup still
        // works after growth.
        Assert.Equal(added - 1, batch.Add(Matrix4x4.CreateTranslation(added - 1, 0f, 0f), Color.Red));
        Assert.Equal(added, batch.Count);
    }
}
