namespace Korvu.Engine.Audio;

/// <summary>What a device needs to render one voice: final linear gain (source, mixer and master applied), pitch and looping.</summary>
public readonly record struct AudioVoiceSettings(float Gain, float Pitch, bool Loop);
