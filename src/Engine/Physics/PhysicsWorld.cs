using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;

namespace Korvu.Engine.Physics;

/// <summary>
/// The physics of one engine run (<c>runtime.Physics</c>; <see cref="Physics"/> is its static face): the live
/// colliders and bodies, trigger contacts, and the overlap and ray queries.
/// <para>
/// It runs as a fixed-step system, after the fixed-step callbacks (and fixed-clock tweens) of each step:
/// non-kinematic bodies are integrated, every collider's world shape is read from its transform, and the
/// contacts of the step are found: each collider that is not a trigger against each trigger whose layer its
/// layer collides with (<see cref="IgnoreLayerCollision"/>). A contact present now and absent at the end of
/// the previous step is an enter, one absent now and present then an exit, so each pair enters once however
/// long it stays. Trigger-against-trigger and collider-against-collider pairs raise nothing, and no body is
/// needed on either side. Then the step's exits are delivered, then its enters, each list in (trigger, collider)
/// creation order: first to every behaviour of the trigger's object (with the collider as <c>other</c>), then
/// to every behaviour of the collider's object (with the trigger). A behaviour hears contacts while its object
/// is active, enabled or not; a fault in one is reported and the rest still run.
/// </para>
/// <para>
/// Callbacks may move, deactivate or destroy anything: what a step found is fixed before delivery starts.
/// A collider that leaves the world (disabled, its object deactivated or destroyed) simply has no contacts at the
/// end of the next step, so the other side of each contact it had hears the exit then; the collider passed may
/// already test as gone (<see cref="Obj.IsAlive"/>). An enter whose trigger or collider left the world earlier in
/// the same delivery is dropped with its contact, so an exit never comes without its enter.
/// </para>
/// <para>
/// Queries read every collider's shape as it is at the moment of the call and test it exactly after a bounds
/// check; at this engine's scale (a few thousand colliders, a few queries a frame) that costs less than
/// keeping a query tree up to date.
/// </para>
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    private readonly EngineRuntime runtime;
    private readonly SlotList<Collider> colliders = new();
    private readonly SlotList<Rigidbody> bodies = new();
    private readonly uint[] layerCollisions = new uint[32];
    private readonly TriggerGrid grid = new();
    private readonly List<int> candidates = [];
    private readonly List<TriggerContact> exits = [];
    private readonly List<TriggerContact> enters = [];
    private readonly List<Behaviour> receivers = [];
    private readonly List<RaycastHit> hitScratch = [];
    private List<TriggerContact> contacts = [];
    private List<TriggerContact> stepContacts = [];
    private Collider[] triggers = new Collider[16];
    private WorldShape[] triggerShapes = new WorldShape[16];
    private Bounds[] triggerBounds = new Bounds[16];
    private int[] triggerLayers = new int[16];
    private Collider[] movers = new Collider[16];
    private WorldShape[] moverShapes = new WorldShape[16];
    private Bounds[] moverBounds = new Bounds[16];
    private int[] moverLayers = new int[16];
    private int nextId;
    private bool delivering;

    internal PhysicsWorld(EngineRuntime runtime)
    {
        this.runtime = runtime;
        Array.Fill(layerCollisions, uint.MaxValue);
    }

    /// <summary>Acceleration of non-kinematic bodies that use gravity, in world units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> see triggers (they do by default).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Edge of the broad phase's cells; 0 (the default) picks one each step: the larger of the moving colliders'
    /// mean bounds size and a quarter of the triggers', so a collider covers a few cells and a trigger a few dozen.
    /// </summary>
    public float CellSize
    {
        get;
        set => field = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A cell size is 0 (automatic) or a positive number of world units.");
    }

    /// <summary>Colliders in the world now (enabled, on active objects).</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Trigger contacts as of the end of the last fixed step.</summary>
    public int ContactCount => contacts.Count;

    /// <summary>
    /// Makes room for <paramref name="count"/> trigger contacts at once (at a load, say), so a crowd crossing a wide
    /// trigger does not grow the contact lists in the middle of play.
    /// </summary>
    public void ReserveContacts(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        contacts.EnsureCapacity(count);
        stepContacts.EnsureCapacity(count);
        enters.EnsureCapacity(count);
        exits.EnsureCapacity(count);
    }

    /// <summary>Stops (or restores) contacts between colliders on two layers; the matrix is symmetric and starts all on.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        if (ignore)
        {
            layerCollisions[layer1] &= ~(1u << layer2);
            layerCollisions[layer2] &= ~(1u << layer1);
        }
        else
        {
            layerCollisions[layer1] |= 1u << layer2;
            layerCollisions[layer2] |= 1u << layer1;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return (layerCollisions[layer1] & (1u << layer2)) == 0;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders on the layers of <paramref name="layerMask"/> that the sphere touches.</summary>
    /// <returns>How many were found.</returns>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var probe = SphereProbe(center, radius);
        var withTriggers = SeesTriggers(triggerInteraction);
        for (var i = 0; i < colliders.Count; i++)
        {
            if (Touches(colliders[i], probe, layerMask, withTriggers))
            {
                results.Add(colliders[i]);
            }
        }

        return results.Count;
    }

    /// <summary>As the list form, into a caller's span; stops when it is full.</summary>
    /// <returns>How many were written.</returns>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, Span<Collider> results, QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var probe = SphereProbe(center, radius);
        var withTriggers = SeesTriggers(triggerInteraction);
        var n = 0;
        for (var i = 0; i < colliders.Count && n < results.Length; i++)
        {
            if (Touches(colliders[i], probe, layerMask, withTriggers))
            {
                results[n++] = colliders[i];
            }
        }

        return n;
    }

    /// <summary>
    /// The nearest collider on the layers of <paramref name="layerMask"/> that the ray enters within
    /// <paramref name="maxDistance"/> (<see cref="float.PositiveInfinity"/> for no limit). The direction need
    /// not be unit length; a zero one hits nothing. A collider the ray starts inside is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!TryNormalize(direction, out var dir) || !(maxDistance >= 0f))
        {
            return false;
        }

        var withTriggers = SeesTriggers(triggerInteraction);
        var found = false;
        var limit = maxDistance;
        for (var i = 0; i < colliders.Count; i++)
        {
            if (Cast(colliders[i], origin, dir, limit, layerMask, withTriggers, out var h))
            {
                found = true;
                limit = h.Distance;
                hit = h;
            }
        }

        return found;
    }

    /// <summary>Every hit of the ray (rules as <see cref="Raycast"/>) into <paramref name="results"/> (cleared first), nearest first.</summary>
    /// <returns>How many were found.</returns>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> results, QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!TryNormalize(direction, out var dir) || !(maxDistance >= 0f))
        {
            return 0;
        }

        var withTriggers = SeesTriggers(triggerInteraction);
        for (var i = 0; i < colliders.Count; i++)
        {
            if (Cast(colliders[i], origin, dir, maxDistance, layerMask, withTriggers, out var h))
            {
                results.Add(h);
            }
        }

        results.Sort(RaycastHitDistanceComparer.Instance);
        return results.Count;
    }

    /// <summary>As the list form, into a caller's span: the nearest hits that fit, nearest first.</summary>
    /// <returns>How many were written.</returns>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Span<RaycastHit> results, QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var found = RaycastAll(origin, direction, maxDistance, layerMask, hitScratch, triggerInteraction);
        var n = Math.Min(found, results.Length);
        for (var i = 0; i < n; i++)
        {
            results[i] = hitScratch[i];
        }

        hitScratch.Clear();
        return n;
    }

    void IFrameSystem.Tick(EngineRuntime runtime) => Step(runtime.Clock.FixedDeltaTime);

    /// <summary>One fixed step: integrate bodies, find the step's contacts, deliver its exits and enters.</summary>
    internal void Step(float dt)
    {
        if (delivering)
        {
            throw new InvalidOperationException("A physics step was started from a trigger callback; steps run only from the engine's fixed step.");
        }

        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].Integrate(Gravity, dt);
        }

        FindContacts();
        Diff();
        (contacts, stepContacts) = (stepContacts, contacts);
        stepContacts.Clear();
        Deliver();
    }

    internal void Add(Collider c)
    {
        if (c.World != this)
        {
            c.World = this;
            c.Id = ++nextId;
        }

        colliders.Add(c);
    }

    internal void Remove(Collider c) => colliders.Remove(c);

    internal void Add(Rigidbody body)
    {
        body.World = this;
        bodies.Add(body);
    }

    internal void Remove(Rigidbody body) => bodies.Remove(body);

    internal bool LayersCollide(int layer1, int layer2) => (layerCollisions[layer1] & (1u << layer2)) != 0;

    internal static bool TryNormalize(Vector3 direction, out Vector3 unit)
    {
        var len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len))
        {
            unit = default;
            return false;
        }

        unit = direction / len;
        return true;
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
        }
    }

    private static WorldShape SphereProbe(Vector3 center, float radius)
    {
        if (!(radius >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "An overlap sphere's radius is zero or more.");
        }

        return WorldShape.Sphere(center, radius);
    }

    private static bool Passes(Collider c, int layerMask, bool withTriggers) =>
        (withTriggers || !c.IsTrigger) && (layerMask & (1 << c.GameObject.Layer)) != 0;

    internal static bool Cast(Collider c, Vector3 origin, Vector3 dir, float maxDistance, int layerMask, bool withTriggers, out RaycastHit hit)
    {
        hit = default;
        if (!Passes(c, layerMask, withTriggers))
        {
            return false;
        }

        c.ComputeWorldShape(out var shape);
        if (!ShapeRaycast.Cast(shape, origin, dir, maxDistance, out var distance, out var normal))
        {
            return false;
        }

        hit = new RaycastHit(c, origin + (dir * distance), normal, distance);
        return true;
    }

    private static bool Touches(Collider c, in WorldShape probe, int layerMask, bool withTriggers)
    {
        if (!Passes(c, layerMask, withTriggers))
        {
            return false;
        }

        c.ComputeWorldShape(out var shape);
        return Meet(Padded(probe), Padded(shape)) && NarrowPhase.Overlap(probe, shape);
    }

    private static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size)
        {
            Array.Resize(ref array, Math.Max(size, array.Length * 2));
        }
    }

    private bool SeesTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };

    private void FindContacts()
    {
        var count = colliders.Count;
        Grow(ref triggers, count);
        Grow(ref triggerShapes, count);
        Grow(ref triggerBounds, count);
        Grow(ref triggerLayers, count);
        Grow(ref movers, count);
        Grow(ref moverShapes, count);
        Grow(ref moverBounds, count);
        Grow(ref moverLayers, count);
        var tc = 0;
        var mc = 0;
        var moverSize = 0f;
        var triggerSize = 0f;
        for (var i = 0; i < count; i++)
        {
            var c = colliders[i];
            var layer = c.GameObject.Layer;
            if (c.IsTrigger)
            {
                c.ComputeWorldShape(out triggerShapes[tc]);
                ref readonly var s = ref triggerShapes[tc];
                triggerBounds[tc] = Padded(s);
                triggerSize += LargestSide(s);
                triggerLayers[tc] = layer;
                triggers[tc++] = c;
            }
            else
            {
                c.ComputeWorldShape(out moverShapes[mc]);
                moverBounds[mc] = Padded(moverShapes[mc]);
                moverSize += LargestSide(moverShapes[mc]);
                moverLayers[mc] = layer;
                movers[mc++] = c;
            }
        }

        if (tc == 0 || mc == 0)
        {
            return;
        }

        var cell = CellSize;
        if (cell <= 0f)
        {
            cell = MathF.Max(moverSize / mc, triggerSize / tc * 0.25f);
            if (!(cell > 1e-3f) || !float.IsFinite(cell))
            {
                cell = 1f;
            }
        }

        grid.Build(triggerBounds.AsSpan(0, tc), cell);
        for (var m = 0; m < mc; m++)
        {
            ref readonly var bounds = ref moverBounds[m];
            var layerMask = layerCollisions[moverLayers[m]];
            candidates.Clear();
            grid.Query(bounds, candidates);
            for (var k = 0; k < candidates.Count; k++)
            {
                var t = candidates[k];
                if ((layerMask & (1u << triggerLayers[t])) == 0 || !Meet(bounds, triggerBounds[t]))
                {
                    continue;
                }

                if (NarrowPhase.Overlap(triggerShapes[t], moverShapes[m]))
                {
                    stepContacts.Add(new TriggerContact(triggers[t], movers[m]));
                }
            }
        }

        candidates.Clear();
        Array.Clear(triggers, 0, tc);
        Array.Clear(movers, 0, mc);
        stepContacts.Sort();
    }

    /// <summary>
    /// The shape's bounds grown by a little more than float rounding, so the broad phase stays conservative and
    /// a touching pair that the exact test accepts is never lost to a bounds rounded the other way.
    /// </summary>
    private static Bounds Padded(in WorldShape s)
    {
        var pad = ((Vector3.Abs(s.Min) + Vector3.Abs(s.Max)) * 1e-5f) + new Vector3(1e-6f);
        return new Bounds(s.Min - pad, s.Max + pad);
    }

    private static bool Meet(in Bounds a, in Bounds b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X &&
        a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y &&
        a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    private static float LargestSide(in WorldShape s)
    {
        var size = s.Max - s.Min;
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z));
    }

    /// <summary>Merges the previous and the new contacts (both sorted) into this step's exits and enters.</summary>
    private void Diff()
    {
        int i = 0, j = 0;
        while (i < contacts.Count || j < stepContacts.Count)
        {
            if (j == stepContacts.Count || (i < contacts.Count && contacts[i].Key < stepContacts[j].Key))
            {
                exits.Add(contacts[i++]);
            }
            else if (i == contacts.Count || stepContacts[j].Key < contacts[i].Key)
            {
                enters.Add(stepContacts[j++]);
            }
            else
            {
                i++;
                j++;
            }
        }
    }

    private void Deliver()
    {
        if (exits.Count == 0 && enters.Count == 0)
        {
            return;
        }

        delivering = true;
        try
        {
            for (var i = 0; i < exits.Count; i++)
            {
                var e = exits[i];
                Notify(e.Trigger, e.Other, enter: false);
                Notify(e.Other, e.Trigger, enter: false);
            }

            for (var i = 0; i < enters.Count; i++)
            {
                var e = enters[i];
                if (!e.Trigger.InWorld || !e.Other.InWorld)
                {
                    var at = contacts.BinarySearch(e);
                    if (at >= 0)
                    {
                        contacts.RemoveAt(at);
                    }

                    continue;
                }

                Notify(e.Trigger, e.Other, enter: true);
                Notify(e.Other, e.Trigger, enter: true);
            }
        }
        finally
        {
            exits.Clear();
            enters.Clear();
            delivering = false;
        }
    }

    /// <summary>Calls every behaviour on <paramref name="self"/>'s object (when active) with <paramref name="other"/>.</summary>
    private void Notify(Collider self, Collider other, bool enter)
    {
        if (!self.IsAttached || !self.GameObject.ActiveInHierarchy)
        {
            return;
        }

        // A snapshot: callbacks may add or remove components of this object.
        receivers.Clear();
        foreach (var c in self.GameObject.ComponentList)
        {
            if (c is Behaviour b and not Collider and not Rigidbody)
            {
                receivers.Add(b);
            }
        }

        for (var i = 0; i < receivers.Count; i++)
        {
            var b = receivers[i];
            if (!b.Awoken || !Obj.IsAlive(b) || !b.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            try
            {
                if (enter)
                {
                    b.OnTriggerEnter(other);
                }
                else
                {
                    b.OnTriggerExit(other);
                }
            }
            catch (Exception ex)
            {
                runtime.ReportException(ex, b);
            }
        }

        receivers.Clear();
    }
}
