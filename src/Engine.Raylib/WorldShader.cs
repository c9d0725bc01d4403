using Korvu.Engine.Raylib.Gpu;
using Korvu.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Korvu.Engine.Raylib;

/// <summary>One of the world's shader programs with its material and the locations of the uniforms set per frame and per batch.</summary>
internal sealed class WorldShader : IDisposable
{
    private readonly int lightDir;
    private readonly int ambient;
    private readonly int unlit;
    private readonly int fogColor;
    private readonly int fogRange;

    public WorldShader(ShaderHandle shader)
    {
        Shader = shader;
        Material = new MaterialHandle(shader);
        lightDir = shader.UniformLocation("lightDir");
        ambient = shader.UniformLocation("ambient");
        unlit = shader.UniformLocation("unlit");
        fogColor = shader.UniformLocation("fogColor");
        fogRange = shader.UniformLocation("fogRange");
    }

    public ShaderHandle Shader { get; }

    public MaterialHandle Material { get; }

    /// <summary>The light (as the direction towards it, in view space) and the fog, once a frame.</summary>
    public void SetEnvironment(RenderEnvironment environment, System.Numerics.Vector3 toLight)
    {
        var fog = environment.FogColor;
        var color = new System.Numerics.Vector4(fog.R / 255f, fog.G / 255f, fog.B / 255f, environment.FogEnabled ? 1f : 0f);
        var range = new System.Numerics.Vector2(environment.FogStart, environment.FogEnd);
        SetShaderValue(Shader.Native, lightDir, toLight, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader.Native, ambient, environment.Ambient, ShaderUniformDataType.Float);
        SetShaderValue(Shader.Native, fogColor, color, ShaderUniformDataType.Vec4);
        SetShaderValue(Shader.Native, fogRange, range, ShaderUniformDataType.Vec2);
    }

    public void SetUnlit(bool value) => SetShaderValue(Shader.Native, unlit, value ? 1f : 0f, ShaderUniformDataType.Float);

    public void Dispose()
    {
        Material.Dispose();
        Shader.Dispose();
    }
}
