/*
 * Pairs a sample array with its format, checked once in the constructor so the frame and duration
 * arithmetic cannot divide by zero.
 */
namespace Engine.Audio;

/// <summary>A sound in memory: interleaved 16-bit PCM samples, a channel count and a sample rate.</summary>
public sealed class PcmBuffer
{
    private readonly short[] samples;

    public PcmBuffer(short[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        // Stereo with 5 samples throws; an empty array passes and lasts 0 seconds.
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("The samples must hold whole frames for every channel.", nameof(samples));
        }

        // Keeps the caller's array without copying, so later writes to it show through Samples.
        this.samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public ReadOnlySpan<short> Samples => samples;

    public int Channels { get; }

    public int SampleRate { get; }

    public int FrameCount => samples.Length / Channels;

    public float DurationSeconds => FrameCount / (float)SampleRate;
}
