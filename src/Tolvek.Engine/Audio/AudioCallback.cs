namespace Tolvek.Engine.Audio;

/// <summary>An instance's callback; <paramref name="sound"/> is set for the programmer-sound types.</summary>
public delegate void AudioCallback(AudioCallbackType type, EventInstance instance, ProgrammerSound? sound);
