using System.Numerics;
using Korvu.Engine.Animation;
using Korvu.Engine.Tweening;
using Korvu.Engine.UI;

namespace Korvu.Engine.Tests.Animation;

/// <summary>
/// A small view to animate: "View" (rect, canvas group, animator) with "Content" (rect, image),
/// "Content/Icon" (image, no canvas group), "Badge" and "World" (a plain transform).
/// </summary>
internal sealed class ViewRig
{
    public ViewRig(string name = "View")
    {
        Root = new GameObject(name);
        Root.AddComponent<RectTransform>();
        Group = Root.AddComponent<CanvasGroup>();
        Content = new GameObject("Content", Root.Transform);
        ContentRect = Content.AddComponent<RectTransform>();
        ContentImage = Content.AddComponent<Image>();
        Icon = new GameObject("Icon", Content.Transform).AddComponent<Image>();
        Badge = new GameObject("Badge", Root.Transform);
        World = new GameObject("World", Root.Transform);
        Animator = Root.AddComponent<Animator>();
    }

    public GameObject Root { get; }

    public CanvasGroup Group { get; }

    public GameObject Content { get; }

    public RectTransform ContentRect { get; }

    public Image ContentImage { get; }

    public Image Icon { get; }

    public GameObject Badge { get; }

    public GameObject World { get; }

    public Animator Animator { get; }

    /// <summary>A clip with one straight-line binding from <paramref name="from"/> at 0 to <paramref name="to"/> at the clip's end.</summary>
    public static AnimationClip Line(string path, AnimatedProperty property, float from, float to, float length = 1f, bool loop = false) =>
        new AnimationClip { Name = $"{path} {property}", Length = length, Loop = loop }
            .Bind(path, property, AnimationCurve.Linear(0f, from, length, to));

    /// <summary>Gives the animator a controller of the given states and returns the animator.</summary>
    public Animator With(params AnimatorState[] states)
    {
        var controller = new AnimatorController { Name = "Rig" };
        controller.States.AddRange(states);
        controller.AddParameter(AnimatorParameter.Float("progress"))
            .AddParameter(AnimatorParameter.Float("speed", 1f))
            .AddParameter(AnimatorParameter.Bool("open"));
        Animator.Controller = controller;
        return Animator;
    }

    /// <summary>What the animator wrote for a (path, property), read back through the public components.</summary>
    public float Read(string path, AnimatedProperty property)
    {
        var t = path.Length == 0 ? Root.Transform : Root.Transform.Find(path)!;
        var rect = t.GameObject.GetComponent<RectTransform>();
        var graphic = t.GameObject.GetComponent<Graphic>();
        Vector2 position = rect?.AnchoredPosition ?? new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
        return property switch
        {
            AnimatedProperty.Alpha => t.GameObject.GetComponent<CanvasGroup>()?.Alpha ?? graphic!.Color.A / 255f,
            AnimatedProperty.ScaleX or AnimatedProperty.Scale => t.LocalScale.X,
            AnimatedProperty.ScaleY => t.LocalScale.Y,
            AnimatedProperty.ScaleZ => t.LocalScale.Z,
            AnimatedProperty.PositionX => position.X,
            AnimatedProperty.PositionY => position.Y,
            AnimatedProperty.Active => t.GameObject.ActiveSelf ? 1f : 0f,
            AnimatedProperty.ColorR => graphic!.Color.R / 255f,
            AnimatedProperty.ColorG => graphic!.Color.G / 255f,
            AnimatedProperty.ColorB => graphic!.Color.B / 255f,
            AnimatedProperty.ColorA => graphic!.Color.A / 255f,
            _ => throw new ArgumentOutOfRangeException(nameof(property)),
        };
    }
}
