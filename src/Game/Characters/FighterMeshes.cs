/*
 * Holds the geometry of each fighter part as a lazily built mesh, made on first read and then
 * handed out as the same instance. Each recipe runs through Make, which gives it a fresh
 * MeshBuilder and bakes the result with vertex colours. The builder's current colour is the state
 * that links the steps: it applies to shapes added after it is set, so a recipe sets it before
 * each differently coloured shape. FighterFigure places the pieces at the neck and shoulders, so
 * their offsets here must agree with its pivots.
 */
using System.Numerics;
using Korvu.Engine.Rendering;

namespace Korvu.Game.Characters;

/// <summary>
/// The low-poly pieces of the fighter figures, each built once and shared. Bodies and arms take the part's tint
/// (vertex alpha 0); heads, weapons and the crown carry their own colours. Every piece is built around its pivot:
/// the body at the feet, the head at the neck, arms and held things at the shoulder.
/// </summary>
public static class FighterMeshes
{
    public static readonly Color Steel = new(196, 202, 212);
    public static readonly Color Wood = new(128, 84, 50);
    public static readonly Color GunMetal = new(58, 62, 72);
    public static readonly Color CrownGold = new(255, 206, 40);

    /// <summary>Where the hand is, from the shoulder.</summary>
    public static readonly Vector3 Hand = new(0, -0.30f, 0.02f);

    /// <summary>
    /// The profile pairs are radius and height; the top, 0.66, matches FighterFigure.Neck, so
    /// changing one without the other parts the head from the body.
    /// </summary>
    private static readonly Lazy<Mesh> body = new(() => Make("Fighter Body", b =>
        b.Lathe([new(0, 0), new(0.15f, 0), new(0.21f, 0.42f), new(0.12f, 0.64f), new(0, 0.66f)], 6, Vector3.Zero, new Vector2(1f, 0.8f))));

    private static readonly Lazy<Mesh> head = new(() => Make("Fighter Head", b =>
    {
        b.Color = FighterMesh.Skin;
        // Centred one radius above the pivot, so the ball rests on the neck instead of turning
        // around its own middle.
        b.Icosphere(new Vector3(0, 0.15f, 0.02f), 0.15f, 0);
    }));

    private static readonly Lazy<Mesh> arm = new(() => Make("Fighter Arm", b => b.BevelBox(new Vector3(0, -0.15f, 0), new Vector3(0.08f, 0.30f, 0.08f), 0f)));

    private static readonly Lazy<Mesh> sword = new(() => Make("Sword", b => Blade(b, 0.38f, 0.04f, 0.16f)));

    private static readonly Lazy<Mesh> greatSword = new(() => Make("Great Sword", b => Blade(b, 0.58f, 0.07f, 0.24f)));

    private static readonly Lazy<Mesh> axe = new(() => Make("Axe", b =>
    {
        Handle(b, 0.42f);
        // Handle leaves the builder on Wood, so the colour must change before the head is added.
        b.Color = Steel;
        b.Wedge(Hand + new Vector3(0, 0.08f, 0.34f), new Vector3(0.04f, 0.16f, 0.14f));
    }));

    private static readonly Lazy<Mesh> hammer = new(() => Make("Hammer", b =>
    {
        Handle(b, 0.42f);
        b.Color = Steel;
        b.BevelBox(Hand + new Vector3(0, 0, 0.38f), new Vector3(0.13f, 0.13f, 0.17f), 0f);
    }));

    private static readonly Lazy<Mesh> spear = new(() => Make("Spear", b =>
    {
        Handle(b, 0.64f);
        b.Color = Steel;
        var tip = Hand + new Vector3(0, 0, 0.78f);
        var baseCentre = Hand + new Vector3(0, 0, 0.62f);
        Span<Vector3> corners = [new(0.045f, 0, 0), new(0, 0.045f, 0), new(-0.045f, 0, 0), new(0, -0.045f, 0)];
        for (var i = 0; i < 4; i++)
        {
            var a = baseCentre + corners[i];
            // The modulo joins the last corner back to the first, closing the four-sided point.
            var c = baseCentre + corners[(i + 1) % 4];
            // The last argument points out from the shaft's axis and slightly forward; for i = 0
            // it is (0.0225, 0.0225, 0.01).
            b.Triangle(a, c, tip, ((a + c) * 0.5f) - baseCentre + new Vector3(0, 0, 0.01f));
        }

        b.Quad(baseCentre + corners[0], baseCentre + corners[1], baseCentre + corners[2], baseCentre + corners[3], -Vector3.UnitZ);
    }));

    private static readonly Lazy<Mesh> gun = new(() => Make("Gun", b =>
    {
        b.Color = GunMetal;
        b.BevelBox(Hand + new Vector3(0, -0.02f, 0.08f), new Vector3(0.07f, 0.11f, 0.22f), 0f);
        b.BevelBox(Hand + new Vector3(0, 0.02f, 0.26f), new Vector3(0.04f, 0.04f, 0.18f), 0f);
    }));

    private static readonly Lazy<Mesh> crown = new(() => Make("Crown", b =>
    {
        b.Color = CrownGold;
        // Heights count from the neck, where the crown is placed like the head; the head reaches
        // 0.30, so this band circles its top.
        b.Lathe([new(0.09f, 0.27f), new(0.10f, 0.34f)], 6, Vector3.Zero, Vector2.One);
        for (var i = 0; i < 6; i++)
        {
            // Each spike spans 60 degrees: for i = 0 its base runs from 0 to 60 and its peak
            // stands at 30.
            var a0 = 2f * MathF.PI * i / 6f;
            var a1 = 2f * MathF.PI * (i + 1) / 6f;
            var mid = (a0 + a1) * 0.5f;
            var left = new Vector3(MathF.Cos(a0) * 0.10f, 0.34f, MathF.Sin(a0) * 0.10f);
            var right = new Vector3(MathF.Cos(a1) * 0.10f, 0.34f, MathF.Sin(a1) * 0.10f);
            var peak = new Vector3(MathF.Cos(mid) * 0.105f, 0.41f, MathF.Sin(mid) * 0.105f);
            b.Triangle(left, right, peak, new Vector3(MathF.Cos(mid), 0, MathF.Sin(mid)));
        }
    }));

    public static Mesh Body => body.Value;

    public static Mesh Head => head.Value;

    public static Mesh Arm => arm.Value;

    public static Mesh Crown => crown.Value;

    /// <summary>The mesh of a held thing, or null for none.</summary>
    public static Mesh? Weapon(FighterWeapon weapon) => weapon switch
    {
        FighterWeapon.Sword => sword.Value,
        FighterWeapon.Axe => axe.Value,
        FighterWeapon.Hammer => hammer.Value,
        FighterWeapon.Spear => spear.Value,
        FighterWeapon.GreatSword => greatSword.Value,
        FighterWeapon.Gun => gun.Value,
        _ => null,
    };

    private static Mesh Make(string name, Action<MeshBuilder> build)
    {
        // Starting at alpha 0 lets shapes whose recipe sets no colour take the part's tint.
        var b = new MeshBuilder { Color = Color.Clear };
        build(b);
        return b.Build(name, withColors: true);
    }

    // A wooden shaft held in the hand, pointing forward.
    private static void Handle(MeshBuilder b, float length)
    {
        b.Color = Wood;
        // The shaft starts 0.06 behind the hand and ends at length - 0.06: a length of 0.42 spans
        // -0.06 to 0.36.
        b.BevelBox(Hand + new Vector3(0, 0, (length * 0.5f) - 0.06f), new Vector3(0.04f, 0.04f, length), 0f);
    }

    // A blade forward from the hand with a cross guard at the fist.
    private static void Blade(MeshBuilder b, float length, float width, float guard)
    {
        b.Color = Steel;
        // Half the length is added because the box is placed by its centre; the sword's 0.38 blade
        // spans 0.04 to 0.42 ahead of the hand.
        b.BevelBox(Hand + new Vector3(0, 0, 0.04f + (length * 0.5f)), new Vector3(width, 0.03f, length), 0f);
        b.Color = Wood;
        b.BevelBox(Hand + new Vector3(0, 0, 0.03f), new Vector3(guard, 0.045f, 0.045f), 0f);
    }
}
