using System.Numerics;
using Korvu.Engine.Animation;

namespace Korvu.Game.Characters;

/// <summary>
/// The procedural animator states of the fighter figures (<see cref="FighterFigure"/>'s part order), named as
/// <see cref="CharacterAnimNames"/>: looping idle, run, walk, attack and celebrate; once-through pick up, land, die
/// and jump. The weapon follows the right arm and the crown the head. The attack strikes (or recoils) at half its
/// length, where <see cref="AttackHitTime"/> has the model raise its "punch" or "fire bullet".
/// </summary>
public static class FighterAnimClips
{
    /// <summary>The normalized time of the attack's hit.</summary>
    public const float AttackHitTime = 0.5f;

    private static readonly Lazy<FigureClipSet> melee = new(() => Build(ranged: false));
    private static readonly Lazy<FigureClipSet> range = new(() => Build(ranged: true));

    public static FigureClipSet Melee => melee.Value;

    public static FigureClipSet Range => range.Value;

    /// <summary>The clips of a kind.</summary>
    public static FigureClipSet For(CharacterType type) => type == CharacterType.Range ? Range : Melee;

    private static FigureClipSet Build(bool ranged)
    {
        var x = Vector3.UnitX;
        var y = Vector3.UnitY;
        var z = Vector3.UnitZ;

        // Arms turn about X: negative swings them forward. A ranged fighter holds its gun forward in most states.
        var hold = ranged ? -1.3f : 0f;
        PartMotion[] attack = ranged
            ?
            [
                .. Root(MotionChannel.Move, z, -0.05f, MotionWave.Bounce),
                .. ArmRight(-1.5f, -0.25f, MotionWave.Bounce),
                .. Arm(FighterFigure.ArmLeft, -1.3f, MotionWave.Constant),
            ]
            :
            [
                new PartMotion(FighterFigure.Body, MotionChannel.Turn, y, 0.35f, MotionWave.Bounce),
                .. ArmRight(0f, -1.7f, MotionWave.Bounce),
                .. Arm(FighterFigure.ArmLeft, 0.4f, MotionWave.Bounce),
            ];
        return new FigureClipSet(
            Clip(CharacterAnimNames.Idle, 1.6f, true,
                Root(MotionChannel.Move, y, 0.015f, MotionWave.Sine),
                Arm(FighterFigure.ArmLeft, 0.08f, MotionWave.Sine),
                ArmRight(hold, 0.06f, MotionWave.Sine),
                Head(y, 0.12f, MotionWave.Sine, 0.5f)),
            Clip(CharacterAnimNames.Run, 0.5f, true,
                Root(MotionChannel.Move, y, 0.06f, MotionWave.Bounce, 2f),
                Root(MotionChannel.Turn, x, 0.15f, MotionWave.Constant),
                new[] { new PartMotion(FighterFigure.Body, MotionChannel.Turn, y, 0.1f, MotionWave.Sine) },
                Arm(FighterFigure.ArmLeft, 0.9f, MotionWave.Sine),
                ArmRight(hold, ranged ? 0.1f : -0.9f, MotionWave.Sine)),
            Clip(CharacterAnimNames.Walk, 0.9f, true,
                Root(MotionChannel.Move, y, 0.03f, MotionWave.Bounce, 2f),
                Arm(FighterFigure.ArmLeft, 0.5f, MotionWave.Sine),
                ArmRight(hold, ranged ? 0.05f : -0.5f, MotionWave.Sine)),
            Clip(CharacterAnimNames.Attack, 0.7f, true, attack),
            Clip(CharacterAnimNames.Pickup, 0.6f, false,
                new[] { new PartMotion(FighterFigure.Body, MotionChannel.Turn, x, 0.5f, MotionWave.Bounce) },
                Arm(FighterFigure.ArmLeft, -1.0f, MotionWave.Bounce),
                ArmRight(0f, -1.0f, MotionWave.Bounce)),
            Clip(CharacterAnimNames.Land, 0.35f, false,
                Root(MotionChannel.Move, y, -0.08f, MotionWave.Bounce),
                Arm(FighterFigure.ArmLeft, -0.6f, MotionWave.Bounce),
                ArmRight(0f, -0.6f, MotionWave.Bounce)),
            Clip(CharacterAnimNames.Die, 0.8f, false,
                Root(MotionChannel.Turn, x, -1.5f, MotionWave.Ramp),
                Root(MotionChannel.Move, y, 0.1f, MotionWave.Bounce),
                Arm(FighterFigure.ArmLeft, -2.0f, MotionWave.Ramp),
                ArmRight(0f, -2.0f, MotionWave.Ramp)),
            Clip(CharacterAnimNames.Jump, 0.6f, false,
                Root(MotionChannel.Turn, x, 0.25f, MotionWave.Bounce),
                Arm(FighterFigure.ArmLeft, -2.4f, MotionWave.Bounce),
                ArmRight(0f, -2.4f, MotionWave.Bounce)),
            Clip(CharacterAnimNames.Celebrate, 0.8f, true,
                Root(MotionChannel.Move, y, 0.2f, MotionWave.Bounce),
                Arm(FighterFigure.ArmLeft, -2.8f, MotionWave.Constant),
                ArmRight(-2.8f, 0.3f, MotionWave.Sine),
                Head(x, -0.2f, MotionWave.Bounce)));
    }

    private static FigureClip Clip(string name, float length, bool loop, params PartMotion[][] groups)
    {
        var motions = new List<PartMotion>();
        foreach (var group in groups)
        {
            motions.AddRange(group);
        }

        return new FigureClip(name, length, loop, [.. motions]);
    }

    private static FigureClip Clip(string name, float length, bool loop, PartMotion[] motions) => new(name, length, loop, motions);

    private static PartMotion[] Root(MotionChannel channel, Vector3 axis, float amount, MotionWave wave, float cycles = 1f) =>
        [new PartMotion(PartMotion.Root, channel, axis, amount, wave, cycles)];

    private static PartMotion[] Arm(int part, float amount, MotionWave wave) =>
        [new PartMotion(part, MotionChannel.Turn, Vector3.UnitX, amount, wave)];

    // The right arm and the weapon it holds move as one: a held angle plus a motion.
    private static PartMotion[] ArmRight(float held, float amount, MotionWave wave)
    {
        var motions = new List<PartMotion>();
        foreach (var part in (ReadOnlySpan<int>)[FighterFigure.ArmRight, FighterFigure.Weapon])
        {
            if (held != 0f)
            {
                motions.Add(new PartMotion(part, MotionChannel.Turn, Vector3.UnitX, held, MotionWave.Constant));
            }

            motions.Add(new PartMotion(part, MotionChannel.Turn, Vector3.UnitX, amount, wave));
        }

        return [.. motions];
    }

    // The head and the crown on it move as one.
    private static PartMotion[] Head(Vector3 axis, float amount, MotionWave wave, float cycles = 1f) =>
    [
        new PartMotion(FighterFigure.Head, MotionChannel.Turn, axis, amount, wave, cycles),
        new PartMotion(FighterFigure.Crown, MotionChannel.Turn, axis, amount, wave, cycles),
    ];
}
