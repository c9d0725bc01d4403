using System.Numerics;
using Korvu.Engine.Rendering;

namespace Korvu.Engine.UI;

/// <summary>
/// A picture for the interface: a PNG file of the content folder (its resource path, without
/// extension), or a region of one. The size is read from the file, so no device is needed to lay it out.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, string texturePath, Rect region, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(texturePath);
        Name = name;
        TexturePath = texturePath;
        Region = region;
        Border = border;
    }

    public string Name { get; }

    /// <summary>Resource path of the PNG file the sprite is cut from.</summary>
    public string TexturePath { get; }

    /// <summary>The sprite's part of the texture, in texture pixels (top left origin).</summary>
    public Rect Region { get; }

    /// <summary>Nine-slice borders in texture pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public float Width => Region.Width;

    public float Height => Region.Height;

    /// <summary>Width over height; 1 for an empty region.</summary>
    public float Aspect => Region.Height > 0f ? Region.Width / Region.Height : 1f;

    public override string ToString() => $"{Name} ({TexturePath})";
}
