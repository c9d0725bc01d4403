using Korvu.SoundPlayer;

namespace Korvu.SoundSystem;

/// <summary>The sound reference game components hold: a record naming a sound database and a sound in it (or a direct clip).</summary>
public sealed class SoundData
{
    public SoundData()
    {
    }

    public SoundData(string databaseName, string soundName) => soundRecord = new SoundRecord(databaseName, soundName);

    public SoundData(SoundRecord? record) => soundRecord = record;

    /// <summary>The sound player's record; null leaves the data empty.</summary>
    public SoundRecord? soundRecord { get; set; }

    /// <summary>Seconds of the record's direct clip; 0 without a record or a direct clip.</summary>
    public float Length => soundRecord?.Clip?.Length ?? 0f;

    /// <summary>Plays the record through the sound player: no frame check, no volume change.</summary>
    public SoundHandle Play() => new(soundRecord?.Play());

    /// <summary>Plays the record as <see cref="Play"/> does, for a one-shot nobody stops: no handle, and the player reuses its controller.</summary>
    public void PlayUnheld()
    {
        if (soundRecord is not null)
        {
            SoundPlayer.SoundPlayer.PlayUnheld(soundRecord);
        }
    }

    public override string ToString() => soundRecord?.ToString() ?? "(no sound)";
}
