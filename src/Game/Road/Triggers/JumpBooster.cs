using Korvu.Engine;
using Korvu.Engine.Objects;
using Korvu.Engine.Tweening;
using Korvu.Game.Characters;
using Korvu.SoundSystem;

namespace Korvu.Game.Road.Triggers;

/// <summary>A jump pad: every runner that touches it (unless a road enemy holds it) hops up and lands where it would have been.</summary>
public sealed class JumpBooster : Behaviour, ITriggerable
{
    public float jumpHeight = 2f;

    /// <summary>Seconds in the air.</summary>
    public float jumpDuration = 0.6f;

    public SoundData? soundJump = new("SFX", "Jump");

    private static readonly Action<object?> Landed = static runner => RoadRunner.Land((Character)runner!);

    public void Activate(TriggerInfo info)
    {
        if (RoadRunner.StartJump(info) is not { } runner)
        {
            return;
        }

        var t = runner.Transform;
        runner.actualY = t.LocalPosition.Y;
        soundJump?.PlayUnheld();

        // Every runner over the pad jumps: a reused tween and a callback without a closure keep that allocation-free.
        EngineRuntime.RequireCurrent().Tweens.JumpLocalUnheld(t, t.LocalPosition, jumpHeight, 1, jumpDuration, TweenClock.Scaled, Easing.Default, Landed, runner);
    }
}
