using System.Text.Json.Serialization;
using Korvu.Engine.Resources;
using Korvu.Engine.Tweening;

namespace Korvu.Engine.Animation;

/// <summary>
/// Curves that animate properties over <see cref="Length"/> seconds. Data: built in code or loaded as JSON
/// (<c>{"Name": ..., "Length": 0.3, "Bindings": [{"Path": "Content", "Property": "Scale", "Curve": [[0, 0.8], [0.3, 1]]}]}</c>).
/// </summary>
public sealed class AnimationClip : IResourceAsset
{
    public string Name { get; set; } = string.Empty;

    /// <summary>Seconds; 0 or less means "up to the last key of any curve".</summary>
    public float Length { get; set; }

    /// <summary>Wraps instead of holding the last pose; a state loops when either it or its clip does.</summary>
    public bool Loop { get; set; }

    public List<AnimationBinding> Bindings { get; set; } = [];

    string IResourceAsset.ResourcePath
    {
        set
        {
            if (Name.Length == 0)
            {
                Name = ResourcePaths.LeafName(value);
            }
        }
    }

    /// <summary>The length playback uses: <see cref="Length"/>, or the time of the last key when none was given.</summary>
    [JsonIgnore]
    public float Duration
    {
        get
        {
            if (Length > 0f)
            {
                return Length;
            }

            var last = 0f;
            foreach (var binding in Bindings)
            {
                var keys = binding.Curve.Keys;
                if (keys.Count > 0 && keys[^1].Time > last)
                {
                    last = keys[^1].Time;
                }
            }

            return last;
        }
    }

    /// <summary>Adds a binding and returns the clip, for builders.</summary>
    public AnimationClip Bind(string path, AnimatedProperty property, AnimationCurve curve)
    {
        Bindings.Add(new AnimationBinding(path, property, curve));
        return this;
    }
}
