/*
 * Collects what a frame must draw and then submits it to raylib, in two steps the caller runs in
 * order: Gather, then Draw. Gather files each visible mesh under its mesh and mode, and also notes
 * translucent instances with their depth. Draw submits the opaque batches, then sorts and draws
 * the translucent notes. Both paths end in DrawInstances, which picks the instanced or the plain
 * shader by instance count. Batches outlive the frame, so a mesh that keeps appearing reuses its
 * batch, and one unused for long enough is disposed.
 */
using System.Numerics;
using Korvu.Engine.Raylib.Gpu;
using Korvu.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Korvu.Engine.Rendering.Camera;
using Color = Korvu.Engine.Rendering.Color;
using Material = Korvu.Engine.Rendering.Material;
using Mesh = Korvu.Engine.Rendering.Mesh;

namespace Korvu.Engine.Raylib;

/// <summary>
/// Draws a run's world: every live mesh renderer and every part of every live figure, grouped by mesh and material
/// kind (<see cref="BatchMode"/>), each group in one instanced call (or single draws when small). Opaque groups first;
/// then translucent instances farthest first with depth writes off, consecutive instances of one group still in one
/// call. Fog and light come from the run's <see cref="RenderEnvironment"/>. Steady frames allocate nothing.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    /// <summary>
    /// Counts consecutive empty frames: a batch survives 600 of them and goes on the 601st. Any
    /// frame that draws it starts the count again.
    /// </summary>
    private const int EvictAfterIdleFrames = 600;

    /// <summary>
    /// At least 1. With a threshold of 4, three instances take three plain draws and four take one
    /// instanced call.
    /// </summary>
    private readonly int instancingThreshold;
    private readonly int batchReserve;
    private readonly WorldShader instanced;
    private readonly WorldShader plain;
    /// <summary>
    /// Holds the same batches as the list below: this one finds a batch by key, the list is walked
    /// by index. Add or remove in both together.
    /// </summary>
    private readonly Dictionary<(Mesh, BatchMode), MeshBatch> batchByKey = [];
    private readonly List<MeshBatch> batches = [];
    /// <summary>
    /// Only the first translucentCount entries belong to the current frame; the array doubles when
    /// full and does not shrink.
    /// </summary>
    private TranslucentInstance[] translucent = new TranslucentInstance[16];
    /// <summary>
    /// Scratch space for one translucent run, overwritten by the next one.
    /// </summary>
    private Matrix4x4[] run = new Matrix4x4[16];
    private int translucentCount;

    public WorldRenderer(int instancingThreshold, int batchReserve)
    {
        this.instancingThreshold = Math.Max(1, instancingThreshold);
        this.batchReserve = Math.Max(0, batchReserve);
        var instancedShader = ShaderHandle.FromSource("instanced", ShaderSources.InstancedVertex, ShaderSources.Fragment);
        try
        {
            var instanceLocation = instancedShader.AttributeLocation("instanceTransform");
            if (instanceLocation < 0)
            {
                throw new InvalidOperationException("The instanced shader has no instanceTransform attribute.");
            }

            // DrawMeshInstanced reads the per-instance matrices from the attribute stored in the
            // MatrixModel slot, so that slot gets an attribute location here, not a uniform.
            instancedShader.SetLocation(ShaderLocationIndex.MatrixMvp, instancedShader.UniformLocation("mvp"));
            instancedShader.SetLocation(ShaderLocationIndex.MatrixModel, instanceLocation);
            instanced = new WorldShader(instancedShader);
        }
        catch
        {
            instancedShader.Dispose();
            throw;
        }

        try
        {
            plain = new WorldShader(ShaderHandle.FromSource("plain", ShaderSources.PlainVertex, ShaderSources.Fragment));
        }
        catch
        {
            // A constructor that throws leaves the caller nothing to dispose, so the shader
            // already built has to be released here.
            instanced.Dispose();
            throw;
        }
    }

    /// <summary>Draw calls of the last frame's world.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Sets the frame's light and fog and sorts its renderers and figure parts into batches; draws nothing.</summary>
    public void Gather(RenderWorld world, Camera camera)
    {
        // Negated because the shaders want the direction towards the light; TransformNormal
        // applies the camera's rotation without its translation.
        var toLight = Vector3.Normalize(Vector3.TransformNormal(-world.Environment.LightDirection, camera.ViewMatrix));
        instanced.SetEnvironment(world.Environment, toLight);
        plain.SetEnvironment(world.Environment, toLight);
        for (var i = 0; i < batches.Count; i++)
        {
            // Emptied but kept, so a batch that receives nothing this frame is seen as idle by
            // Draw.
            batches[i].Clear();
        }

        translucentCount = 0;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is { VertexCount: > 0 } mesh)
            {
                Add(mesh, r.Material, r.Transform.LocalToWorldMatrix, r.Color, eye, forward);
            }
        }

        var figures = world.Figures;
        for (var i = 0; i < figures.Count; i++)
        {
            var f = figures[i];
            var toWorld = f.Transform.LocalToWorldMatrix;
            if (f.UsesLod(eye, toWorld.Translation))
            {
                // The single LOD mesh stands in for all the figure's parts. LodMesh is
                // dereferenced without a check, so UsesLod must be true only when there is one.
                Add(f.LodMesh!, f.Material, toWorld, f.LodColor, eye, forward);
                continue;
            }

            var parts = f.Parts;
            for (var p = 0; p < parts.Count; p++)
            {
                var part = parts[p];
                if (part.Visible && part.Mesh.VertexCount > 0)
                {
                    // System.Numerics multiplies row vectors, so the left matrix applies first:
                    // the part is posed within the figure, then the figure is placed in the world.
                    Add(part.Mesh, f.Material, part.Pose * toWorld, part.Color, eye, forward);
                }
            }
        }
    }

    /// <summary>Draws what <see cref="Gather"/> collected; between BeginMode3D and EndMode3D.</summary>
    public void Draw()
    {
        LastDrawCalls = 0;
        // Runs backwards so that RemoveAt does not make the loop skip a batch.
        for (var i = batches.Count - 1; i >= 0; i--)
        {
            var batch = batches[i];
            if (batch.Count == 0)
            {
                if (++batch.IdleFrames > EvictAfterIdleFrames)
                {
                    batch.Dispose();
                    batchByKey.Remove((batch.Mesh, batch.Mode));
                    batches.RemoveAt(i);
                }

                continue;
            }

            batch.IdleFrames = 0;
            if (!batch.Translucent)
            {
                DrawInstances(batch, batch.Transforms, batch.Count);
            }
        }

        // Comes after the opaque batches, whose depth must already be in the buffer to hide
        // translucent instances behind them.
        DrawTranslucent();
    }

    public void Dispose()
    {
        foreach (var batch in batches)
        {
            batch.Dispose();
        }

        batches.Clear();
        batchByKey.Clear();
        instanced.Dispose();
        plain.Dispose();
    }

    private static BatchMode ModeOf(Material? material) => material is null
        ? BatchMode.Opaque
        : (material.Translucent ? BatchMode.Translucent : 0) | (material.Unlit ? BatchMode.Unlit : 0);

    /// <summary>
    /// Of the material, only the mode and the tint reach the batch, so instances with different
    /// materials or colours share one as long as mesh and mode match.
    /// </summary>
    private void Add(Mesh mesh, Material? material, in Matrix4x4 toWorld, Color color, Vector3 eye, Vector3 forward)
    {
        var mode = ModeOf(material);
        if (!batchByKey.TryGetValue((mesh, mode), out var batch))
        {
            batch = new MeshBatch(mesh, mode, batchReserve);
            batchByKey.Add((mesh, mode), batch);
            batches.Add(batch);
        }

        var index = batch.Add(toWorld, Material.Tint(material, color));
        if (batch.Translucent)
        {
            if (translucentCount == translucent.Length)
            {
                Array.Resize(ref translucent, translucentCount * 2);
            }

            // Depth is measured along the view direction, not as straight distance: from an eye at
            // the origin looking along (0, 0, -1), an instance at (3, 0, -4) has depth 4, not 5.
            translucent[translucentCount++] = new TranslucentInstance(batch, index, Vector3.Dot(toWorld.Translation - eye, forward));
        }
    }

    private void DrawTranslucent()
    {
        if (translucentCount == 0)
        {
            return;
        }

        Array.Sort(translucent, 0, translucentCount);
        // Depth testing stays on, but translucent surfaces no longer block one another. The mask
        // has to be restored below, or later drawing would leave no depth.
        Rlgl.DisableDepthMask();
        var start = 0;
        while (start < translucentCount)
        {
            var batch = translucent[start].Batch;
            var end = start;
            // Extends the run only over neighbours in sorted order. Batches A, A, B, A become
            // three runs; joining the last A to the first two would break the back-to-front order.
            while (end < translucentCount && translucent[end].Batch == batch)
            {
                end++;
            }

            if (run.Length < end - start)
            {
                run = new Matrix4x4[Math.Max(end - start, run.Length * 2)];
            }

            for (var i = start; i < end; i++)
            {
                // The batch stores transforms in gathering order, so they are copied out in depth
                // order.
                run[i - start] = batch.Transforms[translucent[i].Index];
            }

            DrawInstances(batch, run, end - start);
            start = end;
        }

        Rlgl.EnableDepthMask();
        // Drops the references so that evicted batches can be collected. The count is left as it
        // is, so each Draw needs its own Gather first.
        Array.Clear(translucent, 0, translucentCount);
    }

    /// <summary>
    /// Draws the first count entries; the array may be longer, as the scratch array often is.
    /// </summary>
    private void DrawInstances(MeshBatch batch, Matrix4x4[] transforms, int count)
    {
        var gpu = batch.EnsureUploaded().Native;
        var unlit = (batch.Mode & BatchMode.Unlit) != 0;
        if (count >= instancingThreshold)
        {
            instanced.SetUnlit(unlit);
            DrawMeshInstanced(gpu, instanced.Material.Native, transforms, count);
            LastDrawCalls++;
            return;
        }

        plain.SetUnlit(unlit);
        for (var i = 0; i < count; i++)
        {
            var m = transforms[i];
            // Untint takes the colour out of the matrix, so it must run before DrawMesh. It works
            // on a local copy, which leaves the stored transform tinted.
            plain.Material.SetDiffuse(MeshBatch.Untint(ref m));
            DrawMesh(gpu, plain.Material.Native, m);
            LastDrawCalls++;
        }
    }
}
