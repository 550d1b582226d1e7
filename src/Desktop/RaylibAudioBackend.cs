using Engine.Audio;
using Engine.Logging;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Plays the mixer's voices through the sound device. The voices are mixed in software into one
/// stereo stream; each frame refills whichever of the stream's two blocks the device has finished,
/// so there is no audio-thread callback into managed code. A block has to outlast the slowest frame,
/// so when frames keep arriving too late (the device ran dry several times in a short while) the
/// stream is rebuilt with blocks twice as long. Without a device (a CI machine, no sound card)
/// <see cref="Open"/> returns a silent backend instead and nothing throws.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int OutputRate = 44_100;

    // About 46 ms: outlasts frames down to ~22 fps and stays above any usual device period.
    private const int FirstBlockFrames = 2048;

    private const int LongestBlockFrames = 8192;

    // Running dry this many times within this much sound means the frames are too slow for the blocks.
    private const int UnderrunsBeforeGrowing = 3;

    private const float UnderrunWindowSeconds = 3f;

    private readonly VoiceRenderer renderer = new(OutputRate, AudioMixer.DefaultVoiceCount);
    private short[] block = new short[FirstBlockFrames * 2];
    private AudioStream stream;
    private int blockFrames = FirstBlockFrames;
    private long blocksFed;
    private long firstUnderrunBlock;
    private int underruns;
    private bool started;
    private bool disposed;

    private RaylibAudioBackend(AudioStream stream)
    {
        this.stream = stream;
    }

    public bool IsAvailable => !disposed;

    public float MasterVolume
    {
        get => renderer.MasterVolume;
        set => renderer.MasterVolume = value;
    }

    /// <summary>Opens the audio device and its stream; a machine without one gets silence instead, and the log says which.</summary>
    public static IAudioBackend Open()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Warning("Audio: no sound device could be opened; the game runs silent.");
                return new SilentAudioBackend();
            }

            if (!TryLoadStream(FirstBlockFrames, out var stream))
            {
                Log.Warning("Audio: the sound device would not take a stream; the game runs silent.");
                Raylib.CloseAudioDevice();
                return new SilentAudioBackend();
            }

            Log.Info("Audio: playing through the system's sound device.");
            return new RaylibAudioBackend(stream);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"Audio: the sound library could not be used ({e.GetType().Name}); the game runs silent.");
            return new SilentAudioBackend();
        }
    }

    public void StartVoice(int voice, PcmBuffer buffer, double startSeconds, in VoiceMix mix) => renderer.StartVoice(voice, buffer, startSeconds, mix);

    public void UpdateVoice(int voice, in VoiceMix mix) => renderer.UpdateVoice(voice, mix);

    public void StopVoice(int voice) => renderer.StopVoice(voice);

    public void EndFrame()
    {
        if (disposed)
        {
            return;
        }

        var fed = 0;
        while (fed < 2 && Raylib.IsAudioStreamProcessed(stream))
        {
            renderer.Render(block);
            fixed (short* data = block)
            {
                Raylib.UpdateAudioStream(stream, data, blockFrames);
            }

            fed++;
            blocksFed++;
        }

        if (!started)
        {
            started = true;
            Raylib.PlayAudioStream(stream);
        }
        else if (fed == 2)
        {
            // Both blocks had been played out, so the device ran dry before this frame came.
            RanDry();
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        stream = default;
        Raylib.CloseAudioDevice();
    }

    private static bool TryLoadStream(int frames, out AudioStream stream)
    {
        Raylib.SetAudioStreamBufferSizeDefault(frames);
        stream = Raylib.LoadAudioStream(OutputRate, 16, 2);
        return Raylib.IsAudioStreamValid(stream);
    }

    private void RanDry()
    {
        var window = (long)(UnderrunWindowSeconds * OutputRate / blockFrames);
        if (underruns == 0 || blocksFed - firstUnderrunBlock > window)
        {
            underruns = 0;
            firstUnderrunBlock = blocksFed;
        }

        if (++underruns < UnderrunsBeforeGrowing || blockFrames >= LongestBlockFrames)
        {
            return;
        }

        blockFrames *= 2;
        underruns = 0;
        block = new short[blockFrames * 2];
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        started = false;
        if (!TryLoadStream(blockFrames, out stream))
        {
            Log.Warning("Audio: the sound device would not take a longer stream; the game runs silent from now on.");
            Dispose();
            return;
        }

        Log.Info($"Audio: frames come too slowly for the sound buffer; buffering {blockFrames * 1000 / OutputRate} ms per block from now on.");
    }
}
