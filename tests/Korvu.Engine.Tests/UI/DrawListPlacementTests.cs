/*
 * Compares two ways of computing the same screen rectangle: the one the draw list works out on its
 * way down the tree, and the one each element returns from GetScreenRect. A random tree of images,
 * plain objects and a scaled nested canvas supplies varied anchors, pivots, sizes and scales.
 */
using System.Numerics;
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Engine.UI;

namespace Korvu.Engine.Tests.UI;

/// <summary>The draw list places elements walking down the tree; it must agree with each element's own answer.</summary>
public sealed class DrawListPlacementTests
{
    [Fact]
    public void Every_drawn_rectangle_matches_the_elements_own_screen_rectangle()
    {
        using var host = new HeadlessHost();
        // The fixed seed gives the same sequence of values on each run, so a failing element can
        // be found again by its name.
        var random = new Random(7);
        var graphics = new List<Image>();
        host.Boot(_ =>
        {
            var canvas = UiFixture.Canvas("root");
            canvas.RectTransform.Pivot = new Vector2(0.3f, 0.6f);
            var nested = UiFixture.Canvas("nested", parent: canvas.Transform);
            nested.RectTransform.LocalScale = new Vector3(0.8f, 1.2f, 1f);
            var parents = new List<Transform> { canvas.Transform, nested.Transform };
            for (var i = 0; i < 60; i++)
            {
                // Any earlier object can be the parent, so the tree gets both deep chains and wide
                // branches.
                var parent = parents[random.Next(parents.Count)];

                // Plain objects between interface elements pass their parent's rectangle through.
                if (i % 7 == 0)
                {
                    var plain = new GameObject($"plain {i}", parent);
                    parents.Add(plain.Transform);
                    continue;
                }

                var image = new GameObject($"image {i}", parent).AddComponent<Image>();
                var rt = image.RectTransform;
                rt.AnchorMin = new Vector2((float)random.NextDouble() * 0.5f, (float)random.NextDouble() * 0.5f);
                // Both parts are below 0.5, so the maximum anchor is never less than the minimum
                // and does not go past 1.
                rt.AnchorMax = rt.AnchorMin + new Vector2((float)random.NextDouble() * 0.5f, (float)random.NextDouble() * 0.5f);
                rt.Pivot = new Vector2((float)random.NextDouble(), (float)random.NextDouble());
                rt.AnchoredPosition = new Vector2(random.Next(-200, 200), random.Next(-200, 200));
                rt.SizeDelta = new Vector2(random.Next(-50, 300), random.Next(-50, 300));
                rt.LocalScale = new Vector3(0.5f + (float)random.NextDouble(), 0.5f + (float)random.NextDouble(), 1f);
                graphics.Add(image);
                parents.Add(image.Transform);
            }
        });

        var items = new List<UIDrawItem>();
        UISystem.BuildDrawList(items);

        // Of the 60 objects, 9 are plain and 51 are images. Without this check a dropped image
        // would go unnoticed, since the loop only visits listed items.
        Assert.Equal(graphics.Count, items.Count);
        foreach (var item in items)
        {
            var expected = item.Graphic.RectTransform.GetScreenRect();
            // Compared to three decimals because the two routes can round floats differently.
            Assert.Equal(expected.X, item.ScreenRect.X, 3);
            Assert.Equal(expected.Y, item.ScreenRect.Y, 3);
            Assert.Equal(expected.Width, item.ScreenRect.Width, 3);
            Assert.Equal(expected.Height, item.ScreenRect.Height, 3);
        }
    }
}
