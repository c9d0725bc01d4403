using Korvu.Engine.Timing;
using Korvu.SceneTransitionerSystem;

namespace Korvu.Presentation.Tests.SceneTransitionerSystem;

/// <summary>
/// A load that takes <see cref="Seconds"/> of real time to reach 0.9, as the engine's does in frames: it then
/// holds at 0.9 until activation is allowed, and reads 1 from the frame after.
/// </summary>
internal sealed class TimedSceneLoad(float seconds) : ISceneLoadOperation
{
    private readonly double start = Time.RealtimeSinceStartup;
    private int activatedFrame = -1;
    private bool allow = true;

    public float Seconds { get; } = seconds;

    public bool AllowSceneActivation
    {
        get => allow;
        set => allow = value;
    }

    public float Progress
    {
        get
        {
            var elapsed = Time.RealtimeSinceStartup - start;
            if (Seconds > 0f && elapsed < Seconds)
            {
                return 0.9f * (float)(elapsed / Seconds);
            }

            if (!allow)
            {
                return 0.9f;
            }

            if (activatedFrame < 0)
            {
                activatedFrame = Time.FrameCount;
            }

            return Time.FrameCount > activatedFrame ? 1f : 0.9f;
        }
    }

    /// <summary>Makes every transitioner load through a new timed load of <paramref name="seconds"/>.</summary>
    public static List<TimedSceneLoad> Install(float seconds)
    {
        var made = new List<TimedSceneLoad>();
        SceneLoading.Begin = _ =>
        {
            var load = new TimedSceneLoad(seconds);
            made.Add(load);
            return load;
        };
        return made;
    }
}
