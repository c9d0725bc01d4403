using Korvu.Engine.Hosting;
using Korvu.RxSystem;

namespace Korvu.Tests.Shared;

/// <summary>Headless hosts whose load hooks create the scheduler.</summary>
internal static class RxHost
{
    /// <summary>Binary-exact so that clock sums never land a hair short of a due time.</summary>
    public const float Delta = 0.25f;

    public static HeadlessHost Create(float delta = Delta) => new(new HeadlessOptions
    {
        FrameDelta = delta,
        HookAssemblies = [typeof(KorvuRx).Assembly],
    });

    /// <summary>A booted host with the scheduler in place and <paramref name="frames"/> frames stepped.</summary>
    public static HeadlessHost Booted(int frames = 1, Action<Korvu.Engine.Scenes.Scene>? build = null)
    {
        var host = Create();
        host.Boot(build);
        host.StepFrames(frames);
        return host;
    }

    /// <summary>Runs <paramref name="body"/> on a real worker thread and waits for it to end.</summary>
    public static void OnWorker(Action body)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                body();
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        thread.Start();
        thread.Join();
        if (failure is not null)
        {
            throw new InvalidOperationException("The worker failed.", failure);
        }
    }
}
