using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Korvu.Engine.Raylib.Gpu;

/// <summary>A material drawing with a shader it does not own (the shader handle frees that).</summary>
internal sealed class MaterialHandle : IDisposable
{
    private Material native;
    private bool disposed;

    public MaterialHandle(ShaderHandle shader)
    {
        native = LoadMaterialDefault();
        native.Shader = shader.Native;
        SetDiffuse(Color.White);
    }

    public Material Native => native;

    /// <summary>The colour raylib hands the shader as <c>colDiffuse</c> on the next draw.</summary>
    public unsafe void SetDiffuse(Color color) => native.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    public unsafe void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;

        // UnloadMaterial also unloads a non-default shader; hand it the default one so only the maps go.
        native.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        UnloadMaterial(native);
        native = default;
    }
}
