using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;

namespace Korvu.Bench;

/// <summary>
/// The interface's per-frame work without a window: resolving the draw list (order, canvas-group alpha, mask
/// clips) and a pointer raycast, over ten canvases of a hundred graphics each, plus laying out a label whose
/// number changes every frame (a coin counter). Steady state must allocate nothing but the counter's text.
/// </summary>
[MemoryDiagnoser]
public class InterfaceBenchmark
{
    private readonly List<UIDrawItem> items = [];
    private HeadlessHost? host;
    private Label? counter;
    private int coins;

    [Params(10)]
    public int Canvases { get; set; }

    [Params(100)]
    public int GraphicsPerCanvas { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Boot(_ =>
        {
            for (var c = 0; c < Canvases; c++)
            {
                var canvas = new GameObject($"Canvas {c}").AddComponent<Canvas>();
                canvas.SortingOrder = c;
                canvas.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
                var masked = new GameObject("Masked", canvas.Transform).AddComponent<Image>();
                masked.GameObject.AddComponent<Mask>();
                masked.RectTransform.SizeDelta = new Vector2(900, 1600);
                for (var i = 0; i < GraphicsPerCanvas; i++)
                {
                    var image = new GameObject($"Image {i}", i % 2 == 0 ? masked.Transform : canvas.Transform).AddComponent<Image>();
                    image.RectTransform.AnchoredPosition = new Vector2((i % 10 * 90) - 400, (i / 10 * 150) - 700);
                    image.RectTransform.SizeDelta = new Vector2(80, 80);
                    image.Color = new Color((byte)(i * 2), 100, 200);
                }
            }

            counter = new GameObject("Counter", Obj.FindObjectOfType<Canvas>()!.Transform).AddComponent<Label>();
            counter.RectTransform.SizeDelta = new Vector2(600, 120);
        });

        host.StepFrames(10);
        UISystem.BuildDrawList(items);
    }

    [Benchmark(Description = "draw list, 1000 graphics")]
    public int DrawList()
    {
        UISystem.BuildDrawList(items);
        return items.Count;
    }

    [Benchmark(Description = "raycast, 1000 graphics")]
    public Graphic? Raycast() => UISystem.Raycast(new Vector2(540, 960));

    [Benchmark(Description = "counter label relayout")]
    public float CounterLayout()
    {
        coins++;
        counter!.Text = coins.ToString(System.Globalization.CultureInfo.InvariantCulture) + " <sprite=\"coin\" index=0>";
        return counter.GetLayout(600, 120).Height;
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}
