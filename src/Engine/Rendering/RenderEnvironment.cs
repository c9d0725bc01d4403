using System.Numerics;

namespace Korvu.Engine.Rendering;

/// <summary>The scene's one directional light, its ambient share and the distance fog.</summary>
public sealed class RenderEnvironment
{
    public static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    public const float DefaultAmbient = 0.45f;

    public const float DefaultFogStart = 30f;

    public const float DefaultFogEnd = 120f;

    public static readonly Color DefaultFogColor = new(200, 225, 245);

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

    /// <summary>Whether distant surfaces fade towards <see cref="FogColor"/>. Off by default.</summary>
    public bool FogEnabled { get; set; }

    /// <summary>What the fog fades to; usually the sky's colour, so the far road melts into it. Its alpha is ignored.</summary>
    public Color FogColor { get; set; } = DefaultFogColor;

    /// <summary>The view depth (along the camera's forward) where the fog begins.</summary>
    public float FogStart { get; private set; } = DefaultFogStart;

    /// <summary>The view depth where a surface is all fog.</summary>
    public float FogEnd { get; private set; } = DefaultFogEnd;

    /// <summary>Sets where the linear fog begins and where it is complete, in view depth.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Start is negative or not below end.</exception>
    public void SetFogRange(float start, float end)
    {
        if (!(start >= 0f) || !(end > start) || float.IsInfinity(end))
        {
            throw new ArgumentOutOfRangeException(nameof(end), $"Fog needs 0 <= start < end, finite; got start {start}, end {end}.");
        }

        FogStart = start;
        FogEnd = end;
    }

    /// <summary>How much fog covers a surface at <paramref name="viewDepth"/>: 0 off or before the start, 1 from the end, linear between. The shaders use the same formula.</summary>
    public float FogAmount(float viewDepth) =>
        FogEnabled ? Math.Clamp((viewDepth - FogStart) / (FogEnd - FogStart), 0f, 1f) : 0f;
}
