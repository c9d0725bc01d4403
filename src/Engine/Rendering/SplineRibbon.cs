using Korvu.Engine.Objects;
using Korvu.Engine.Paths;

namespace Korvu.Engine.Rendering;

/// <summary>
/// Keeps a <see cref="RibbonMesh"/> of the <see cref="Spline"/> on its object in the <see cref="MeshRenderer"/> on the
/// same object (added when missing): built when enabled, rebuilt after the late update of a frame in which the
/// spline's shape (<see cref="Spline.Version"/>) or the <see cref="Style"/> changed. Steady frames only compare two numbers.
/// </summary>
public sealed class SplineRibbon : Behaviour
{
    private RibbonStyle style = new();
    private Spline? spline;
    private int builtVersion = -1;
    private bool styleChanged = true;

    public RibbonStyle Style
    {
        get => style;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            value.Validate();
            style = value;
            styleChanged = true;
        }
    }

    /// <summary>The mesh of the last build, or null before the spline had two points.</summary>
    public Mesh? Mesh { get; private set; }

    /// <summary>How many times the mesh was built.</summary>
    public int BuildCount { get; private set; }

    /// <summary>Builds now if the spline or the style changed since the last build.</summary>
    public void Refresh()
    {
        spline ??= GetComponent<Spline>() ?? throw new InvalidOperationException($"The ribbon on '{GameObject.Name}' needs a Spline on the same object; add one before the ribbon.");
        spline.EnsureBuilt();
        if (!styleChanged && spline.Version == builtVersion)
        {
            return;
        }

        builtVersion = spline.Version;
        styleChanged = false;
        if (spline.PointCount < 2)
        {
            Mesh = null;
        }
        else
        {
            Mesh = RibbonMesh.Build(spline, style, $"{GameObject.Name} ribbon");
            BuildCount++;
        }

        var renderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh;
    }

    protected internal override void OnEnable() => Refresh();

    protected internal override void LateUpdate() => Refresh();

    protected internal override void OnCloned(Component source)
    {
        // The copy builds its own mesh for its own spline.
        spline = null;
        Mesh = null;
        builtVersion = -1;
        styleChanged = true;
        BuildCount = 0;
    }
}
