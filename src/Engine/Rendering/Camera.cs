using System.Numerics;
using Korvu.Engine.Objects;

namespace Korvu.Engine.Rendering;

/// <summary>
/// A perspective camera at its object's transform, looking along the object's forward (+Z) with the object's
/// +Y as up. The world is right-handed: a camera looking along +Z sees world +X on the left of the screen.
/// The first live camera is <see cref="Main"/>, the one the backend draws with.
/// </summary>
public sealed class Camera : Behaviour
{
    private RenderWorld? world;

    /// <summary>The running engine's first camera enabled (and still live), or null.</summary>
    public static Camera? Main => EngineRuntime.Current?.Rendering.MainCamera;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 500f;

    /// <summary>What the view is cleared to before drawing.</summary>
    public Color ClearColor { get; set; } = new(140, 200, 240);

    /// <summary>World to view (right-handed look-at, row-vector convention of System.Numerics).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var p = t.Position;
            return Matrix4x4.CreateLookAt(p, p + t.Forward, t.Up);
        }
    }

    /// <summary>View to clip space with OpenGL's depth range (-1..1), row-vector convention.</summary>
    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        var f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        var n = NearClip;
        var far = FarClip;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + n) / (n - far), -1,
            0, 0, 2 * far * n / (n - far), 0);
    }

    /// <summary>
    /// Where a world point lands in a view of <paramref name="screenW"/> x <paramref name="screenH"/> pixels
    /// (origin top left, y down); Z is its depth along the camera's forward, negative behind the camera.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int screenW, int screenH)
    {
        Basis(out var p, out var forward, out var right, out var up);
        var d = world - p;
        var z = Vector3.Dot(d, forward);
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var aspect = (float)screenW / screenH;
        var ndcX = Vector3.Dot(d, right) / (z * tan * aspect);
        var ndcY = Vector3.Dot(d, up) / (z * tan);
        return new Vector3((ndcX + 1f) * 0.5f * screenW, (1f - ndcY) * 0.5f * screenH, z);
    }

    /// <summary>Where a world point lands on a view of the given size; check <see cref="WorldToScreenPoint"/>'s Z for points behind.</summary>
    public Vector2 WorldToScreen(Vector3 world, int screenW, int screenH)
    {
        var s = WorldToScreenPoint(world, screenW, screenH);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The ray from the camera through a screen point (the inverse of <see cref="WorldToScreen"/>), for picking.</summary>
    public void ScreenPointToRay(Vector2 screen, int screenW, int screenH, out Vector3 origin, out Vector3 direction)
    {
        Basis(out origin, out var forward, out var right, out var up);
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var aspect = (float)screenW / screenH;
        var ndcX = (2f * screen.X / screenW) - 1f;
        var ndcY = 1f - (2f * screen.Y / screenH);
        direction = Vector3.Normalize(forward + (right * (ndcX * tan * aspect)) + (up * (ndcY * tan)));
    }

    protected internal override void OnEnable()
    {
        world = EngineRuntime.RequireCurrent().Rendering;
        world.Add(this);
    }

    protected internal override void OnDisable()
    {
        world?.Remove(this);
        world = null;
    }

    private void Basis(out Vector3 position, out Vector3 forward, out Vector3 right, out Vector3 up)
    {
        var t = Transform;
        position = t.Position;
        forward = t.Forward;
        right = Vector3.Normalize(Vector3.Cross(forward, t.Up));
        up = Vector3.Cross(right, forward);
    }
}
