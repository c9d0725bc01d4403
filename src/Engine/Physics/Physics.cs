/*
 * Forwards component code's physics calls to the world of the current engine run, so callers need
 * no reference to the runtime. Settings written here change that world and so affect every other
 * user of it. Queries pass their arguments through unchanged, and their layer masks carry one bit
 * per layer, which GetMask builds without touching the world.
 */
using System.Numerics;

namespace Korvu.Engine.Physics;

/// <summary>Static view of the running engine's <see cref="PhysicsWorld"/>, for component code. It holds nothing itself.</summary>
public static class Physics
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>
    /// Looked up on every access, not cached, because a stored world could outlive its run and take
    /// calls meant for the current one.
    /// </summary>
    private static PhysicsWorld World => EngineRuntime.RequireCurrent().Physics;

    /// <inheritdoc cref="PhysicsWorld.Gravity"/>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        // Takes effect when bodies are next integrated, and only for non-kinematic ones with
        // UseGravity set.
        set => World.Gravity = value;
    }

    /// <inheritdoc cref="PhysicsWorld.QueriesHitTriggers"/>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        // Matters only to queries passing UseGlobal; Ignore and Collide override it, and trigger
        // contacts don't consult it.
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>The mask of the given layers.</summary>
    public static int GetMask(params ReadOnlySpan<int> layers)
    {
        // With no layers given the mask stays 0, which matches no collider.
        var mask = 0;
        foreach (var layer in layers)
        {
            // The cast turns negatives into huge values (-1 becomes 4294967295), so one comparison
            // checks both ends. Unchecked, a shift uses only the low five bits of its count, and
            // layer 32 would silently select layer 0.
            if ((uint)layer > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(layers), layer, "Layers are numbered 0 to 31.");
            }

            // Layers 0 and 3 give 1 | 8 = 9, and repeats change nothing. Layer 31 sets the sign
            // bit, so a valid mask can be negative; all 32 layers give -1, equal to AllLayers.
            mask |= 1 << layer;
        }

        return mask;
    }

    /// <inheritdoc cref="PhysicsWorld.IgnoreLayerCollision"/>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);

    /// <inheritdoc cref="PhysicsWorld.GetIgnoreLayerCollision"/>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere(Vector3, float, int, List{Collider}, QueryTriggerInteraction)"/>
    public static int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapSphere(center, radius, layerMask, results, triggerInteraction);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere(Vector3, float, int, Span{Collider}, QueryTriggerInteraction)"/>
    public static int OverlapSphere(Vector3 center, float radius, int layerMask, Span<Collider> results, QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapSphere(center, radius, layerMask, results, triggerInteraction);

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, maxDistance, layerMask, out hit, triggerInteraction);

    /// <inheritdoc cref="PhysicsWorld.RaycastAll(Vector3, Vector3, float, int, List{RaycastHit}, QueryTriggerInteraction)"/>
    public static int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> results, QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask, results, triggerInteraction);

    /// <inheritdoc cref="PhysicsWorld.RaycastAll(Vector3, Vector3, float, int, Span{RaycastHit}, QueryTriggerInteraction)"/>
    public static int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Span<RaycastHit> results, QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask, results, triggerInteraction);
}
