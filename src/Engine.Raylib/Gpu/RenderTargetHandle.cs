using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Korvu.Engine.Raylib.Gpu;

/// <summary>An off-screen colour and depth buffer of a fixed size.</summary>
internal sealed class RenderTargetHandle : IDisposable
{
    private bool disposed;

    public RenderTargetHandle(int width, int height)
    {
        Native = LoadRenderTexture(width, height);
        if (Native.Id == 0)
        {
            throw new InvalidOperationException($"Could not create a {width} x {height} render target.");
        }

        Width = width;
        Height = height;
    }

    public RenderTexture2D Native { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Reads the pixels back, top row first (GL keeps them bottom-up).</summary>
    public Image ReadPixels()
    {
        var image = LoadImageFromTexture(Native.Texture);
        ImageFlipVertical(ref image);
        return image;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        UnloadRenderTexture(Native);
    }
}
