using System.Numerics;
using Korvu.Engine.Effects;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Camera = Korvu.Engine.Rendering.Camera;
using Color = Korvu.Engine.Rendering.Color;
using Image = Korvu.Engine.UI.Image;
using Res = Korvu.Engine.Resources.Resources;

namespace Korvu.Engine.Raylib.Tests.Support;

/// <summary>Builds world fixtures with effects, bars and labels: a camera, boxes, particle effects and world-space canvases.</summary>
internal static class WorldScene
{
    /// <summary>Canvas units to world units on every world canvas here: a bar 100 units wide is one world unit.</summary>
    public const float Unit = 0.01f;

    public static Camera Camera(Vector3 position, Vector3 target, Color clear)
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.LookAt(target);
        camera.ClearColor = clear;
        return camera;
    }

    public static MeshRenderer Box(Color color, Vector3 position, float size)
    {
        var box = new GameObject("box").AddComponent<MeshRenderer>();
        box.Mesh = Meshes.Box;
        box.Color = color;
        box.Transform.Position = position;
        box.Transform.LocalScale = new Vector3(size);
        return box;
    }

    /// <summary>An effect that shows one still, opaque dot of <paramref name="color"/> and <paramref name="size"/> for as long as the test runs.</summary>
    public static ParticleEffect Dot(Color color, Vector3 position, float size)
    {
        var settings = new ParticleEffectSettings
        {
            BurstCount = 1,
            RateOverTime = 0f,
            StartSpeed = 0f,
            StartSize = size,
            StartColor = color,
            ColorOverLife = ColorGradient.None,
            Lifetime = 1000f,
        };
        return Effect(settings, position);
    }

    public static ParticleEffect Effect(ParticleEffectSettings settings, Vector3 position, Transform? parent = null)
    {
        var effect = new GameObject("effect", parent).AddComponent<ParticleEffect>();
        effect.Transform.Position = position;
        effect.Settings = settings;
        return effect;
    }

    public static Canvas Canvas(string name, Vector3 position, Transform? parent = null)
    {
        var canvas = new GameObject(name, parent).AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Transform.LocalPosition = position;
        canvas.Transform.LocalScale = new Vector3(Unit);
        return canvas;
    }

    /// <summary>A health bar: a dark background and a fill of <paramref name="fillColor"/> filled from the left, 120 x 16 units.</summary>
    public static Image HealthBar(Vector3 position, Color fillColor, float health, Transform? parent = null)
    {
        var canvas = Canvas("health", position, parent);
        Rect(canvas, "back", 120f, 16f).Color = new Color(30, 30, 30);
        var fill = Rect(canvas, "fill", 116f, 12f);
        fill.Type = ImageType.Filled;
        fill.Color = fillColor;
        fill.FillAmount = health;
        return fill;
    }

    /// <summary>A label of the default font, outlined, centred over <paramref name="position"/>.</summary>
    public static Label Label(string text, Vector3 position, float fontSize, Color color, Transform? parent = null)
    {
        var canvas = Canvas("label", position, parent);
        var label = new GameObject("text", canvas.Transform).AddComponent<Label>();
        label.RectTransform.SizeDelta = new Vector2(fontSize * 4f, fontSize * 1.4f);
        label.Font = Res.Load<FontAsset>(FontAsset.DefaultPath);
        label.FontMaterial = Res.Load<FontMaterial>("Fonts/Materials/Outline");
        label.FontSize = fontSize;
        label.Alignment = TextAlignment.Center;
        label.Color = color;
        label.Text = text;
        return label;
    }

    private static Image Rect(Canvas canvas, string name, float w, float h)
    {
        var image = new GameObject(name, canvas.Transform).AddComponent<Image>();
        image.RectTransform.SizeDelta = new Vector2(w, h);
        return image;
    }
}
