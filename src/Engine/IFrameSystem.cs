namespace Korvu.Engine;

/// <summary>Engine-level work that runs at a fixed point of the frame (physics contacts, tweens).</summary>
public interface IFrameSystem
{
    void Tick(EngineRuntime runtime);
}
