namespace Korvu.Engine.Hosting;

/// <summary>
/// A player's script over a headless host: <c>Do</c> something, <c>Until</c> a condition holds within N frames,
/// <c>Frames</c> to let time pass, <c>Assert</c> what must be true. <see cref="Run"/> plays it and names the
/// step that failed.
/// </summary>
public sealed class StepScript
{
    private readonly HeadlessHost host;
    private readonly List<(string Name, Action Action)> steps = [];

    internal StepScript(HeadlessHost host) => this.host = host;

    public StepScript Do(string name, Action action)
    {
        steps.Add((name, action));
        return this;
    }

    public StepScript Until(string name, Func<bool> condition, int maxFrames = 600)
    {
        steps.Add((name, () => host.RunUntil(condition, maxFrames, name)));
        return this;
    }

    public StepScript Frames(int count, float? delta = null)
    {
        steps.Add(($"{count} frames", () => host.StepFrames(count, delta)));
        return this;
    }

    /// <summary>Lets <paramref name="seconds"/> of real time pass in frames of the host's delta.</summary>
    public StepScript Seconds(float seconds)
    {
        steps.Add(($"{seconds} s", () => host.StepFrames((int)MathF.Ceiling(seconds / host.FrameDelta))));
        return this;
    }

    public StepScript Assert(string name, Func<bool> condition)
    {
        steps.Add((name, () =>
        {
            if (!condition())
            {
                throw new StepFailedException($"'{name}' is false (frame {host.Clock.FrameCount}).");
            }
        }));
        return this;
    }

    public void Run()
    {
        for (var i = 0; i < steps.Count; i++)
        {
            var (name, action) = steps[i];
            try
            {
                action();
            }
            catch (StepFailedException e)
            {
                throw new StepFailedException($"Step {i + 1} '{name}' failed: {e.Message}", e);
            }
            catch (Exception e)
            {
                throw new StepFailedException($"Step {i + 1} '{name}' threw: {e.Message}", e);
            }
        }
    }
}
