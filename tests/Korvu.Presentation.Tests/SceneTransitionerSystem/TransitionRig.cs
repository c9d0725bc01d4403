using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Engine.Scenes;
using Korvu.RxSystem;
using Korvu.SceneTransitionerSystem;
using Korvu.Tests.Shared;
using Resources = Korvu.Engine.Resources.Resources;

namespace Korvu.Presentation.Tests.SceneTransitionerSystem;

/// <summary>A booted host with the scheduler, the stored loading views and a registered scene "Target" to load.</summary>
internal sealed class TransitionRig : IDisposable
{
    public const string Target = "Target";

    public TransitionRig(float delta = 0.25f)
    {
        Host = new HeadlessHost(new HeadlessOptions
        {
            FrameDelta = delta,
            HookAssemblies = [typeof(KorvuRx).Assembly, typeof(SceneTransitioner).Assembly],
        });
        Host.Boot();
        SceneManager.Register(Target, static _ => new GameObject("Target Marker"));
        Host.StepFrames(1);
    }

    public HeadlessHost Host { get; }

    public LogCapture Logs { get; } = new();

    public double Now => Host.RealTime.ElapsedSeconds;

    public int Frame => Host.Clock.FrameCount;

    /// <summary>A fresh copy of the default loading view; not the default unless asked.</summary>
    public static SceneTransitioner NewTransitioner(bool isDefault = false, bool withIndicator = true)
    {
        var template = Resources.Load<SceneTransitioner>(SceneTransitionerTemplates.DefaultPath)
            ?? throw new InvalidOperationException("The default loading view is not registered.");
        template.m_isDefault = isDefault;
        try
        {
            var copy = Obj.Instantiate(template);
            if (!withIndicator)
            {
                copy.m_progressor = null;
            }

            return copy;
        }
        finally
        {
            template.m_isDefault = true;
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds (at most <paramref name="maxFrames"/>).</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 400, string? what = null) => Host.RunUntil(condition, maxFrames, what);

    public void Dispose()
    {
        Logs.Dispose();
        Host.Dispose();
    }
}
