using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Korvu.Engine.Raylib.Gpu;

/// <summary>An image file loaded into a GPU texture.</summary>
internal sealed class TextureHandle : IDisposable
{
    private bool disposed;

    private TextureHandle(Texture2D native) => Native = native;

    public Texture2D Native { get; }

    public int Width => Native.Width;

    public int Height => Native.Height;

    /// <returns>The texture, or null when the file is missing or not an image raylib reads.</returns>
    public static TextureHandle? TryLoad(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        var texture = LoadTexture(path);
        return texture.Id == 0 ? null : new TextureHandle(texture);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        UnloadTexture(Native);
    }
}
