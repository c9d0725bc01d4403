/*
 * Checks how a runner's animation is driven, from the mapping between animation types and state
 * names to the events that clips raise. Most tests build a headless host and a crowd through Rig,
 * take the controller, animator or event adapter from a level model of one runner, and step the
 * host by hand, so clip time moves only when the test says so. The controller decides which state
 * plays, the animator holds its time, and the adapter turns the passing of a clip's hit point into
 * a named event. The crossing count behind those events is also tested alone, as plain arithmetic.
 */
using Korvu.Engine.Animation;
using Korvu.Engine.Logging;
using Korvu.Game.Characters;
using Korvu.Game.Tests.Support;
using Korvu.Tests.Shared;

namespace Korvu.Game.Tests.Characters;

public sealed class CharacterAnimationTests
{
    [Fact]
    public void Every_type_has_its_state_name_and_back()
    {
        var table = new (CharacterAnimType Type, string Name)[]
        {
            (CharacterAnimType.Idle, "idle"), (CharacterAnimType.Attack, "attack"), (CharacterAnimType.Pickup, "pick up"),
            (CharacterAnimType.Land, "land"), (CharacterAnimType.Die, "die"), (CharacterAnimType.Run, "run"),
            (CharacterAnimType.Walk, "walk"), (CharacterAnimType.Jump, "jump"), (CharacterAnimType.Celebrate, "celebrate"),
        };
        foreach (var (type, name) in table)
        {
            Assert.Equal(name, CharacterAnimNames.ToStateName(type));
            Assert.Equal(type, CharacterAnimNames.ToAnimType(name));
            // Both kinds of fighter must have a clip for the state; the name is passed as the
            // failure message so that a missing clip can be found in the table.
            Assert.True(FighterAnimClips.Melee.TryGet(name, out _) && FighterAnimClips.Range.TryGet(name, out _), name);
        }

        // Capturing starts after the table has passed, so the two errors come from the two bad
        // types alone. The log is compared before "dance" is looked up, so this test does not say
        // whether an unknown name is logged.
        using var log = new LogCapture();
        Assert.Equal(string.Empty, CharacterAnimNames.ToStateName(CharacterAnimType.Null));
        Assert.Equal(string.Empty, CharacterAnimNames.ToStateName((CharacterAnimType)42));
        Assert.Equal(["anim type not exist Null", "anim type not exist 42"], log.Messages(LogLevel.Error));
        Assert.Equal(CharacterAnimType.Null, CharacterAnimNames.ToAnimType("dance"));
    }

    [Fact]
    public void A_state_asked_for_twice_plays_once_and_a_new_runner_starts_idle()
    {
        using var host = Rig.Host();
        var crowd = Rig.Crowd(host, 1);
        var (controller, animator) = Model(crowd.listCharacter[0]);
        Assert.Equal("idle", controller.currentAnim);

        controller.ChangeAnim(CharacterAnimType.Run);
        host.StepFrames(10);
        var time = animator.Time;
        controller.ChangeAnim(CharacterAnimType.Run);

        Assert.True(animator.IsPlaying("run"));
        Assert.Equal(time, animator.Time);
        // Guards the equality above: with the clip well under way, a restart would have put the
        // time back to zero and been noticed.
        Assert.True(time > 0.15f);
    }

    [Fact]
    public void A_landing_goes_back_to_idle_once_it_has_played_through()
    {
        using var host = Rig.Host();
        var crowd = Rig.Crowd(host, 1);
        var (controller, animator) = Model(crowd.listCharacter[0]);
        var length = animator.Clips!.Get("land").Length;

        crowd.listCharacter[0].SetAnim(CharacterAnimType.Land);
        var frames = host.RunUntil(() => controller.currentAnim == "idle", 60, "back to idle");

        Assert.True(animator.IsPlaying("idle"));
        // The frame count times the step gives seconds. The state may not end before the clip's
        // length, and gets up to three steps of slack for noticing the end and changing over.
        Assert.InRange(frames * Rig.Step, length, length + (3 * Rig.Step));
    }

    [Theory]
    [InlineData(CharacterType.Melee, AnimationEventAdapter.Punch)]
    [InlineData(CharacterType.Range, AnimationEventAdapter.FireBullet)]
    public void An_attack_raises_its_event_once_a_cycle_at_the_hit(CharacterType type, string eventName)
    {
        using var host = Rig.Host();
        var crowd = Rig.Crowd(host, 0);
        // The crowd starts empty, so this is its only runner. The adapter and animator must come
        // from the level 4 model, the one this runner is added with.
        var runner = crowd.AddCharacterAtPosition(default, type, 4)!;
        var model = runner.characterLevelManager().GetCharacterAtLevel(4)!;
        var adapter = model.GetComponent<AnimationEventAdapter>()!;
        var times = new List<float>();
        var attack = model.GetComponent<FigureAnimator>()!;
        adapter.Subscribe(eventName, () => times.Add(attack.Time));
        // The other kind's event records -1, so a wrong event would break both the count of two
        // and the time ranges.
        adapter.Subscribe(eventName == AnimationEventAdapter.Punch ? AnimationEventAdapter.FireBullet : AnimationEventAdapter.Punch, () => times.Add(-1f));

        runner.SetAnim(CharacterAnimType.Attack);
        var length = attack.Clip!.Length;
        // 2.4 cycles take in the hits at 0.5 and 1.5 lengths and stop short of the one at 2.5,
        // hence exactly two events.
        host.StepFrames((int)MathF.Ceiling(2.4f * length / Rig.Step));

        Assert.Equal(2, times.Count);
        // The event comes on the first frame at or past the hit, so it may be up to one step late;
        // the small extra term absorbs rounding. The animator's time runs on past the clip's
        // length, which is why the second hit is expected at 1.5 lengths.
        Assert.InRange(times[0], 0.5f * length, (0.5f * length) + Rig.Step + 1e-4f);
        Assert.InRange(times[1], 1.5f * length, (1.5f * length) + Rig.Step + 1e-4f);

        // Other states raise nothing.
        runner.SetAnim(CharacterAnimType.Run);
        host.StepFrames(60);
        Assert.Equal(2, times.Count);
    }

    /// <summary>
    /// With a length of 1 and the hit at 0.5, the start is excluded and the end included: 0 to 0.5
    /// counts one, 0.5 to 0.9 none, so adjoining frames cannot count a hit twice. Looping from 0.4
    /// to 2.6 passes 0.5, 1.5 and 2.5, giving three; without looping, 0.4 to 3.2 passes only the
    /// first. Time that runs backwards, 0.6 to 0.4, counts none.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f, false, 0)]
    [InlineData(0f, 0.5f, false, 1)]
    [InlineData(0.5f, 0.9f, false, 0)]
    [InlineData(0.4f, 3.2f, false, 1)]
    [InlineData(0.4f, 0.6f, true, 1)]
    [InlineData(0.6f, 1.4f, true, 0)]
    [InlineData(0.6f, 1.5f, true, 1)]
    [InlineData(0.4f, 2.6f, true, 3)]
    [InlineData(0.6f, 0.4f, true, 0)]
    public void The_hit_is_counted_once_for_each_cycle_that_passes_it(float from, float to, bool loop, int expected) =>
        Assert.Equal(expected, AnimationEventAdapter.Crossings(from, to, 1f, loop, 0.5f));

    [Fact]
    public void An_event_nobody_listens_to_does_nothing_and_a_subscription_ends_with_its_owner()
    {
        using var host = Rig.Host();
        var crowd = Rig.Crowd(host, 1);
        var adapter = crowd.listCharacter[0].characterLevelManager().listLevel[0].GetComponent<AnimationEventAdapter>()!;
        adapter.FireEvent("nobody");
        // Firing a name without listeners must not leave an entry behind for it.
        Assert.Empty(adapter.subjects);

        var owner = new Engine.Objects.GameObject("Owner");
        var calls = 0;
        adapter.SubscribeUntilDestroy("punch", () => calls++, owner);
        adapter.FireEvent("punch");
        Engine.Objects.Obj.Destroy(owner);
        // The step lets the owner's destruction be carried through; the second fire must then find
        // no listener, leaving the count at one.
        host.Step();
        adapter.FireEvent("punch");
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Takes the model at the runner's current level, so the pair returned goes stale if the runner
    /// changes level afterwards.
    /// </summary>
    private static (CharacterAnimController Controller, FigureAnimator Animator) Model(Character runner)
    {
        var model = runner.characterLevelManager().GetCharacterAtLevel(runner.level)!;
        return (model.GetComponent<CharacterAnimController>()!, model.GetComponent<FigureAnimator>()!);
    }
}
