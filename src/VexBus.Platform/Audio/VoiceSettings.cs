namespace VexBus.Platform.Audio;

/// <summary>What a voice starts with. Pan runs from -1 (left) to 1 (right).</summary>
public readonly record struct VoiceSettings(float Gain, float Pitch = 1f, float Pan = 0f, bool Loop = false);
