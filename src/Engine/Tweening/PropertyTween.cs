/*
 * Blends a value from its start to its end and writes the result through a setter delegate, a
 * transform or a fade target. The base class calls Begin when the tween first plays, which fills
 * from and end, and only then Apply, which reads both. The kind selects the accessors used, so the
 * matching init properties must be set before play or the call fails on null. Most kinds share one
 * linear blend, while rotations go through Turn or scaled Euler angles.
 */
using System.Numerics;
using Korvu.Engine.Objects;
using Color = Korvu.Engine.Rendering.Color;

namespace Korvu.Engine.Tweening;

/// <summary>
/// A tween from a value read when it starts to an end value. Every kind keeps its values in a Vector4: a vector, a
/// colour, a quaternion, one axis (in X), a look-at point or an Euler delta. Under incremental loops every cycle adds
/// the whole change again (for rotations, the turn from start to end is applied once more per cycle).
/// </summary>
internal sealed class PropertyTween : Tween
{
    private readonly TweenKind kind;
    /// <summary>
    /// What the components mean depends on kind; for a look-at they are a world point, so Begin
    /// works out a separate end.
    /// </summary>
    private readonly Vector4 target;
    private Vector4 from;
    private Vector4 end;

    public PropertyTween(TweenSystem system, TweenKind kind, Vector4 target, float duration)
        : base(system, duration)
    {
        this.kind = kind;
        this.target = target;
    }

    /// <summary>
    /// Called in Begin only, so outside changes to the value during play are overwritten by the
    /// next FloatSet.
    /// </summary>
    public Func<float>? FloatGet { get; init; }

    public Action<float>? FloatSet { get; init; }

    public Func<Vector2>? Vector2Get { get; init; }

    public Action<Vector2>? Vector2Set { get; init; }

    public Func<Vector3>? Vector3Get { get; init; }

    public Action<Vector3>? Vector3Set { get; init; }

    public Func<Color>? ColorGet { get; init; }

    public Action<Color>? ColorSet { get; init; }

    public Transform? Transform { get; init; }

    public IFadeTarget? Fade { get; init; }

    /// <summary>The axis (0 X, 1 Y, 2 Z) of the single-axis kinds.</summary>
    public int Axis { get; init; }

    /// <summary>The up direction a look-at keeps.</summary>
    public Vector3 Up { get; init; } = Vector3.UnitY;

    /// <summary>
    /// Component order must match Unpack.
    /// </summary>
    public static Vector4 Pack(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Vector4 Pack(Color c) => new(c.R, c.G, c.B, c.A);

    private protected override void Begin()
    {
        end = target;
        from = kind switch
        {
            TweenKind.Float => new Vector4(FloatGet!(), 0, 0, 0),
            TweenKind.Vector2 => new Vector4(Vector2Get!(), 0, 0),
            TweenKind.Vector3 => new Vector4(Vector3Get!(), 0),
            TweenKind.Color => Pack(ColorGet!()),
            TweenKind.Position => new Vector4(Transform!.Position, 0),
            TweenKind.LocalPosition => new Vector4(Transform!.LocalPosition, 0),
            TweenKind.LocalScale => new Vector4(Transform!.LocalScale, 0),
            TweenKind.Rotation or TweenKind.LookAt => Pack(Transform!.Rotation),
            TweenKind.LocalRotation or TweenKind.LocalRotateBy => Pack(Transform!.LocalRotation),
            TweenKind.Fade => new Vector4(Fade!.Alpha, 0, 0, 0),
            TweenKind.PositionAxis => new Vector4(Get(Transform!.Position, Axis), 0, 0, 0),
            TweenKind.LocalPositionAxis => new Vector4(Get(Transform!.LocalPosition, Axis), 0, 0, 0),
            TweenKind.LocalScaleAxis => new Vector4(Get(Transform!.LocalScale, Axis), 0, 0, 0),
            _ => Vector4.Zero,
        };

        if (kind == TweenKind.LookAt)
        {
            // The direction is taken from the position at the start, so moving the transform later
            // does not re-aim the turn.
            var dir = new Vector3(target.X, target.Y, target.Z) - Transform!.Position;
            // Closer than about 1e-6 units there is no usable direction, so the end equals the
            // start and the rotation holds still.
            end = dir.LengthSquared() < 1e-12f ? from : Pack(Transform.LookRotation(dir, Up));
        }
    }

    private protected override void Apply(double progress)
    {
        var e = (float)EaseOf(progress);
        // Whole added cycles plus the eased part of this one: from 2 to 5 with 2 added cycles and
        // e = 0.5, f is 2.5 and v.X is 2 + 3 x 2.5 = 9.5.
        var f = AddedCycles + e;
        var v = from + ((end - from) * f);
        switch (kind)
        {
            case TweenKind.Float: FloatSet!(v.X); break;
            case TweenKind.Vector2: Vector2Set!(new Vector2(v.X, v.Y)); break;
            case TweenKind.Vector3: Vector3Set!(new Vector3(v.X, v.Y, v.Z)); break;
            case TweenKind.Color: ColorSet!(new Color(ToByte(v.X), ToByte(v.Y), ToByte(v.Z), ToByte(v.W))); break;
            case TweenKind.Position: Transform!.Position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.LocalPosition: Transform!.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.LocalScale: Transform!.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            // Takes e, not f, because Turn adds the whole cycles itself; v is unused here.
            case TweenKind.Rotation or TweenKind.LookAt: Transform!.Rotation = Turn(e); break;
            case TweenKind.LocalRotation: Transform!.LocalRotation = Turn(e); break;
            case TweenKind.Fade: Fade!.Alpha = v.X; break;
            // Rereads the position on each step, so tweens on different axes of one transform can
            // run together.
            case TweenKind.PositionAxis: Transform!.Position = With(Transform.Position, Axis, v.X); break;
            case TweenKind.LocalPositionAxis: Transform!.LocalPosition = With(Transform.LocalPosition, Axis, v.X); break;
            case TweenKind.LocalScaleAxis: Transform!.LocalScale = With(Transform.LocalScale, Axis, v.X); break;
            case TweenKind.LocalRotateBy:
                // Scales the angles instead of blending quaternions, so large turns survive: 360
                // degrees at f = 0.5 gives 180, where a shortest-arc blend would see no change.
                Transform!.LocalRotation = Unpack(from) * Transform.FromEuler(new Vector3(target.X, target.Y, target.Z) * f);
                break;
        }
    }

    /// <summary>
    /// Overshooting eases and incremental loops can leave the byte range, so 280 becomes 255 and -5
    /// becomes 0.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);

    private static Quaternion Unpack(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private static float Get(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    private static Vector3 With(Vector3 v, int axis, float value) => axis switch
    {
        0 => new Vector3(value, v.Y, v.Z),
        1 => new Vector3(v.X, value, v.Z),
        _ => new Vector3(v.X, v.Y, value),
    };

    /// <summary><paramref name="q"/> (taken the short way round) applied <paramref name="times"/> times.</summary>
    private static Quaternion Repeat(Quaternion q, int times)
    {
        q = Quaternion.Normalize(q);
        if (q.W < 0f)
        {
            // Both signs are the same rotation, but a negative W describes the long way: 270
            // degrees becomes 90 the other way.
            q = -q;
        }

        // Rounding can push W just past 1, where Acos would return NaN.
        var half = MathF.Acos(Math.Clamp(q.W, -1f, 1f));
        var sin = MathF.Sin(half);
        // With almost no turn the axis would come from dividing by nearly zero. Otherwise the
        // angle is multiplied: 90 degrees 3 times gives 270.
        return sin < 1e-6f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(new Vector3(q.X, q.Y, q.Z) / sin, 2f * half * times);
    }

    /// <summary>The shortest arc from start to end at <paramref name="e"/>, after the cycles incremental loops added.</summary>
    private Quaternion Turn(float e)
    {
        var a = Unpack(from);
        var b = Unpack(end);
        var q = Quaternion.Slerp(a, b, e);
        // Multiplying on the left applies the added turns after q, so each cycle begins where the
        // last ended: from 0 to 90 degrees, 2 added cycles at e = 0.5 give 180 + 45 = 225.
        return AddedCycles == 0 ? q : Repeat(b * Quaternion.Inverse(a), AddedCycles) * q;
    }
}
