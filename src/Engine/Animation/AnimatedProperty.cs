namespace Korvu.Engine.Animation;

/// <summary>What a curve of an <see cref="AnimationBinding"/> writes on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>The target's <c>CanvasGroup.Alpha</c>, else its graphic's colour alpha (0..1).</summary>
    Alpha,

    /// <summary>One axis of <c>Transform.LocalScale</c>.</summary>
    ScaleX,
    ScaleY,
    ScaleZ,

    /// <summary>All three axes of <c>Transform.LocalScale</c> at once.</summary>
    Scale,

    /// <summary>One axis of <c>RectTransform.AnchoredPosition</c> when the target has one, else of <c>Transform.LocalPosition</c>.</summary>
    PositionX,
    PositionY,

    /// <summary>The target object's active flag: on when the value is above 0.5.</summary>
    Active,

    /// <summary>One channel of the target graphic's colour, as 0..1.</summary>
    ColorR,
    ColorG,
    ColorB,
    ColorA,
}
