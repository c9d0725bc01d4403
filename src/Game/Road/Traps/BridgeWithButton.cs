using System.Numerics;
using Korvu.Engine;
using Korvu.Engine.Objects;

namespace Korvu.Game.Road.Traps;

/// <summary>
/// A bridge over a gap, raised until its pressure button lowers it: before, the gap's killing zones are on; after,
/// they are off, the killing zones beside the lowered deck are on, and the decks turn down to
/// <see cref="rotationActivated"/> about their local X.
/// </summary>
public sealed class BridgeWithButton : Behaviour, IButtonActivatable
{
    public GameObject[] triggerDeathNotActivated = [];

    public GameObject[] triggerDeathActivated = [];

    public Transform[] bridges = [];

    public float rotationActivated;

    public float appearDuration = 0.5f;

    public bool activated;

    /// <summary>The gap deadly, the bridge up.</summary>
    public void ResetBridge()
    {
        SetAll(triggerDeathNotActivated, true);
        SetAll(triggerDeathActivated, false);
    }

    public void Activate(GameObject presser)
    {
        if (activated)
        {
            return;
        }

        activated = true;
        SetAll(triggerDeathNotActivated, false);
        SetAll(triggerDeathActivated, true);
        var tweens = EngineRuntime.RequireCurrent().Tweens;
        foreach (var bridge in bridges)
        {
            if (IsAlive(bridge))
            {
                tweens.RotateLocal(bridge, new Vector3(rotationActivated, 0f, 0f), appearDuration);
            }
        }
    }

    protected override void Start() => ResetBridge();

    private static void SetAll(GameObject[] objects, bool on)
    {
        foreach (var go in objects)
        {
            if (IsAlive(go))
            {
                go.SetActive(on);
            }
        }
    }
}
