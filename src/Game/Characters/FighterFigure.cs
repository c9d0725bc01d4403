using System.Numerics;
using Korvu.Engine.Animation;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;

namespace Korvu.Game.Characters;

/// <summary>
/// The fighter as a figure of rigid parts (body, head, two arms, a weapon shown on weapon levels) with its procedural
/// clips, one per animator state: crowds draw instanced per part, and far fighters fall back to <see cref="FighterMesh"/>.
/// About 1 tall with its feet at y = 0, facing +Z, like <see cref="FighterMesh"/>.
/// </summary>
public static class FighterFigure
{
    public const int Body = 0;
    public const int Head = 1;
    public const int LeftArm = 2;
    public const int RightArm = 3;
    public const int Weapon = 4;

    /// <summary>Where the far mesh replaces the parts, camera to fighter.</summary>
    public const float LodDistance = 30f;

    private static readonly Vector3 LeftShoulder = new(0.22f, 0.6f, 0f);
    private static readonly Vector3 RightShoulder = new(-0.22f, 0.6f, 0f);
    private static readonly Lazy<Mesh> body = new(() =>
    {
        var b = new MeshBuilder();
        FighterMesh.AddBody(b);
        return b.Build("Fighter Body", withColors: false);
    });

    private static readonly Lazy<Mesh> head = new(() =>
    {
        var b = new MeshBuilder();
        FighterMesh.AddHead(b, Vector3.Zero);
        return b.Build("Fighter Head", withColors: false);
    });

    // Pivots at the shoulder: the arm hangs below its origin.
    private static readonly Lazy<Mesh> arm = new(() =>
    {
        var b = new MeshBuilder();
        b.BevelBox(new Vector3(0, -0.16f, 0), new Vector3(0.08f, 0.32f, 0.08f), 0f);
        return b.Build("Fighter Arm", withColors: false);
    });

    private static readonly Lazy<Mesh> weapon = new(() =>
    {
        var b = new MeshBuilder();
        b.BevelBox(new Vector3(0, -0.3f, 0.2f), new Vector3(0.04f, 0.04f, 0.45f), 0f);
        return b.Build("Fighter Weapon", withColors: false);
    });

    /// <summary>The animator states, by the names the characters play them under.</summary>
    public static FigureClipSet Clips { get; } = BuildClips();

    /// <summary>
    /// Adds the figure renderer and its animator, playing "idle", to <paramref name="owner"/>. The body and arms take
    /// <paramref name="color"/>, the head <see cref="FighterMesh.Skin"/>; the weapon starts hidden.
    /// </summary>
    public static FigureAnimator Create(GameObject owner, Color color)
    {
        var figure = owner.AddComponent<FigureRenderer>();
        figure.AddPart(new FigurePart("body", body.Value, color, Vector3.Zero));
        figure.AddPart(new FigurePart("head", head.Value, FighterMesh.Skin, FighterMesh.HeadCentre));
        figure.AddPart(new FigurePart("left arm", arm.Value, color, LeftShoulder));
        figure.AddPart(new FigurePart("right arm", arm.Value, color, RightShoulder));
        figure.AddPart(new FigurePart("weapon", weapon.Value, new Color(150, 150, 160), RightShoulder) { Visible = false });
        figure.LodMesh = FighterMesh.Mesh;
        figure.LodColor = color;
        figure.LodDistance = LodDistance;
        var animator = owner.AddComponent<FigureAnimator>();
        animator.Clips = Clips;
        animator.Play("idle", 0f);
        return animator;
    }

    private static FigureClipSet BuildClips()
    {
        const MotionChannel Move = MotionChannel.Move;
        const MotionChannel Turn = MotionChannel.Turn;
        const int Root = PartMotion.Root;
        var x = Vector3.UnitX;
        var y = Vector3.UnitY;
        var z = Vector3.UnitZ;

        // Turning about +X by a positive angle tips the top forward (+Z); a negative one swings a hanging arm forward.
        return new FigureClipSet(
            new FigureClip(
                "idle",
                1.6f,
                loop: true,
                new PartMotion(Root, Move, y, 0.015f, MotionWave.Sine),
                new PartMotion(LeftArm, Turn, z, 0.06f, MotionWave.Sine),
                new PartMotion(RightArm, Turn, z, -0.06f, MotionWave.Sine),
                new PartMotion(Weapon, Turn, z, -0.06f, MotionWave.Sine)),
            new FigureClip(
                "walk",
                1f,
                loop: true,
                new PartMotion(Root, Move, y, 0.03f, MotionWave.Bounce, 2f),
                new PartMotion(LeftArm, Turn, x, 0.45f, MotionWave.Sine),
                new PartMotion(RightArm, Turn, x, -0.45f, MotionWave.Sine),
                new PartMotion(Weapon, Turn, x, -0.45f, MotionWave.Sine)),
            new FigureClip(
                "run",
                0.6f,
                loop: true,
                new PartMotion(Root, Move, y, 0.08f, MotionWave.Bounce, 2f),
                new PartMotion(Root, Turn, x, 0.15f, MotionWave.Constant),
                new PartMotion(Body, Turn, y, 0.12f, MotionWave.Sine),
                new PartMotion(LeftArm, Turn, x, 0.9f, MotionWave.Sine),
                new PartMotion(RightArm, Turn, x, -0.9f, MotionWave.Sine),
                new PartMotion(Weapon, Turn, x, -0.9f, MotionWave.Sine)),
            new FigureClip(
                "attack",
                0.5f,
                loop: false,
                new PartMotion(Body, Turn, y, 0.35f, MotionWave.Bounce),
                new PartMotion(RightArm, Turn, x, -2f, MotionWave.Bounce),
                new PartMotion(Weapon, Turn, x, -2f, MotionWave.Bounce)),
            new FigureClip(
                "pick up",
                0.6f,
                loop: false,
                new PartMotion(Root, Turn, x, 0.5f, MotionWave.Bounce),
                new PartMotion(LeftArm, Turn, x, -0.8f, MotionWave.Bounce),
                new PartMotion(RightArm, Turn, x, -0.8f, MotionWave.Bounce),
                new PartMotion(Weapon, Turn, x, -0.8f, MotionWave.Bounce)),
            new FigureClip(
                "jump",
                0.8f,
                loop: false,
                new PartMotion(Root, Move, y, 0.6f, MotionWave.Bounce),
                new PartMotion(LeftArm, Turn, z, 0.8f, MotionWave.Bounce),
                new PartMotion(RightArm, Turn, z, -0.8f, MotionWave.Bounce),
                new PartMotion(Weapon, Turn, z, -0.8f, MotionWave.Bounce)),
            new FigureClip("land", 0.3f, loop: false, new PartMotion(Root, Move, y, -0.1f, MotionWave.Bounce)),
            new FigureClip(
                "die",
                0.8f,
                loop: false,
                new PartMotion(Root, Turn, x, -MathF.PI / 2f, MotionWave.Ramp, 1.5f),
                new PartMotion(LeftArm, Turn, z, 1.2f, MotionWave.Ramp, 1.5f),
                new PartMotion(RightArm, Turn, z, -1.2f, MotionWave.Ramp, 1.5f),
                new PartMotion(Weapon, Turn, z, -1.2f, MotionWave.Ramp, 1.5f)),
            new FigureClip(
                "celebrate",
                0.8f,
                loop: true,
                new PartMotion(Root, Move, y, 0.25f, MotionWave.Bounce),
                new PartMotion(LeftArm, Turn, z, 2.6f, MotionWave.Constant),
                new PartMotion(RightArm, Turn, z, -2.6f, MotionWave.Constant),
                new PartMotion(Weapon, Turn, z, -2.6f, MotionWave.Constant),
                new PartMotion(LeftArm, Turn, x, 0.3f, MotionWave.Sine, 2f),
                new PartMotion(RightArm, Turn, x, 0.3f, MotionWave.Sine, 2f)));
    }
}
