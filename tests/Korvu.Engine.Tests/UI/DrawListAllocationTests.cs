/*
 * Builds a scene with nested canvases, groups and masks, warms up the draw list and the raycast,
 * then requires that fifty more rounds of both allocate no managed memory.
 */
using Korvu.Engine.UI;

namespace Korvu.Engine.Tests.UI;

/// <summary>Building the draw list and raycasting allocate nothing once warm. A correctness check, not a timing test.</summary>
public sealed class DrawListAllocationTests
{
    [Fact]
    public void Building_the_draw_list_over_200_graphics_allocates_nothing()
    {
        using var host = new HeadlessHost();
        host.Boot(_ =>
        {
            var back = UiFixture.Canvas("back", order: 0);
            var front = UiFixture.Canvas("front", order: 1);
            var nested = UiFixture.Canvas("nested", order: 5, parent: back.Transform);
            nested.OverrideSorting = true;
            Canvas[] canvases = [back, front, nested];
            // Each canvas gets one mask graphic and 70 boxes, so the scene holds 3 x 71 = 213
            // graphics, half of the boxes clipped and half not.
            for (var c = 0; c < canvases.Length; c++)
            {
                var group = new GameObject("Group", canvases[c].Transform).AddComponent<CanvasGroup>();
                group.Alpha = 0.5f;
                var masked = UiFixture.Box("Masked", group, 0, 0, 500, 500);
                masked.GameObject.AddComponent<Mask>();
                for (var i = 0; i < 70; i++)
                {
                    var parent = i % 2 == 0 ? (Component)masked : group;
                    UiFixture.Box($"G{c}.{i}", parent, i * 10, i * 10, 50, 50);
                }
            }
        });

        var items = new List<UIDrawItem>();
        // Growing the list and running each path for the first time may allocate, so that happens
        // before the counter is read. The same list is reused below.
        UISystem.BuildDrawList(items);
        Assert.True(items.Count >= 200);
        UISystem.Raycast(new(25, 25));
        host.StepFrames(3);

        // The counter covers this thread only, so work on other threads cannot disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            UISystem.BuildDrawList(items);
            UISystem.Raycast(new(25, 25));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
