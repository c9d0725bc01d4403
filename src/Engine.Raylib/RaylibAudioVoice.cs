using Raylib_cs;

namespace Korvu.Engine.Raylib;

/// <summary>One playing voice on the raylib device: an alias of a loaded sound, or a music stream of its own.</summary>
internal sealed class RaylibAudioVoice
{
    public Sound Sound;

    public Music Music;

    public bool IsStream;

    public bool Loop;

    public bool Paused;
}
