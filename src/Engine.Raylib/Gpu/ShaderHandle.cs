using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Korvu.Engine.Raylib.Gpu;

/// <summary>A compiled shader program. Compile or link failure throws instead of silently falling back to raylib's default shader.</summary>
internal sealed class ShaderHandle : IDisposable
{
    private bool disposed;

    private ShaderHandle(Shader native) => Native = native;

    public Shader Native { get; }

    public static ShaderHandle FromSource(string name, string vertex, string fragment)
    {
        var shader = LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The {name} shader did not compile or link on this GPU driver; see the raylib warnings above.");
        }

        return new ShaderHandle(shader);
    }

    public int UniformLocation(string name) => GetShaderLocation(Native, name);

    public int AttributeLocation(string name) => GetShaderLocationAttrib(Native, name);

    /// <summary>Points one of raylib's well-known slots at a location of this shader.</summary>
    public unsafe void SetLocation(ShaderLocationIndex slot, int location) => Native.Locs[(int)slot] = location;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        UnloadShader(Native);
    }
}
