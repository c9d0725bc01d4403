using System.Collections;
using Korvu.Engine;
using Korvu.Engine.Effects;
using Korvu.Engine.Objects;
using Korvu.Engine.Physics;
using Korvu.Engine.Rendering;
using Korvu.Engine.Routines;
using Korvu.Game.Characters;
using Korvu.SoundSystem;

namespace Korvu.Game.Road.Traps;

/// <summary>
/// A bomb hidden under the road until a pressure button raises it. When its row goes off it blows once: every runner
/// within <see cref="affectRadius"/> on the layers of <see cref="layerAffect"/> dies, then the bomb is gone once its
/// blast has played (in real time).
/// </summary>
public sealed class TNT : Behaviour, IButtonActivatable
{
    private static readonly List<Collider> Hits = [];

    public float heightHidden = -1.5f;

    public float heightShown = 0.5f;

    public float showDuration = 0.4f;

    public float affectRadius = 2f;

    public int layerAffect;

    public ParticleEffect? explosionVfx;

    public SoundData? soundDetonation = new("SFX", "Detonation");

    public bool exploded;

    /// <summary>The bomb's look, off while it is hidden and after it blew.</summary>
    public MeshRenderer? meshRenderer;

    /// <summary>Out of sight below the road.</summary>
    public void Hide()
    {
        SetShown(false);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { Y = heightHidden };
    }

    /// <summary>Raised by a pressure button: shown and rising to <see cref="heightShown"/>; its row may now go off.</summary>
    public void Activate(GameObject presser)
    {
        SetShown(true);
        EngineRuntime.RequireCurrent().Tweens.MoveLocalY(Transform, heightShown, showDuration);
        if (GetComponentInParent<TNTManager>() is { } row)
        {
            row.bombShowed = true;
        }
    }

    /// <summary>Blows (the first time only): the runners in reach die, the bomb vanishes, and it is switched off after the blast.</summary>
    public void Explode()
    {
        if (exploded)
        {
            return;
        }

        exploded = true;
        soundDetonation?.PlayUnheld();
        if (IsAlive(explosionVfx))
        {
            explosionVfx.Play();
        }

        Physics.OverlapSphere(Transform.Position, affectRadius, layerAffect, Hits);
        foreach (var hit in Hits)
        {
            // A fighter that is no runner of a crowd (a display model, a board fighter) is not ours to remove.
            if (IsAlive(hit) && hit.GetComponent<Character>() is { } runner && runner.GetComponentInParent<CharacterManager>() is { } crowd)
            {
                crowd.DestroyOneParticularCharacter(runner, true);
            }
        }

        Hits.Clear();
        SetShown(false);
        StartCoroutine(DeactivateAfterBlast());
    }

    protected override void Start() => Hide();

    private IEnumerator DeactivateAfterBlast()
    {
        yield return new WaitForSecondsRealtime(IsAlive(explosionVfx) ? explosionVfx.Duration : 0f);
        GameObject.SetActive(false);
    }

    private void SetShown(bool on)
    {
        if (meshRenderer is not null)
        {
            meshRenderer.Enabled = on;
        }
    }
}
