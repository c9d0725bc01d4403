namespace Korvu.RxSystem;

/// <summary>Receives the values of a stream.</summary>
public interface Observer<in T>
{
    void Emit(T value);
}
