/*
 * Runs a crowded scene through the voice renderer and checks that steady frames allocate no
 * managed memory. Sixty looping cars compete for the mixer's voices while Orbit moves the listener
 * among them and Shooter adds one-shots and pitch changes. Each frame steps the runtime, then
 * renders into one reused buffer. The closing asserts prove that the scene was busy, since an idle
 * mixer could pass the byte check too.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

public sealed class MixerAllocationTests : EngineTest
{
    [Fact]
    public void Steady_frames_of_moving_3D_sounds_one_shots_stealing_and_mixing_allocate_nothing()
    {
        var renderer = new VoiceRenderer();
        Runtime.SetService<IAudioBackend>(renderer);
        var listener = new GameObject("Camera");
        listener.AddComponent<AudioListener>();
        listener.AddComponent<Orbit>();
        var engine = AudioClip.Create("engine", Tone(0.5f), 1, 22_050);
        var shot = AudioClip.Create("shot", Tone(0.1f), 1, 22_050);

        // More sounds than voices, so voices are taken and given back every frame.
        for (var i = 0; i < 60; i++)
        {
            var go = new GameObject($"Car {i}");
            // A grid of ten columns and six rows, 6 units apart: car 37 stands at (42, 0, 18).
            go.Transform.Position = new Vector3((i % 10) * 6f, 0f, (i / 10) * 6f);
            var source = go.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Clip = engine;
            source.Loop = true;
            source.SpatialBlend = 1f;
            source.RolloffMode = i % 2 == 0 ? AudioRolloffMode.Linear : AudioRolloffMode.Logarithmic;
            source.MaxDistance = 40f;
            source.Play();
            var shooter = go.AddComponent<Shooter>();
            shooter.Source = source;
            shooter.Shot = shot;
            shooter.Every = 3 + (i % 7);
        }

        var output = new short[1470 * 2];
        void Frames()
        {
            for (var f = 0; f < 120; f++)
            {
                Runtime.Step(1f / 60f);
                renderer.Render(output);
            }
        }

        // One unmeasured run first, so that one-time setup and growth do not count.
        Frames();
        var bytes = Allocations.Least(Frames);
        var mixer = AudioMixer.For(Runtime);

        Assert.Equal(0, bytes);
        Assert.True(mixer.VoicesStolen > 0, "The scene should overflow the voice pool.");
        Assert.Equal(AudioMixer.DefaultVoiceCount, mixer.VoicesInUse);
        Assert.Contains(output, s => s != 0);
    }

    private static short[] Tone(float seconds)
    {
        var samples = new short[(int)(seconds * 22_050)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (short)(8000 * MathF.Sin(i * 0.1f));
        }

        return samples;
    }

    private sealed class Orbit : Behaviour
    {
        protected internal override void Update()
        {
            // A circle of radius 20 around (25, 25), so linear cars, silent beyond 40, drift in
            // and out of hearing.
            Transform.Position = new Vector3(25f + (20f * MathF.Sin(Time.TimeSinceStart)), 0f, 25f + (20f * MathF.Cos(Time.TimeSinceStart)));
            Transform.Rotate(new Vector3(0f, 2f, 0f));
        }
    }

    private sealed class Shooter : Behaviour
    {
        public AudioSource Source = null!;
        public AudioClip Shot = null!;
        /// <summary>
        /// Must be set to a non-zero value before the first Update, which divides by it.
        /// </summary>
        public int Every;
        private int frames;

        protected internal override void Update()
        {
            if (++frames % Every == 0)
            {
                Source.PlayOneShot(Shot, 0.7f);
            }

            if (frames % 50 == 0)
            {
                // The integer division moves on every 50 frames: pitch goes 1.0, 1.2, 0.8 and
                // round again.
                Source.Pitch = 0.8f + ((frames / 50) % 3 * 0.2f);
            }
        }
    }
}
