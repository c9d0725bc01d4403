using System.Numerics;
using Korvu.Engine.Objects;
using Color = Korvu.Engine.Rendering.Color;

namespace Korvu.Engine.Tweening;

/// <summary>A tween from a value read when it starts to a fixed end value. Every kind keeps its values in a Vector4.</summary>
internal sealed class PropertyTween : Tween
{
    private readonly TweenKind kind;
    private readonly Vector4 to;
    private Vector4 from;

    public PropertyTween(TweenSystem system, TweenKind kind, Vector4 to, float duration)
        : base(system, duration)
    {
        this.kind = kind;
        this.to = to;
    }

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

    public static Vector4 Pack(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Vector4 Pack(Color c) => new(c.R, c.G, c.B, c.A);

    private protected override void Begin()
    {
        from = kind switch
        {
            TweenKind.Float => new Vector4(FloatGet!(), 0, 0, 0),
            TweenKind.Vector2 => new Vector4(Vector2Get!(), 0, 0),
            TweenKind.Vector3 => new Vector4(Vector3Get!(), 0),
            TweenKind.Color => Pack(ColorGet!()),
            TweenKind.Position => new Vector4(Transform!.Position, 0),
            TweenKind.LocalPosition => new Vector4(Transform!.LocalPosition, 0),
            TweenKind.LocalScale => new Vector4(Transform!.LocalScale, 0),
            TweenKind.Rotation => Pack(Transform!.Rotation),
            TweenKind.LocalRotation => Pack(Transform!.LocalRotation),
            TweenKind.Fade => new Vector4(Fade!.Alpha, 0, 0, 0),
            _ => Vector4.Zero,
        };
    }

    private protected override void Apply(double progress)
    {
        var e = (float)EaseOf(progress);
        var v = from + ((to - from) * e);
        switch (kind)
        {
            case TweenKind.Float: FloatSet!(v.X); break;
            case TweenKind.Vector2: Vector2Set!(new Vector2(v.X, v.Y)); break;
            case TweenKind.Vector3: Vector3Set!(new Vector3(v.X, v.Y, v.Z)); break;
            case TweenKind.Color: ColorSet!(new Color(ToByte(v.X), ToByte(v.Y), ToByte(v.Z), ToByte(v.W))); break;
            case TweenKind.Position: Transform!.Position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.LocalPosition: Transform!.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.LocalScale: Transform!.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.Rotation: Transform!.Rotation = Slerp(e); break;
            case TweenKind.LocalRotation: Transform!.LocalRotation = Slerp(e); break;
            case TweenKind.Fade: Fade!.Alpha = v.X; break;
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);

    private Quaternion Slerp(float e) =>
        Quaternion.Slerp(new Quaternion(from.X, from.Y, from.Z, from.W), new Quaternion(to.X, to.Y, to.Z, to.W), e);
}
