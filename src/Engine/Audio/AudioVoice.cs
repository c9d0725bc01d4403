namespace Korvu.Engine.Audio;

/// <summary>One clip playing on a source: the main clip or a one-shot. A struct kept in reused lists, so playing allocates nothing per frame.</summary>
internal struct AudioVoice
{
    public AudioClip Clip;
    public int Handle;
    public float Time;
    public float VolumeScale;

    /// <summary>The frame it started in; time counts from the next frame on.</summary>
    public int StartFrame;

    public AudioVoiceSettings Pushed;
}
