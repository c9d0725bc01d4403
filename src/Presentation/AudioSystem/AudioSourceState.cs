namespace Korvu.AudioSystem;

/// <summary>Where an <see cref="AudioSourceController"/> is in its play cycle.</summary>
public enum AudioSourceState
{
    Stop = 0,
    Playing = 1,
    Pausing = 2,
}
