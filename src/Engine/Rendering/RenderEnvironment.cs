using System.Numerics;

namespace Korvu.Engine.Rendering;

/// <summary>The scene's one directional light, its ambient share and the distance fog.</summary>
public sealed class RenderEnvironment
{
    public static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    public const float DefaultAmbient = 0.45f;

    private Vector3 lightDirection = DefaultLightDirection;
    private float ambient = DefaultAmbient;

    /// <summary>The direction the light travels (from the sun towards the ground), normalised on set.</summary>
    public Vector3 LightDirection
    {
        get => lightDirection;
        set => lightDirection = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : DefaultLightDirection;
    }

    /// <summary>How bright a face turned away from the light stays, 0..1; lit faces reach 1.</summary>
    public float Ambient
    {
        get => ambient;
        set => ambient = Math.Clamp(value, 0f, 1f);
    }
}
