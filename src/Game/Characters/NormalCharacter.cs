using System.Numerics;
using Korvu.Engine;
using Korvu.Engine.Effects;
using Korvu.Engine.Objects;
using Korvu.Engine.Physics;

namespace Korvu.Game.Characters;

/// <summary>
/// The fighter: shows the model of its level through its <see cref="CharacterLevelManager"/>, animates it, walks
/// to board cells, and on death hides its models, lets its die effect play out and goes back to its pool.
/// </summary>
public sealed class NormalCharacter : Character, IMovable
{
    /// <summary>Seconds of a walk to a point.</summary>
    public const float moveDuration = 0.75f;

    /// <summary>How much sooner than its die effect ends a dead character goes back to its pool.</summary>
    public const float DieEffectLead = 0.75f;

    public CharacterLevelManager? characterLevelManager;

    /// <summary>Plays where the character dies; its duration sets how long the death waits. None waits nothing.</summary>
    public ParticleEffect? dieVfx;

    private CapsuleCollider? capsule;
    private Rigidbody? body;

    // A death's pending return to the pool: due once both the frame and the real time are reached; the claim it
    // was started under (see Destroy). Kept on the runner rather than in a routine: crowds lose runners by the
    // hundred and a routine per death is garbage and an entry the scheduler sweeps on every pool return.
    private bool releasePending;
    private int releaseFrame;
    private double releaseAt;
    private int releaseClaim;

    public override void SetLevel(int l)
    {
        level = l;
        characterLevelManager?.SetLevel(l);
    }

    public override void SetAnim(CharacterAnimType type) => characterLevelManager?.GetAnimControllerAtLevel(level)?.ChangeAnim(type);

    public override float GetSize()
    {
        capsule ??= GetComponent<CapsuleCollider>();
        return capsule?.Radius ?? 0f;
    }

    /// <summary>
    /// Clears the road flags (the jump too: a runner taken back mid-jump must not come out of the pool still
    /// jumping), stops its tweens, freezes its body, unrotates it and stands it idle at its level.
    /// </summary>
    public override void ResetAllProperties()
    {
        willMoveToBoard = false;
        isHavingEnemy = false;
        isJumping = false;
        EngineRuntime.Current?.Tweens.KillTweensOf(Transform);
        body ??= GetComponent<Rigidbody>();
        if (body is not null)
        {
            // A runner that fell off the road comes back from the pool held in place again.
            body.IsKinematic = true;
            body.Constraints = RigidbodyConstraints.FreezeAll;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }

        Transform.LocalRotation = Quaternion.Identity;
        SetLevel(level);
        SetAnim(CharacterAnimType.Idle);
    }

    public void MoveToPosition(Vector3 position) => EngineRuntime.RequireCurrent().Tweens.Move(Transform, position, moveDuration);

    public void MoveToPositionCallback(Vector3 position, Action? callback)
    {
        var here = Transform.Position;
        if (new Vector2(position.X - here.X, position.Z - here.Z).LengthSquared() > 1e-8f)
        {
            Transform.LookAt(new Vector3(position.X, here.Y, position.Z));
        }

        EngineRuntime.RequireCurrent().Tweens.Move(Transform, position, moveDuration).OnComplete(callback);
    }

    public override void Destroy(bool playVfx)
    {
        var pool = characterPool;
        if (pool is null)
        {
            return;
        }

        if (playVfx && IsAlive(dieVfx))
        {
            dieVfx.Play();
        }

        characterLevelManager?.SetLevel(-1);
        var wait = (IsAlive(dieVfx) ? dieVfx.Duration : 0f) - DieEffectLead;
        if (wait <= 0f)
        {
            pool.Release(this);
            return;
        }

        // As a real-time wait would: never before the next frame, the time with a hair of slack for rounding.
        var clock = EngineRuntime.RequireCurrent().Clock;
        releasePending = true;
        releaseFrame = clock.FrameCount + 1;
        releaseAt = clock.UnscaledTime + wait - 1e-4;
        releaseClaim = Claim;
    }

    public override void DestroyInstantly() => characterPool?.Release(this);

    protected override void OnEnable()
    {
        TakeClaim();
        releasePending = false;
    }

    /// <summary>Goes back to the pool once a death's wait is over.</summary>
    protected override void Update()
    {
        if (!releasePending)
        {
            return;
        }

        var clock = EngineRuntime.RequireCurrent().Clock;
        if (clock.FrameCount < releaseFrame || clock.UnscaledTime < releaseAt)
        {
            return;
        }

        releasePending = false;

        // Returned and handed out again meanwhile: that is someone else's runner now.
        if (releaseClaim == Claim)
        {
            characterPool?.Release(this);
        }
    }

    protected override void Start() => SetLevel(level);

    protected override void OnCloned(Component source)
    {
        capsule = null;
        body = null;
    }
}
