using System.Numerics;
using Korvu.Engine.Rendering;

namespace Korvu.Game.Characters;

/// <summary>
/// The parts of a fighter model in the order its clips address them: body, head, left arm, right arm, then the held
/// thing and the crown (hidden where the level has none, so every model shares one part order).
/// </summary>
public static class FighterFigure
{
    public const int Body = 0;
    public const int Head = 1;
    public const int ArmLeft = 2;
    public const int ArmRight = 3;
    public const int Weapon = 4;
    public const int Crown = 5;

    /// <summary>The neck, where the head turns, at scale 1.</summary>
    public static readonly Vector3 Neck = new(0, 0.66f, 0);

    /// <summary>The top of the head at scale 1: where bullets aim.</summary>
    public static readonly Vector3 HeadTop = new(0, 0.88f, 0.02f);

    private static readonly Vector3 ShoulderLeft = new(-0.23f, 0.56f, 0);
    private static readonly Vector3 ShoulderRight = new(0.23f, 0.56f, 0);

    /// <summary>Adds the parts of a fighter of <paramref name="type"/> at <paramref name="level"/> to <paramref name="figure"/>.</summary>
    public static void AddParts(FigureRenderer figure, CharacterType type, int level, bool enemy)
    {
        var tint = FighterLook.BodyColor(level, enemy);
        figure.LodColor = tint;
        figure.AddPart(new FigurePart("Body", FighterMeshes.Body, tint, Vector3.Zero));
        figure.AddPart(new FigurePart("Head", FighterMeshes.Head, Color.White, Neck));
        figure.AddPart(new FigurePart("Arm Left", FighterMeshes.Arm, tint, ShoulderLeft));
        figure.AddPart(new FigurePart("Arm Right", FighterMeshes.Arm, tint, ShoulderRight));
        var weapon = FighterMeshes.Weapon(FighterLook.WeaponOf(type, level));
        var special = FighterLook.IsSpecial(level);
        if (weapon is null && !special)
        {
            return;
        }

        figure.AddPart(new FigurePart("Weapon", weapon ?? FighterMeshes.Arm, Color.White, ShoulderRight) { Visible = weapon is not null });
        if (special)
        {
            figure.AddPart(new FigurePart("Crown", FighterMeshes.Crown, Color.White, Neck));
        }
    }

    /// <summary>Triangles drawn for one model (its visible parts).</summary>
    public static int TriangleCount(FigureRenderer figure)
    {
        var n = 0;
        foreach (var part in figure.Parts)
        {
            if (part.Visible)
            {
                n += part.Mesh.TriangleCount;
            }
        }

        return n;
    }
}
