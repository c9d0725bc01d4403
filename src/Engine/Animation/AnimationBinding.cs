using System.Text.Json.Serialization;
using Korvu.Engine.Tweening;

namespace Korvu.Engine.Animation;

/// <summary>One curve of a clip and where it writes: a property of the animator's object or of a descendant.</summary>
public sealed class AnimationBinding
{
    /// <summary>"" for the animator's own object, else a '/'-separated path of child names ("Content/Title").</summary>
    public string Path { get; set; } = string.Empty;

    public AnimatedProperty Property { get; set; }

    /// <summary>Value over clip time in seconds. In JSON: an array of [time, value] (linear), [time, value, in, out] or key objects.</summary>
    [JsonConverter(typeof(AnimationCurveJsonConverter))]
    public AnimationCurve Curve { get; set; } = new();

    public AnimationBinding()
    {
    }

    public AnimationBinding(string path, AnimatedProperty property, AnimationCurve curve)
    {
        Path = path;
        Property = property;
        Curve = curve;
    }
}
