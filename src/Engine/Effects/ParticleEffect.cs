using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.Timing;

namespace Korvu.Engine.Effects;

/// <summary>
/// A particle effect at its object: emits by its <see cref="Settings"/> (a burst at the start of each cycle and a
/// steady rate), moves its particles under speed, gravity and drag, and resolves each one's world position, size
/// and colour once a frame for the backend, which draws them as camera-facing quads. Particles live in arrays the
/// effect owns (<see cref="ParticleEffectSettings.MaxParticles"/> long), so a playing effect allocates nothing.
/// <para>
/// <see cref="Play"/> restarts cleanly, so pooled effects are simply played again; the burst appears at once and
/// time runs from the next frame. A one-shot effect emits for <see cref="ParticleEffectSettings.Duration"/>, then
/// stays alive until its last particle has died; <see cref="Finished"/> is raised then and the stop action applied.
/// </para>
/// </summary>
public sealed class ParticleEffect : Behaviour, ISlotted
{
    private ParticleEffectSettings settings = new();
    private EffectWorld? world;
    private Particle[] particles = [];
    private int count;
    private ParticleRandom random;
    private float time;
    private float emitCarry;
    private int playFrame = -1;
    private bool emitting;
    private bool playing;
    private bool played;
    private bool pendingPlay;
    private Vector3 axis = Vector3.UnitY;
    private Vector3 axisSide = Vector3.UnitX;
    private Vector3 axisOther = Vector3.UnitZ;
    private float cosCone;

    /// <summary>Every live effect of the running engine.</summary>
    public static IReadOnlyList<ParticleEffect> All => EngineRuntime.Current?.Effects.Effects ?? [];

    /// <summary>What it emits and how. Setting it while playing restarts the play with the new settings.</summary>
    /// <exception cref="ArgumentException">The settings cannot work (see <see cref="ParticleEffectSettings.Validate"/>).</exception>
    public ParticleEffectSettings Settings
    {
        get => settings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            value.Validate();
            settings = value;
            if (playing)
            {
                Play();
            }
        }
    }

    /// <summary>The main duration: how long one play emits (see <see cref="ParticleEffectSettings.Duration"/>).</summary>
    public float Duration => settings.Duration;

    /// <summary>Played and not stopped: emitting, or a one-shot whose particles are still dying out.</summary>
    public bool IsPlaying => playing;

    /// <summary>Still emitting (within the duration of a one-shot, or looping, and not stopped).</summary>
    public bool IsEmitting => emitting;

    /// <summary>Emitting or with live particles: the effect is not over yet.</summary>
    /// <remarks>Hides <see cref="Obj.IsAlive(Obj)"/> by name only; ask that one as <c>Obj.IsAlive(effect)</c>.</remarks>
    public new bool IsAlive => emitting || count > 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => time;

    public int ParticleCount => count;

    /// <summary>The live particles, as resolved in the last frame (or at emission for ones born since).</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Raised once a play is over: stopped or past its duration, with its last particle dead. The stop action follows.</summary>
    public event Action<ParticleEffect>? Finished;

    int ISlotted.Slot { get; set; } = -1;

    /// <summary>Starts from the beginning: clears the particles, reseeds, emits the burst now; time runs from the next frame.</summary>
    public void Play()
    {
        var s = settings;
        if (particles.Length != s.MaxParticles)
        {
            particles = new Particle[s.MaxParticles];
        }

        var runtime = EngineRuntime.Current;
        var seed = s.Seed != 0 ? s.Seed : world?.NextSeed() ?? runtime?.Effects.NextSeed() ?? 1u;
        random = new ParticleRandom(seed);
        SetCone(s);
        count = 0;
        time = 0f;
        emitCarry = 0f;
        emitting = true;
        playing = true;
        played = true;
        pendingPlay = false;
        playFrame = runtime?.Clock.FrameCount ?? -1;
        Emit(s.BurstCount, SimulationBasis());
    }

    /// <summary>Stops emitting; the live particles go on until their lifetime ends.</summary>
    public void Stop()
    {
        emitting = false;
        playing = false;
        pendingPlay = false;
    }

    /// <summary>Removes every live particle at once; emission, if running, goes on.</summary>
    public void Clear() => count = 0;

    protected internal override void OnEnable()
    {
        world = EngineRuntime.RequireCurrent().Effects;
        world.Add(this);

        // Decided at the first tick, so settings given right after AddComponent are the ones that play.
        pendingPlay = true;
    }

    protected internal override void OnDisable()
    {
        world?.Remove(this);
        world = null;
        count = 0;
        emitting = false;
        playing = false;
        played = false;
        pendingPlay = false;
    }

    protected internal override void OnCloned(Component source)
    {
        // The copy starts empty with its own arrays, sized now (a pooled or road effect is made with its level, and
        // first shown in the middle of a run), and no listeners of the template's.
        particles = new Particle[settings.MaxParticles];
        count = 0;
        emitting = playing = played = pendingPlay = false;
        Finished = null;
        ((ISlotted)this).Slot = -1;
        world = null;
    }

    /// <summary>One frame: advance, emit, resolve. Returns true when the play ended in this frame.</summary>
    internal bool Simulate(FrameClock clock)
    {
        if (pendingPlay)
        {
            pendingPlay = false;
            if (settings.PlayOnEnable && !playing)
            {
                Play();
            }
            else if (particles.Length != settings.MaxParticles)
            {
                // Sized at its first frame rather than at its first play: a pooled effect (a runner's death) is
                // then grown with its pool, not in the middle of a run.
                particles = new Particle[settings.MaxParticles];
            }
        }

        if (!emitting && count == 0)
        {
            return EndPlay();
        }

        var s = settings;
        var basis = SimulationBasis();
        if (clock.FrameCount != playFrame)
        {
            var dt = s.UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime;
            Advance(s, dt, basis);
        }

        Resolve(s);
        return !IsAlive && EndPlay();
    }

    /// <summary><see cref="Finish"/> as a delegate made once, so a one-shot effect that ends allocates nothing.</summary>
    /// <summary>Raises <see cref="Finished"/> and applies the stop action; called outside the effects' loop.</summary>
    internal void Finish()
    {
        Finished?.Invoke(this);
        if (!Obj.IsAlive(this) || IsAlive)
        {
            return;
        }

        switch (settings.StopAction)
        {
            case ParticleStopAction.Deactivate:
                GameObject.SetActive(false);
                break;
            case ParticleStopAction.Disable:
                Enabled = false;
                break;
            case ParticleStopAction.Destroy:
                Destroy(GameObject);
                break;
        }
    }

    private bool EndPlay()
    {
        if (!played)
        {
            return false;
        }

        played = false;
        playing = false;
        return true;
    }

    private void Advance(ParticleEffectSettings s, float dt, in Matrix4x4 basis)
    {
        if (dt <= 0f)
        {
            return;
        }

        // Gravity is down in the world; a local simulation takes it into the effect's space.
        var gravity = new Vector3(0f, -s.Gravity * dt, 0f);
        if (s.SimulationSpace == ParticleSimulationSpace.Local && s.Gravity != 0f)
        {
            gravity = Vector3.Transform(gravity, Quaternion.Conjugate(Transform.Rotation));
        }

        var damping = s.Drag > 0f ? MathF.Max(0f, 1f - (s.Drag * dt)) : 1f;
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.AgeSeconds += dt;
            if (p.AgeSeconds >= p.LifetimeSeconds)
            {
                particles[i] = particles[--count];
                continue;
            }

            p.Velocity = (p.Velocity + gravity) * damping;
            p.SimPosition += p.Velocity * dt;
            i++;
        }

        if (!emitting)
        {
            return;
        }

        // Emission covers this frame's part of the cycle; a one-shot stops at its duration.
        var remaining = dt;
        while (remaining > 0f && emitting)
        {
            var step = MathF.Min(remaining, s.Duration - time);
            emitCarry += s.RateOverTime * step;
            var n = (int)emitCarry;
            emitCarry -= n;
            Emit(n, basis);
            time += step;
            remaining -= step;
            if (time >= s.Duration)
            {
                if (s.Looping)
                {
                    time = 0f;
                    Emit(s.BurstCount, basis);
                }
                else
                {
                    time = s.Duration;
                    emitting = false;
                }
            }
        }
    }

    private void Emit(int n, in Matrix4x4 basis)
    {
        var s = settings;
        var palette = s.Palette;
        var local = s.SimulationSpace == ParticleSimulationSpace.Local;
        for (var k = 0; k < n && count < particles.Length; k++)
        {
            ref var p = ref particles[count++];
            var direction = ConeDirection();
            var offset = s.ShapeRadius > 0f ? InSphere() * s.ShapeRadius : Vector3.Zero;
            var speed = random.Range(s.StartSpeed);
            p.AgeSeconds = 0f;
            p.LifetimeSeconds = random.Range(s.Lifetime);
            p.StartSize = random.Range(s.StartSize);
            p.StartColor = palette.Length > 0 ? palette[random.Below(palette.Length)] : s.StartColor;
            if (local)
            {
                p.SimPosition = offset;
                p.Velocity = direction * speed;
            }
            else
            {
                p.SimPosition = Vector3.Transform(offset, basis);
                p.Velocity = Vector3.TransformNormal(direction, basis) * speed;
            }

            p.WorldPosition = local ? Vector3.Transform(p.SimPosition, basis) : p.SimPosition;
            p.CurrentSize = p.StartSize;
            p.CurrentColor = s.ColorOverLife.Apply(p.StartColor, 0f);
        }
    }

    private void Resolve(ParticleEffectSettings s)
    {
        var local = s.SimulationSpace == ParticleSimulationSpace.Local;
        var toWorld = local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        var sizeChange = s.SizeAtEnd - 1f;
        var gradient = s.ColorOverLife;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            var t = p.AgeSeconds / p.LifetimeSeconds;
            p.WorldPosition = local ? Vector3.Transform(p.SimPosition, toWorld) : p.SimPosition;
            p.CurrentSize = p.StartSize * (1f + (sizeChange * t));
            p.CurrentColor = gradient.Apply(p.StartColor, t);
        }
    }

    /// <summary>World placement without scale for a world simulation (emission point and directions); the full matrix for a local one.</summary>
    private Matrix4x4 SimulationBasis()
    {
        var t = Transform;
        if (settings.SimulationSpace == ParticleSimulationSpace.Local)
        {
            return t.LocalToWorldMatrix;
        }

        return Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
    }

    private void SetCone(ParticleEffectSettings s)
    {
        axis = Vector3.Normalize(s.Direction);
        var helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        axisSide = Vector3.Normalize(Vector3.Cross(axis, helper));
        axisOther = Vector3.Cross(axis, axisSide);
        cosCone = MathF.Cos(Math.Clamp(s.ConeAngle, 0f, 180f) * MathF.PI / 180f);
    }

    /// <summary>A direction spread evenly over the cap of the cone around its axis.</summary>
    private Vector3 ConeDirection()
    {
        var cos = 1f - (random.NextFloat() * (1f - cosCone));
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        var phi = random.NextFloat() * 2f * MathF.PI;
        return (axis * cos) + (axisSide * (sin * MathF.Cos(phi))) + (axisOther * (sin * MathF.Sin(phi)));
    }

    private Vector3 InSphere()
    {
        var d = new Vector3((random.NextFloat() * 2f) - 1f, (random.NextFloat() * 2f) - 1f, (random.NextFloat() * 2f) - 1f);
        var len = d.Length();
        return len > 1f ? d / len * random.NextFloat() : d;
    }
}
