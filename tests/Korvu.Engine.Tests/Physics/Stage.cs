using System.Numerics;
using Korvu.Engine.Physics;

namespace Korvu.Engine.Tests.Physics;

/// <summary>Named objects of a physics test scene, with makers for the usual pieces.</summary>
internal sealed class Stage
{
    private readonly Dictionary<string, GameObject> objects = [];

    public GameObject this[string name] => objects[name];

    /// <summary>An upright capsule (radius 0.5, height 2) that is not a trigger, with a recorder.</summary>
    public GameObject Runner(string name, Vector3 at, int layer = 0)
    {
        var go = Make(name, at, layer);
        go.AddComponent<CapsuleCollider>();
        return go;
    }

    /// <summary>A trigger box of <paramref name="size"/> (2 x 2 x 2 when absent), with a recorder.</summary>
    public GameObject Zone(string name, Vector3 at, int layer = 0, Vector3? size = null)
    {
        var go = Make(name, at, layer);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size ?? new Vector3(2f);
        box.IsTrigger = true;
        return go;
    }

    public ContactRecorder Recorder(string name) => objects[name].GetComponent<ContactRecorder>()!;

    public void Move(string name, Vector3 to) => objects[name].Transform.Position = to;

    private GameObject Make(string name, Vector3 at, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        go.AddComponent<ContactRecorder>();
        objects[name] = go;
        return go;
    }
}
