using System.Numerics;

namespace Korvu.Engine.Rendering;

/// <summary>
/// One rigid piece of a <see cref="FigureRenderer"/> (a body, a head, an arm, a held thing): a mesh in a colour at a
/// pose relative to the figure's object. <see cref="Pose"/> is what the backend draws; animation writes it from the
/// rest pose every frame, and code that poses parts by hand may write it directly.
/// </summary>
public sealed class FigurePart
{
    public FigurePart(string name, Mesh mesh, Color color, Vector3 restPosition, Quaternion? restRotation = null, Vector3? scale = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        Name = name;
        Mesh = mesh;
        Color = color;
        RestPosition = restPosition;
        RestRotation = restRotation ?? Quaternion.Identity;
        Scale = scale ?? Vector3.One;
        ResetPose();
    }

    public string Name { get; }

    public Mesh Mesh { get; set; }

    public Color Color { get; set; }

    /// <summary>Hidden parts are skipped (a weapon shown only at some levels).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Where the part's origin (its pivot: a shoulder, a neck) sits in the figure when not animated.</summary>
    public Vector3 RestPosition { get; set; }

    public Quaternion RestRotation { get; set; }

    public Vector3 Scale { get; set; }

    /// <summary>Part to figure, row-vector convention: scale, rotation, then translation.</summary>
    public Matrix4x4 Pose { get; set; }

    /// <summary>Puts the part back at its rest pose.</summary>
    public void ResetPose() => Pose = Compose(Vector3.Zero, Quaternion.Identity, Matrix4x4.Identity);

    /// <summary>
    /// The pose turned by <paramref name="turn"/> about the part's pivot and moved by <paramref name="offset"/>, then
    /// carried by the figure-wide <paramref name="root"/> motion.
    /// </summary>
    public Matrix4x4 Compose(Vector3 offset, Quaternion turn, in Matrix4x4 root) =>
        Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Quaternion.Concatenate(RestRotation, turn)) * Matrix4x4.CreateTranslation(RestPosition + offset) * root;

    internal FigurePart Copy() => (FigurePart)MemberwiseClone();
}
