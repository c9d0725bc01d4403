/*
 * Forwards each read and write to the current run's environment; with no current engine, reads
 * fall back to the defaults, while writes have no fallback.
 */
using System.Numerics;

namespace Korvu.Engine.Rendering;

/// <summary>The running engine's <see cref="RenderEnvironment"/>, for component code; it holds nothing itself.</summary>
public static class RenderSettings
{
    public static readonly Vector3 DefaultLightDirection = RenderEnvironment.DefaultLightDirection;

    public const float DefaultAmbient = RenderEnvironment.DefaultAmbient;

    /// <inheritdoc cref="RenderEnvironment.LightDirection"/>
    public static Vector3 LightDirection
    {
        get => EngineRuntime.Current?.Rendering.Environment.LightDirection ?? DefaultLightDirection;
        // The environment normalises the value, so (0, -2, 0) reads back as (0, -1, 0), and a
        // near-zero vector as the default direction.
        set => EngineRuntime.RequireCurrent().Rendering.Environment.LightDirection = value;
    }

    /// <inheritdoc cref="RenderEnvironment.Ambient"/>
    public static float Ambient
    {
        get => EngineRuntime.Current?.Rendering.Environment.Ambient ?? DefaultAmbient;
        // Clamped to 0..1 by the environment: 1.5 reads back as 1.
        set => EngineRuntime.RequireCurrent().Rendering.Environment.Ambient = value;
    }

    /// <inheritdoc cref="RenderEnvironment.FogEnabled"/>
    public static bool FogEnabled
    {
        // The false fallback matches a new environment's initial state.
        get => EngineRuntime.Current?.Rendering.Environment.FogEnabled ?? false;
        set => EngineRuntime.RequireCurrent().Rendering.Environment.FogEnabled = value;
    }
}
