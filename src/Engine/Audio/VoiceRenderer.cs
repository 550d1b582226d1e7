using Engine.Logging;

namespace Engine.Audio;

/// <summary>
/// A backend that mixes its voices in software into interleaved 16-bit stereo at <see cref="OutputRate"/>;
/// a device backend asks it for blocks with <see cref="Render"/>. Voices are resampled by linear
/// interpolation, and every change of volume or pan, every start mid-clip and every stop is ramped
/// over a few milliseconds so nothing clicks. Rendering allocates nothing.
/// </summary>
public sealed class VoiceRenderer : IAudioBackend
{
    /// <summary>Frames over which gains glide to a new value (about 6 ms at 44.1 kHz).</summary>
    public const int RampFrames = 256;

    // Stopped and replaced voices fade out in a side pool so a stolen voice can start its new sound at once.
    private const int FadingVoices = 16;

    private readonly Voice[] voices;
    private readonly Voice[] fading = new Voice[FadingVoices];
    private readonly float[] mix = new float[RampFrames * 2];
    private int nextFading;
    private float masterVolume = 1f;
    private float renderedMaster = 1f;
    private bool warnedVoiceRange;

    public VoiceRenderer(int outputRate = 44_100, int voiceCount = AudioMixer.DefaultVoiceCount)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(outputRate, 8_000);
        ArgumentOutOfRangeException.ThrowIfLessThan(voiceCount, 1);
        OutputRate = outputRate;
        voices = new Voice[voiceCount];
    }

    /// <summary>Frames a second of the mixed output.</summary>
    public int OutputRate { get; }

    public int VoiceCount => voices.Length;

    /// <summary>Mixing alone makes no sound; the device backend around it does.</summary>
    public bool IsAvailable => false;

    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : masterVolume;
    }

    /// <summary>Voices that are playing (not counting ones fading out).</summary>
    public int ActiveVoices
    {
        get
        {
            var n = 0;
            for (var i = 0; i < voices.Length; i++)
            {
                n += voices[i].Active ? 1 : 0;
            }

            return n;
        }
    }

    public void StartVoice(int voice, PcmBuffer buffer, double startSeconds, in VoiceMix mix)
    {
        if (!InRange(voice) || buffer is null)
        {
            return;
        }

        ref var v = ref voices[voice];
        if (v.Active)
        {
            FadeOut(ref v);
        }

        var start = double.IsFinite(startSeconds) ? Math.Clamp(startSeconds * buffer.SampleRate, 0, buffer.FrameCount) : 0;
        v = default;
        v.Buffer = buffer;
        v.Position = start;
        v.Active = true;
        Apply(ref v, mix);

        // From the top a sound starts at full level so its attack stays sharp; joining mid-clip it fades in.
        if (start <= 0)
        {
            v.Left = v.TargetLeft;
            v.Right = v.TargetRight;
        }
    }

    public void UpdateVoice(int voice, in VoiceMix mix)
    {
        if (InRange(voice) && voices[voice].Active)
        {
            Apply(ref voices[voice], mix);
        }
    }

    public void StopVoice(int voice)
    {
        if (InRange(voice) && voices[voice].Active)
        {
            FadeOut(ref voices[voice]);
        }
    }

    public void EndFrame()
    {
    }

    /// <summary>Mixes the next <c>destination.Length / 2</c> frames of every voice into <paramref name="destination"/> (left, right, left, ...).</summary>
    public void Render(Span<short> destination)
    {
        var frames = destination.Length / 2;
        var done = 0;
        while (done < frames)
        {
            var n = Math.Min(RampFrames, frames - done);
            Array.Clear(mix, 0, n * 2);
            for (var i = 0; i < voices.Length; i++)
            {
                if (voices[i].Active)
                {
                    MixVoice(ref voices[i], n);
                }
            }

            for (var i = 0; i < fading.Length; i++)
            {
                if (fading[i].Active)
                {
                    MixVoice(ref fading[i], n);
                    fading[i].Active = false;
                    fading[i].Buffer = null;
                }
            }

            var from = renderedMaster;
            var step = (masterVolume - from) / n;
            var output = destination.Slice(done * 2, n * 2);
            for (var f = 0; f < n; f++)
            {
                var gain = (from + (step * f)) * 32767f;
                output[f * 2] = ToShort(mix[f * 2] * gain);
                output[(f * 2) + 1] = ToShort(mix[(f * 2) + 1] * gain);
            }

            renderedMaster = masterVolume;
            done += n;
        }
    }

    private static short ToShort(float value) => (short)Math.Clamp(MathF.Round(value), -32768f, 32767f);

    private void Apply(ref Voice v, in VoiceMix mix)
    {
        var volume = float.IsFinite(mix.Volume) ? Math.Clamp(mix.Volume, 0f, AudioSource.MaxVolumeScale) : 0f;
        AudioMath.PanGains(mix.Pan, out var left, out var right);
        v.TargetLeft = volume * left;
        v.TargetRight = volume * right;
        var pitch = float.IsFinite(mix.Pitch) ? Math.Clamp(mix.Pitch, 0f, AudioSource.MaxPitch) : 1f;
        v.Step = pitch * v.Buffer!.SampleRate / (double)OutputRate;
        v.Loop = mix.Loop;
        v.Paused = mix.Paused;
    }

    private void FadeOut(ref Voice v)
    {
        ref var slot = ref fading[nextFading];
        nextFading = (nextFading + 1) % fading.Length;
        slot = v;
        slot.TargetLeft = 0f;
        slot.TargetRight = 0f;
        v = default;
    }

    private void MixVoice(ref Voice v, int frames)
    {
        var buffer = v.Buffer!;
        var held = v.Paused || v.Step <= 0;
        var targetLeft = held ? 0f : v.TargetLeft;
        var targetRight = held ? 0f : v.TargetRight;
        if (held && v.Left == 0f && v.Right == 0f)
        {
            return;
        }

        var samples = buffer.Samples;
        var count = buffer.FrameCount;
        var stereo = buffer.Channels == 2;
        var left = v.Left;
        var right = v.Right;
        var leftStep = (targetLeft - left) / frames;
        var rightStep = (targetRight - right) / frames;
        var position = v.Position;
        var step = v.Step;
        for (var f = 0; f < frames; f++)
        {
            if (position >= count)
            {
                if (!v.Loop || count == 0)
                {
                    v.Active = false;
                    break;
                }

                position %= count;
            }

            var i0 = (int)position;
            var frac = (float)(position - i0);
            var i1 = i0 + 1 < count ? i0 + 1 : (v.Loop ? 0 : i0);
            float l, r;
            if (stereo)
            {
                l = samples[i0 * 2] + ((samples[i1 * 2] - samples[i0 * 2]) * frac);
                r = samples[(i0 * 2) + 1] + ((samples[(i1 * 2) + 1] - samples[(i0 * 2) + 1]) * frac);
            }
            else
            {
                l = samples[i0] + ((samples[i1] - samples[i0]) * frac);
                r = l;
            }

            mix[f * 2] += l * left * (1f / 32768f);
            mix[(f * 2) + 1] += r * right * (1f / 32768f);
            left += leftStep;
            right += rightStep;
            position += step;
        }

        v.Position = position;
        v.Left = targetLeft;
        v.Right = targetRight;
    }

    private bool InRange(int voice)
    {
        if ((uint)voice < (uint)voices.Length)
        {
            return true;
        }

        if (!warnedVoiceRange)
        {
            warnedVoiceRange = true;
            Log.Warning($"Audio: voice {voice} is outside the renderer's {voices.Length} voices; such calls are ignored.");
        }

        return false;
    }

    private struct Voice
    {
        public PcmBuffer? Buffer;
        public double Position;
        public double Step;
        public float Left;
        public float Right;
        public float TargetLeft;
        public float TargetRight;
        public bool Loop;
        public bool Paused;
        public bool Active;
    }
}
