/*
 * Fails on demand inside a chosen engine callback: each override passes its own name to Maybe,
 * which throws when that name equals ThrowIn and otherwise does nothing.
 */
namespace Korvu.Engine.Tests.Support;

/// <summary>Throws from the one callback named in <see cref="ThrowIn"/>.</summary>
internal sealed class Thrower : Behaviour
{
    /// <summary>
    /// Static, so one setting applies to all instances and outlives them until it is changed. Null
    /// matches no callback; a value must equal the method name exactly, such as "Awake".
    /// </summary>
    public static string? ThrowIn { get; set; }

    protected internal override void Awake() => Maybe(nameof(Awake));

    protected internal override void OnEnable() => Maybe(nameof(OnEnable));

    protected internal override void Start() => Maybe(nameof(Start));

    protected internal override void FixedUpdate() => Maybe(nameof(FixedUpdate));

    protected internal override void Update() => Maybe(nameof(Update));

    protected internal override void LateUpdate() => Maybe(nameof(LateUpdate));

    protected internal override void OnDisable() => Maybe(nameof(OnDisable));

    protected internal override void OnDestroy() => Maybe(nameof(OnDestroy));

    protected internal override void OnApplicationPause(bool paused) => Maybe(nameof(OnApplicationPause));

    protected internal override void OnApplicationQuit() => Maybe(nameof(OnApplicationQuit));

    private static void Maybe(string callback)
    {
        if (ThrowIn == callback)
        {
            throw new InvalidOperationException($"boom in {callback}");
        }
    }
}
