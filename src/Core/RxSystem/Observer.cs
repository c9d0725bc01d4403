namespace Korvu.RxSystem;

/// <summary>Receives the emits of a stream without payload.</summary>
public interface Observer
{
    void Emit();
}
