namespace Engine.Audio;

/// <summary>
/// How one voice sounds this frame: <paramref name="Volume"/> (0 and up, before the master volume),
/// <paramref name="Pan"/> (-1 left to +1 right), <paramref name="Pitch"/> (playback rate, 1 = as recorded),
/// whether it loops and whether it is held in place.
/// </summary>
public readonly record struct VoiceMix(float Volume, float Pan, float Pitch, bool Loop, bool Paused);
