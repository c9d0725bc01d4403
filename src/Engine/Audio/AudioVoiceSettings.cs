namespace Korvu.Engine.Audio;

/// <summary>What a device needs to render one voice: final linear gain (source, mixer and master applied), pitch, looping and stereo pan (-1 left .. 1 right).</summary>
public readonly record struct AudioVoiceSettings(float Gain, float Pitch, bool Loop, float Pan = 0f);
