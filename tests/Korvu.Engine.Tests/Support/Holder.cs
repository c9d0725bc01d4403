namespace Korvu.Engine.Tests.Support;

/// <summary>A component full of references, to see what Instantiate copies and remaps.</summary>
internal sealed class Holder : Probe
{
    public int Number;
    public string Text = string.Empty;
    public GameObject? Self;
    public Transform? ChildTransform;
    public Probe? ChildProbe;
    public GameObject? Outside;
    public List<Probe> Probes = [];
    public Obj?[] Mixed = [];
    public readonly List<int> Numbers = [];
    public int ClonedFrom = -1;

    protected internal override void OnCloned(Component source) => ClonedFrom = ((Holder)source).Number;
}
