using System.Numerics;
using Korvu.Engine;
using Korvu.Engine.Objects;
using Korvu.Engine.Tweening;
using Korvu.Game.Characters;
using Korvu.Game.Crowd;
using Korvu.SoundSystem;

namespace Korvu.Game.Road.Triggers;

/// <summary>
/// A step in the road: every runner that touches it (unless a road enemy holds it) jumps up or down by
/// <see cref="heightOffset"/>, its ground height moving with it. The crowd's label hides during the jump; the first
/// runner moves the camera and the first landing brings the label back at the new height.
/// </summary>
public sealed class TriggerHeightChange : Behaviour, ITriggerable
{
    public float heightOffset;

    public float durationToReachThatHeight = 0.4f;

    public float jumpPower = 5f;

    public SoundData? soundJump = new("SFX", "Jump");

    public bool cameraMoved;

    public bool labelRestored;

    // The label hides once, for the first runner; the others share that crowd.
    private bool labelHidden;

    private Action<object?>? landed;

    public void Activate(TriggerInfo info)
    {
        if (RoadRunner.StartJump(info) is not { } runner)
        {
            return;
        }

        var t = runner.Transform;
        var l = t.LocalPosition;
        if (!labelHidden)
        {
            labelHidden = true;
            runner.GetComponentInParent<PlayerController>()?.SetEnableUI(false);
        }

        runner.actualY = l.Y + heightOffset;
        var power = heightOffset > 0f ? jumpPower : l.Y + jumpPower;
        if (!cameraMoved)
        {
            ILevelHooks.Find()?.ChangeHeightCamera(heightOffset, power, durationToReachThatHeight);
            cameraMoved = true;
        }

        soundJump?.PlayUnheld();
        EngineRuntime.RequireCurrent().Tweens.JumpLocalUnheld(t, new Vector3(l.X, l.Y + heightOffset, l.Z), power, 1, durationToReachThatHeight, TweenClock.Fixed, Ease.Flash, landed ??= Landed, runner);
    }

    // A copy's callback is its own, not that of the step it was copied from.
    protected override void OnCloned(Component source) => landed = null;

    // Every runner over the step jumps: a reused tween and one callback per step, no closure per runner.
    private void Landed(object? state)
    {
        var runner = (Character)state!;
        RoadRunner.Land(runner);
        if (!labelRestored)
        {
            labelRestored = true;
            var crowd = runner.GetComponentInParent<PlayerController>();
            crowd?.SetEnableUI(true);
            crowd?.SetOffsetUI(heightOffset);
        }
    }
}
