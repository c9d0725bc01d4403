using System.Numerics;
using Korvu.Engine.Effects;
using Korvu.Engine.Raylib.Gpu;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Korvu.Engine.Rendering.Camera;
using EngineMesh = Korvu.Engine.Rendering.Mesh;

namespace Korvu.Engine.Raylib;

/// <summary>
/// Draws every live particle of the run's <see cref="EffectWorld"/> as a camera-facing, alpha-blended quad in one
/// instanced call per frame: six vertices a particle, the colour riding in the instance matrix. Drawn inside the
/// world pass after the opaque meshes, depth-tested so the world hides particles behind it, without writing depth
/// so particles never cut holes in each other. Particles are not sorted; overlapping ones of different effects
/// blend in list order. The instance array is reused; a steady frame allocates nothing.
/// </summary>
internal sealed class ParticleRenderer : IDisposable
{
    private readonly ShaderHandle shader;
    private readonly MaterialHandle material;
    private readonly GpuMesh quad;
    private Matrix4x4[] instances = new Matrix4x4[256];

    public ParticleRenderer()
    {
        shader = ShaderHandle.FromSource("particle", ParticleShaderSources.Vertex, ParticleShaderSources.Fragment);
        try
        {
            var instanceLocation = shader.AttributeLocation("instanceTransform");
            if (instanceLocation < 0)
            {
                throw new InvalidOperationException("The particle shader has no instanceTransform attribute.");
            }

            shader.SetLocation(ShaderLocationIndex.MatrixMvp, shader.UniformLocation("mvp"));
            shader.SetLocation(ShaderLocationIndex.MatrixModel, instanceLocation);
            material = new MaterialHandle(shader);
            quad = GpuMesh.Upload(UnitQuad());
        }
        catch
        {
            material?.Dispose();
            shader.Dispose();
            throw;
        }
    }

    /// <summary>Particles drawn in the last frame.</summary>
    public int LastCount { get; private set; }

    /// <summary>Draws the particles; call inside the world pass (camera matrices loaded, depth test on).</summary>
    public void Draw(EffectWorld world, Camera camera)
    {
        var t = camera.Transform;
        var forward = t.Forward;
        var right = Vector3.Normalize(Vector3.Cross(forward, t.Up));
        var up = Vector3.Cross(right, forward);
        var n = 0;
        var effects = world.Effects;
        for (var e = 0; e < effects.Count; e++)
        {
            var particles = effects[e].Particles;
            if (n + particles.Length > instances.Length)
            {
                Array.Resize(ref instances, Math.Max(instances.Length * 2, n + particles.Length));
            }

            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var c = p.Color;
                if (c.A == 0 || p.Size <= 0f)
                {
                    continue;
                }

                // Raylib's column-major layout, built directly: columns are the quad's axes, then its centre.
                var s = p.Size;
                var at = p.Position;
                instances[n++] = new Matrix4x4(
                    right.X * s, up.X * s, forward.X, at.X,
                    right.Y * s, up.Y * s, forward.Y, at.Y,
                    right.Z * s, up.Z * s, forward.Z, at.Z,
                    c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
            }
        }

        LastCount = n;
        if (n == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        DrawMeshInstanced(quad.Native, material.Native, instances, n);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        quad.Dispose();
        material.Dispose();
        shader.Dispose();
    }

    private static EngineMesh UnitQuad()
    {
        Vector3[] corners =
        [
            new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f),
            new(-0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f),
        ];
        var normals = new Vector3[6];
        Array.Fill(normals, Vector3.UnitZ);
        return new EngineMesh("particle quad", corners, normals);
    }
}
