namespace Korvu.Engine.Animation;

/// <summary>The kind of value an <see cref="AnimatorParameter"/> holds.</summary>
public enum AnimatorParameterType
{
    Float,
    Bool,
}
