namespace Korvu.Engine.Tests.Tweening;

/// <summary>A value a tween can read and write, with a count of writes.</summary>
internal sealed class Box
{
    public float Value;
    public int Writes;

    public float Get() => Value;

    public void Set(float v)
    {
        Value = v;
        Writes++;
    }
}
