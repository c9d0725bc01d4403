/*
 * Builds a small animated figure for tests and reads back where its parts end up. Make assembles
 * the renderer, its parts and the animator; a test then plays clips and asks At for a point under
 * a part's current pose.
 */
using System.Numerics;
using Korvu.Engine.Animation;
using Korvu.Engine.Rendering;

namespace Korvu.Engine.Tests.Rendering;

/// <summary>A three-part figure (body, an arm pivoting at its shoulder, a head) and a few clips that move it.</summary>
internal static class TestFigure
{
    /// <summary>
    /// These numbers are positions in the renderer's part list, so they must match the order of the
    /// AddPart calls in Make. The clips use them as well to pick the part they move.
    /// </summary>
    public const int Body = 0;
    public const int Arm = 1;
    public const int Head = 2;

    /// <summary>
    /// One set shared by the animators that Make creates. "up" and "down" hold equal and opposite
    /// offsets of 1, so an even mix of the two comes to 0.
    /// </summary>
    public static readonly FigureClipSet Clips = new(
        new FigureClip(
            "bob",
            1f,
            loop: true,
            new PartMotion(PartMotion.Root, MotionChannel.Move, Vector3.UnitY, 0.1f, MotionWave.Bounce, Cycles: 2f),
            new PartMotion(Body, MotionChannel.Turn, Vector3.UnitY, 0.5f, MotionWave.Sine)),
        new FigureClip("die", 1f, loop: false, new PartMotion(PartMotion.Root, MotionChannel.Turn, Vector3.UnitX, -MathF.PI / 2f, MotionWave.Ramp, Cycles: 2.5f)),
        new FigureClip("swing", 0.5f, loop: false, new PartMotion(Arm, MotionChannel.Turn, Vector3.UnitX, 1f, MotionWave.Bounce)),
        new FigureClip("up", 1f, loop: true, new PartMotion(PartMotion.Root, MotionChannel.Move, Vector3.UnitY, 1f, MotionWave.Constant)),
        new FigureClip("down", 1f, loop: true, new PartMotion(PartMotion.Root, MotionChannel.Move, Vector3.UnitY, -1f, MotionWave.Constant)));

    public static FigureAnimator Make(string name = "figure", Transform? parent = null)
    {
        var figure = new GameObject(name, parent).AddComponent<FigureRenderer>();
        figure.AddPart(new FigurePart("body", Meshes.Capsule, Color.Blue, new Vector3(0, 0.5f, 0)));
        figure.AddPart(new FigurePart("arm", Meshes.Box, Color.Blue, new Vector3(0.3f, 1f, 0), scale: new Vector3(0.1f, 0.5f, 0.1f)));
        figure.AddPart(new FigurePart("head", Meshes.Sphere, Color.Orange, new Vector3(0, 1.3f, 0)));
        // Added after the renderer, on the same object, which is where At later looks the renderer
        // up.
        var animator = figure.GameObject.AddComponent<FigureAnimator>();
        animator.Clips = Clips;
        return animator;
    }

    /// <summary>Where a point of a part lands in the figure's space.</summary>
    public static Vector3 At(FigureAnimator animator, int part, Vector3 local) =>
        Vector3.Transform(local, animator.GetComponent<FigureRenderer>()!.Parts[part].Pose);
}
