using Korvu.Engine.Logging;
using Korvu.Engine.Raylib.Gpu;
using Korvu.Engine.Text;
using Korvu.Engine.UI;

namespace Korvu.Engine.Raylib;

/// <summary>
/// The faces of each <see cref="FontAsset"/>, loaded on first use and kept until the window closes. A label
/// without a font gets the asset at <see cref="FontAsset.DefaultPath"/>, else raylib's built-in font.
/// </summary>
internal sealed class UIFontCache : IDisposable
{
    /// <summary>Glyphs are rasterized this many pixels high and scaled when drawn.</summary>
    public const int BaseSize = 64;

    private readonly Dictionary<FontAsset, Faces> faces = new(ReferenceEqualityComparer.Instance);
    private FontHandle? builtIn;
    private FontAsset? defaultAsset;
    private EngineRuntime? defaultFor;

    /// <summary>The face to draw <paramref name="font"/> in (bold when asked and the asset has a bold face).</summary>
    /// <param name="synthesizeBold">True when bold was asked for but the asset has no bold face.</param>
    public FontHandle Get(FontAsset? font, bool bold, out bool synthesizeBold)
    {
        synthesizeBold = false;
        font ??= DefaultAsset();
        if (font is null)
        {
            synthesizeBold = bold;
            return builtIn ??= FontHandle.BuiltIn();
        }

        if (!faces.TryGetValue(font, out var f))
        {
            f = Load(font);
            faces.Add(font, f);
        }

        if (bold && f.Bold is not null)
        {
            return f.Bold;
        }

        synthesizeBold = bold;
        return f.Regular ?? (builtIn ??= FontHandle.BuiltIn());
    }

    public void Dispose()
    {
        foreach (var f in faces.Values)
        {
            f.Regular?.Dispose();
            f.Bold?.Dispose();
        }

        faces.Clear();
        builtIn?.Dispose();
        builtIn = null;
    }

    private static string? FilePath(string resourcePath)
    {
        var root = EngineRuntime.Current?.Resources.ContentRoot;
        if (root is null || string.IsNullOrWhiteSpace(resourcePath))
        {
            return null;
        }

        foreach (var ext in (ReadOnlySpan<string>)[".ttf", ".otf"])
        {
            var file = Path.Combine(root, resourcePath.Replace('/', Path.DirectorySeparatorChar) + ext);
            if (File.Exists(file))
            {
                return file;
            }
        }

        return null;
    }

    private static Faces Load(FontAsset font)
    {
        var codepoints = FontCodepoints.For(font);
        var regular = LoadFace(font, font.RegularPath, codepoints);
        var bold = string.IsNullOrWhiteSpace(font.BoldPath) ? null : LoadFace(font, font.BoldPath, codepoints);
        return new Faces(regular, bold);
    }

    private static FontHandle? LoadFace(FontAsset font, string resourcePath, int[] codepoints)
    {
        var file = FilePath(resourcePath);
        var face = file is null ? null : FontHandle.TryLoad(file, BaseSize, codepoints);
        if (face is null)
        {
            Log.Warning($"Font '{font.Name}': '{resourcePath}' is not a TrueType file in the content folder; text falls back to the built-in font.");
        }

        return face;
    }

    private FontAsset? DefaultAsset()
    {
        var runtime = EngineRuntime.Current;
        if (runtime is null)
        {
            return null;
        }

        if (!ReferenceEquals(runtime, defaultFor))
        {
            defaultFor = runtime;
            defaultAsset = runtime.Resources.Load<FontAsset>(FontAsset.DefaultPath);
        }

        return defaultAsset;
    }

    private readonly record struct Faces(FontHandle? Regular, FontHandle? Bold);
}
