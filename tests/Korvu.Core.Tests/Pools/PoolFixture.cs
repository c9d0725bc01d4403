using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.PoolSystem;

namespace Korvu.Core.Tests.Pools;

/// <summary>A booted headless host with a log recorder and a template model to pool.</summary>
public abstract class PoolFixture : IDisposable
{
    private readonly IDisposable sink;

    protected PoolFixture()
    {
        sink = Log.AddSink(Logs);
        Host = new HeadlessHost(new HeadlessOptions { FrameDelta = 0.25f });
        Host.Boot();
        Model = GameObject.CreateTemplate("Fighter").AddComponent<Marker>();
    }

    protected HeadlessHost Host { get; }

    protected MemoryLogSink Logs { get; } = new();

    /// <summary>A template outside every scene: it survives scene loads, as a loaded model does.</summary>
    protected Marker Model { get; }

    protected static PoolManager Manager => PoolManager.Instance;

    public virtual void Dispose()
    {
        Host.Dispose();
        sink.Dispose();
        GC.SuppressFinalize(this);
    }

    protected ComponentPoolStorage<Marker> NewPool(string id = "fighter") => Manager.CreatePool(id, Model);
}
