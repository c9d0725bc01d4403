using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Engine.Text;

namespace Korvu.Engine.Rendering;

/// <summary>
/// What one engine run draws: its live renderers, figures and cameras, the light and fog, and the text measurer. The runtime owns
/// it (<see cref="EngineRuntime.Rendering"/>); the backend reads it each frame through these read-only members.
/// </summary>
public sealed class RenderWorld
{
    private readonly SlotList<MeshRenderer> renderers = new();
    private readonly SlotList<FigureRenderer> figures = new();
    private readonly List<Camera> cameras = [];
    private readonly IPlatformBackend backend;

    internal RenderWorld(IPlatformBackend backend) => this.backend = backend;

    /// <summary>Every live renderer (enabled, on an active object), in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers.Items;

    /// <summary>Every live figure (enabled, on an active object), in no particular order.</summary>
    public IReadOnlyList<FigureRenderer> Figures => figures.Items;

    /// <summary>Every enabled camera, in enabling order.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The first camera enabled (and still live), or null: the one the backend draws with.</summary>
    public Camera? MainCamera => cameras.Count > 0 ? cameras[0] : null;

    /// <summary>The light, ambient share and fog.</summary>
    public RenderEnvironment Environment { get; } = new();

    /// <summary>The renderer's own measurer while it has one (an open window), else <see cref="AverageAdvanceMeasurer"/>.</summary>
    public ITextMeasurer TextMeasurer => backend.TextMeasurer ?? AverageAdvanceMeasurer.Instance;

    internal void Add(MeshRenderer renderer) => renderers.Add(renderer);

    internal void Remove(MeshRenderer renderer) => renderers.Remove(renderer);

    internal void Add(FigureRenderer figure) => figures.Add(figure);

    internal void Remove(FigureRenderer figure) => figures.Remove(figure);

    internal void Add(Camera camera) => cameras.Add(camera);

    internal void Remove(Camera camera) => cameras.Remove(camera);
}
