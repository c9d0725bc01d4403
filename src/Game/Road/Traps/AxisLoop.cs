using Korvu.Engine;
using Korvu.Engine.Objects;
using Korvu.Engine.Tweening;

namespace Korvu.Game.Road.Traps;

/// <summary>The back-and-forth of the sliding and rising blocks: one local axis between two ends, without end.</summary>
internal static class AxisLoop
{
    /// <summary>Tweens <paramref name="target"/>'s local <paramref name="axis"/> (0 x, 1 y) to <paramref name="ends"/>[<paramref name="i"/>], then on to the other end.</summary>
    public static void MoveTo(Transform? target, int axis, float[] ends, float duration, int i)
    {
        if (!Obj.IsAlive(target) || ends.Length < 2)
        {
            return;
        }

        var tweens = EngineRuntime.RequireCurrent().Tweens;
        var tween = axis == 0 ? tweens.MoveLocalX(target, ends[i], duration) : tweens.MoveLocalY(target, ends[i], duration);
        tween.SetEase(Ease.Flash).OnComplete(() => MoveTo(target, axis, ends, duration, (i + 1) % 2));
    }
}
