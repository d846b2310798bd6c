namespace Engine.Audio;

/// <summary>What <see cref="NullAudioBackend"/> recorded when a voice started.</summary>
public readonly record struct PlayedSound(int Voice, string ClipId, AudioChannel Channel, float Volume, bool Loop);
