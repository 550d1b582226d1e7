using System.Numerics;
using Engine.Core;
using Engine.Logging;

namespace Engine.Audio;

/// <summary>
/// Plays every source's sounds through a fixed pool of voices. Once a frame, after the late frame
/// hooks have moved the cameras, it advances each sound in real time scaled by its pitch (sound keeps
/// going while the time scale is 0; only the listener's pause holds it), works out its volume and pan
/// from the listener, gives voices to the most important audible sounds and tells the backend.
/// </summary>
/// <remarks>
/// A sound without a voice (the pool was full, or it is silent) keeps its time, so it comes back in
/// step when a voice frees up. When the pool is full a new sound takes the voice of the least
/// important one: the highest priority number, then the quietest. Steady frames allocate nothing.
/// </remarks>
public sealed class AudioMixer : IEngineSystem
{
    /// <summary>Voices in the pool.</summary>
    public const int DefaultVoiceCount = 48;

    /// <summary>Runs after the other systems' late update, so every pose of the frame is final.</summary>
    public const int DefaultOrder = 1000;

    // Quieter than this is not worth a voice (about -80 dB).
    private const float Silent = 1e-4f;

    private readonly GameRuntime runtime;
    private readonly AudioListenerState listenerState;
    private readonly SilentAudioBackend silent = new();
    private readonly SoundInstance?[] voices;
    private readonly Stack<SoundInstance> spare = new();
    private SoundInstance[] sounds = new SoundInstance[64];
    private int soundCount;
    private IAudioBackend backend;
    private float sentMasterVolume = float.NaN;
    private bool warnedNoListener;
    private bool shutDown;

    private AudioMixer(GameRuntime runtime, int voiceCount)
    {
        this.runtime = runtime;
        listenerState = AudioListenerState.For(runtime);
        voices = new SoundInstance?[voiceCount];
        backend = silent;
        for (var i = 0; i < sounds.Length; i++)
        {
            spare.Push(new SoundInstance());
        }
    }

    public int Order => DefaultOrder;

    /// <summary>Size of the voice pool.</summary>
    public int VoiceCount => voices.Length;

    /// <summary>Sounds playing, with or without a voice.</summary>
    public int SoundCount => soundCount;

    /// <summary>Voices in use after the last frame.</summary>
    public int VoicesInUse { get; private set; }

    /// <summary>How many times a voice was taken from a playing sound for a more important one.</summary>
    public int VoicesStolen { get; private set; }

    /// <summary>The backend the voices went to in the last frame.</summary>
    public IAudioBackend Backend => backend;

    /// <summary>The mixer of <paramref name="runtime"/>, added to it on first use.</summary>
    public static AudioMixer For(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddService(static r =>
        {
            var mixer = new AudioMixer(r, DefaultVoiceCount);
            r.AddSystem(mixer);
            return mixer;
        });
    }

    public void LateUpdate(float deltaTime) => Mix(runtime.Clock.UnscaledDeltaTime);

    public void Shutdown()
    {
        for (var i = soundCount - 1; i >= 0; i--)
        {
            Release(sounds[i], finished: false);
        }

        shutDown = true;
    }

    /// <summary>Starts a sound for <paramref name="source"/>; null once the engine has shut down.</summary>
    internal SoundInstance? Start(AudioSource source, AudioClip clip, bool isMain, float volumeScale, double startSeconds)
    {
        if (shutDown)
        {
            return null;
        }

        var sound = spare.Count > 0 ? spare.Pop() : new SoundInstance();
        sound.Source = source;
        sound.Clip = clip;
        sound.IsMain = isMain;
        sound.VolumeScale = volumeScale;
        sound.Position = startSeconds;
        sound.Fresh = true;
        if (soundCount == sounds.Length)
        {
            Array.Resize(ref sounds, sounds.Length * 2);
        }

        sound.Slot = soundCount;
        sounds[soundCount++] = sound;
        source.SoundStarted();
        return sound;
    }

    /// <summary>Moves a playing sound to <paramref name="seconds"/>; its voice starts again from exactly there at the next pass.</summary>
    internal static void Seek(SoundInstance sound, double seconds)
    {
        sound.Position = seconds;
        sound.Fresh = true;
        sound.NeedsRestart = sound.Voice >= 0;
    }

    /// <summary>Stops every sound of <paramref name="source"/>, or only its one-shots.</summary>
    internal void StopAll(AudioSource source, bool oneShotsOnly = false)
    {
        for (var i = soundCount - 1; i >= 0; i--)
        {
            var sound = sounds[i];
            if (ReferenceEquals(sound.Source, source) && !(oneShotsOnly && sound.IsMain))
            {
                Release(sound, finished: false);
            }
        }
    }

    /// <summary>Pauses or resumes every sound of <paramref name="source"/>.</summary>
    internal void SetPaused(AudioSource source, bool paused)
    {
        for (var i = 0; i < soundCount; i++)
        {
            var sound = sounds[i];
            if (ReferenceEquals(sound.Source, source) && sound.Paused != paused)
            {
                sound.Paused = paused;
                source.SoundPaused(paused);
            }
        }
    }

    internal void Release(SoundInstance sound, bool finished)
    {
        if (sound.Slot < 0)
        {
            return;
        }

        if (sound.Voice >= 0)
        {
            backend.StopVoice(sound.Voice);
            voices[sound.Voice] = null;
        }

        var slot = sound.Slot;
        var last = sounds[--soundCount];
        sounds[slot] = last;
        last.Slot = slot;
        sounds[soundCount] = null!;

        var source = sound.Source;
        source.SoundEnded(sound, sound.IsMain, sound.Paused, finished);
        sound.Reset();
        spare.Push(sound);
    }

    /// <summary>One mixer pass: <paramref name="realDelta"/> seconds of real time went by since the last.</summary>
    internal void Mix(float realDelta)
    {
        if (shutDown)
        {
            return;
        }

        UseBackend(runtime.GetService<IAudioBackend>() ?? silent);
        if (!listenerState.Volume.Equals(sentMasterVolume))
        {
            sentMasterVolume = listenerState.Volume;
            backend.MasterVolume = sentMasterVolume;
        }

        var listener = listenerState.Active;
        var listenerPosition = Vector3.Zero;
        var listenerRotation = Quaternion.Identity;
        if (listener is not null)
        {
            listenerPosition = listener.Transform.Position;
            listenerRotation = listener.Transform.Rotation;
        }

        var delta = float.IsFinite(realDelta) && realDelta > 0f ? realDelta : 0f;
        var pauseAll = listenerState.Pause;

        // Backwards, because a sound that ends swaps the last one into its slot.
        for (var i = soundCount - 1; i >= 0; i--)
        {
            var sound = sounds[i];
            var source = sound.Source;
            sound.Held = sound.Paused || (pauseAll && !source.IgnoreListenerPause);
            if (!sound.Fresh && !sound.Held)
            {
                sound.Position += delta * source.Pitch;
            }

            sound.Fresh = false;
            var length = sound.Clip.Length;
            if (sound.Position >= length)
            {
                if (!sound.Loop || !(length > 0f))
                {
                    Release(sound, finished: true);
                    continue;
                }

                // The backend loops the voice on its own; only the book-keeping wraps here.
                sound.Position %= length;
            }

            Spatialise(sound, listener is not null, listenerPosition, listenerRotation);
        }

        AssignVoices();
        backend.EndFrame();
    }

    private void Spatialise(SoundInstance sound, bool hasListener, Vector3 listenerPosition, Quaternion listenerRotation)
    {
        var source = sound.Source;
        var gain = source.Mute ? 0f : source.Volume * sound.VolumeScale;
        var pan = source.PanStereo;
        var blend = source.SpatialBlend;
        if (blend > 0f && gain > 0f)
        {
            if (!hasListener && !warnedNoListener)
            {
                warnedNoListener = true;
                Log.Warning($"Audio: 3D sound '{sound.Clip.Name}' on '{source.GameObject.Name}' plays with no enabled AudioListener; it is heard from the world origin.");
            }

            var position = source.Transform.Position;
            var distance = Vector3.Distance(position, listenerPosition);
            var attenuation = AudioMath.Attenuation(source.RolloffMode, distance, source.MinDistance, source.MaxDistance);
            gain *= 1f - blend + (blend * attenuation);
            pan = (pan * (1f - blend)) + (AudioMath.StereoPan(listenerPosition, listenerRotation, position) * blend);
        }

        sound.Gain = gain;
        sound.Pan = Math.Clamp(pan, -1f, 1f);
    }

    private void AssignVoices()
    {
        // Voices of sounds that went silent go back to the pool first; held sounds keep theirs until someone needs it.
        for (var v = 0; v < voices.Length; v++)
        {
            var sound = voices[v];
            if (sound is not null && !sound.Held && sound.Gain <= Silent)
            {
                backend.StopVoice(v);
                voices[v] = null;
                sound.Voice = -1;
            }
        }

        for (var i = 0; i < soundCount; i++)
        {
            var sound = sounds[i];
            if (sound.Voice >= 0 || sound.Held || sound.Gain <= Silent)
            {
                continue;
            }

            var voice = FreeVoice();
            if (voice < 0)
            {
                voice = LeastImportantVoice();
                var victim = voices[voice]!;
                if (!Outranks(sound, victim))
                {
                    continue;
                }

                backend.StopVoice(voice);
                victim.Voice = -1;
                victim.JustStarted = false;
                VoicesStolen++;
            }

            voices[voice] = sound;
            sound.Voice = voice;
            sound.NeedsRestart = false;
            sound.JustStarted = true;
            backend.StartVoice(voice, sound.Clip.Pcm, sound.Position, MixOf(sound));
        }

        var used = 0;
        for (var v = 0; v < voices.Length; v++)
        {
            var sound = voices[v];
            if (sound is null)
            {
                continue;
            }

            used++;
            if (sound.JustStarted)
            {
                sound.JustStarted = false;
            }
            else if (sound.NeedsRestart)
            {
                sound.NeedsRestart = false;
                backend.StartVoice(v, sound.Clip.Pcm, sound.Position, MixOf(sound));
            }
            else
            {
                backend.UpdateVoice(v, MixOf(sound));
            }
        }

        VoicesInUse = used;
    }

    private static VoiceMix MixOf(SoundInstance sound) =>
        new(sound.Gain, sound.Pan, sound.Source.Pitch, sound.Loop, sound.Held);

    private int FreeVoice()
    {
        for (var v = 0; v < voices.Length; v++)
        {
            if (voices[v] is null)
            {
                return v;
            }
        }

        return -1;
    }

    private int LeastImportantVoice()
    {
        var worst = 0;
        for (var v = 1; v < voices.Length; v++)
        {
            if (Outranks(voices[worst]!, voices[v]!))
            {
                worst = v;
            }
        }

        return worst;
    }

    /// <summary>True when <paramref name="a"/> deserves a voice more than <paramref name="b"/>: a lower priority number, then louder.</summary>
    private static bool Outranks(SoundInstance a, SoundInstance b)
    {
        var pa = a.Source.Priority;
        var pb = b.Source.Priority;
        return pa != pb ? pa < pb : a.Audibility > b.Audibility;
    }

    private void UseBackend(IAudioBackend wanted)
    {
        if (ReferenceEquals(wanted, backend))
        {
            return;
        }

        // Sounds move to the new backend at their current time in this same pass.
        for (var v = 0; v < voices.Length; v++)
        {
            if (voices[v] is { } sound)
            {
                backend.StopVoice(v);
                sound.Voice = -1;
                voices[v] = null;
            }
        }

        backend = wanted;
        sentMasterVolume = float.NaN;
    }
}
