using Korvu.Engine;
using Korvu.Engine.Objects;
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

    public void Activate(TriggerInfo info)
    {
        if (RoadRunner.StartJump(info, out var anim) is not { } runner)
        {
            return;
        }

        var t = runner.Transform;
        runner.actualY = t.LocalPosition.Y;
        soundJump?.Play();
        EngineRuntime.RequireCurrent().Tweens.JumpLocal(t, t.LocalPosition, jumpHeight, 1, jumpDuration).OnComplete(() =>
        {
            runner.isJumping = false;
            anim?.ChangeAnim(CharacterAnimType.Run);
        });
    }
}
