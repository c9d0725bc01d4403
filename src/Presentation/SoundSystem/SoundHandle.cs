using Korvu.SoundPlayer;

namespace Korvu.SoundSystem;

/// <summary>A playing sound, as handed back by <see cref="SoundData.Play"/> and the music fades.</summary>
public sealed class SoundHandle
{
    public SoundHandle(SoundController? soundController) => this.soundController = soundController;

    /// <summary>The player's controller of the sound; null when the player started nothing.</summary>
    public SoundController? soundController { get; }

    /// <summary>Stops the sound while its controller still holds it; nothing otherwise.</summary>
    public void Stop()
    {
        if (soundController is { IsActive: true } controller)
        {
            controller.Stop();
        }
    }
}
