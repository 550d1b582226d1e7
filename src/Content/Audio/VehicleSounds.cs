/*
 * Synthesises vehicle sounds at a given sample rate. Public methods hold only the settings;
 * Engine, Rotor, Jet, Horn and Siren do the rendering. Loops are rendered a little longer than
 * needed, with periodic parts fitted to the loop length, and Synth.Loop then blends the extra tail
 * into the head. Extras such as whine, clanks and water are mixed afterwards into the finished
 * loop, because they depend on its exact length and peak. Horns are the exception: they play once
 * and are not looped.
 */
using Engine.Audio;

namespace Content.Audio;

/// <summary>
/// Engine loops, horns and sirens. Engines are combustion pulses ringing an exhaust: a train of
/// pops at the firing rate (uneven cylinders give the burble) through a body and a rasp resonance.
/// Every loop fits a whole number of firing cycles and tone periods, and its noise is cross-faded,
/// so it repeats without a seam; the game pitches idle and rev loops with the engine speed.
/// </summary>
internal static class VehicleSounds
{
    /// <summary>
    /// A target only: Engine and Rotor round it to whole cycles, so their loops come out slightly
    /// shorter or longer. Jet uses it as it is.
    /// </summary>
    private const float LoopSeconds = 2f;
    /// <summary>
    /// Seconds rendered past the loop's end to be blended into its start; Jet doubles it.
    /// </summary>
    private const float Crossfade = 0.12f;

    public static float[] CarIdle(int rate) => Engine(rate, new EngineModel(
        FiringHz: 26.7f, Cylinders: [1f, 0.84f, 0.95f, 0.78f], Intervals: null,
        BodyHz: 115f, RaspHz: 950f, Rasp: 0.18f, Noise: 0.35f, DecayMs: 7f, LowPassHz: 1700f, Thump: 0.9f, Seed: 11));

    public static float[] CarRev(int rate) => Engine(rate, new EngineModel(
        FiringHz: 133f, Cylinders: [1f, 0.93f, 0.97f, 0.9f], Intervals: null,
        BodyHz: 210f, RaspHz: 1450f, Rasp: 0.4f, Noise: 0.55f, DecayMs: 3f, LowPassHz: 4200f, Thump: 0.6f, Seed: 12));

    /// <summary>
    /// The uneven intervals add up to 2, so two pulses still take two average gaps and the cycle
    /// keeps its length. At 17 Hz the gaps are about 51 and 66 ms.
    /// </summary>
    public static float[] BikeIdle(int rate) => Engine(rate, new EngineModel(
        FiringHz: 17f, Cylinders: [1f, 0.88f], Intervals: [0.875f, 1.125f],
        BodyHz: 95f, RaspHz: 720f, Rasp: 0.25f, Noise: 0.5f, DecayMs: 11f, LowPassHz: 1500f, Thump: 1f, Seed: 21));

    public static float[] BikeRev(int rate) => Engine(rate, new EngineModel(
        FiringHz: 108f, Cylinders: [1f, 0.9f], Intervals: [0.875f, 1.125f],
        BodyHz: 290f, RaspHz: 2300f, Rasp: 0.55f, Noise: 0.7f, DecayMs: 2.5f, LowPassHz: 5200f, Thump: 0.5f, Seed: 22));

    public static float[] TruckIdle(int rate) => Engine(rate, new EngineModel(
        FiringHz: 32.5f, Cylinders: [1f, 0.9f, 0.96f, 0.86f, 0.98f, 0.88f], Intervals: null,
        BodyHz: 80f, RaspHz: 2600f, Rasp: 0.45f, Noise: 0.3f, DecayMs: 4f, LowPassHz: 3400f, Thump: 1f, Seed: 31));

    public static float[] TruckRev(int rate)
    {
        var buffer = Engine(rate, new EngineModel(
            FiringHz: 105f, Cylinders: [1f, 0.92f, 0.97f, 0.9f, 0.98f, 0.91f], Intervals: null,
            BodyHz: 140f, RaspHz: 2200f, Rasp: 0.35f, Noise: 0.5f, DecayMs: 3f, LowPassHz: 3000f, Thump: 0.8f, Seed: 32));
        // Must run on the finished loop: the whine is fitted to its real length and scaled by its
        // peak.
        AddWhine(buffer, rate, 3200f, 0.035f);
        return buffer;
    }

    /// <summary>
    /// Twelve cylinders at 46 pulses a second repeat their pattern about 3.8 times a second; eight
    /// cycles make a loop of about 2.09 s, which holds 6 clanks.
    /// </summary>
    public static float[] TankIdle(int rate)
    {
        var buffer = Engine(rate, new EngineModel(
            FiringHz: 46f, Cylinders: [1f, 0.9f, 0.95f, 0.85f, 0.97f, 0.9f, 0.93f, 0.87f, 1f, 0.89f, 0.94f, 0.86f], Intervals: null,
            BodyHz: 70f, RaspHz: 1800f, Rasp: 0.3f, Noise: 0.4f, DecayMs: 5f, LowPassHz: 2000f, Thump: 1f, Seed: 41));
        AddClank(buffer, rate, 3f, 0.12f, 43);
        return buffer;
    }

    public static float[] TankRev(int rate)
    {
        var buffer = Engine(rate, new EngineModel(
            FiringHz: 112f, Cylinders: [1f, 0.92f, 0.96f, 0.88f, 0.98f, 0.91f, 0.95f, 0.9f, 1f, 0.9f, 0.95f, 0.89f], Intervals: null,
            BodyHz: 120f, RaspHz: 1900f, Rasp: 0.35f, Noise: 0.55f, DecayMs: 3f, LowPassHz: 2600f, Thump: 0.8f, Seed: 42));
        // Nine clanks a second over a loop of about 2.04 s round to 18.
        AddClank(buffer, rate, 9f, 0.3f, 44);
        return buffer;
    }

    public static float[] BoatIdle(int rate)
    {
        var buffer = Engine(rate, new EngineModel(
            FiringHz: 19f, Cylinders: [1f, 0.94f], Intervals: null,
            BodyHz: 160f, RaspHz: 1300f, Rasp: 0.5f, Noise: 0.55f, DecayMs: 6f, LowPassHz: 2500f, Thump: 0.7f, Seed: 51));
        // The engine comes first, since the water's loudness is set against the engine's peak.
        AddWater(buffer, rate, 0.5f, 53);
        return buffer;
    }

    public static float[] BoatRev(int rate)
    {
        var buffer = Engine(rate, new EngineModel(
            FiringHz: 88f, Cylinders: [1f, 0.95f], Intervals: null,
            BodyHz: 260f, RaspHz: 2100f, Rasp: 0.65f, Noise: 0.7f, DecayMs: 2.5f, LowPassHz: 4500f, Thump: 0.5f, Seed: 52));
        AddWater(buffer, rate, 0.8f, 54);
        return buffer;
    }

    /// <summary>
    /// Idle and rev differ in blade rate, whine pitch and the amount of whine and air noise; the
    /// slap and thump levels are the same for both.
    /// </summary>
    public static float[] HelicopterIdle(int rate) => Rotor(rate, bladeHz: 15f, whineHz: 1150f, whine: 0.05f, wash: 0.25f, seed: 61);

    public static float[] HelicopterRev(int rate) => Rotor(rate, bladeHz: 21f, whineHz: 1500f, whine: 0.07f, wash: 0.4f, seed: 62);

    public static float[] JetIdle(int rate) => Jet(rate, whineHz: 880f, whine: 0.22f, roar: 0.5f, hiss: 0.2f, seed: 71);

    public static float[] JetRev(int rate) => Jet(rate, whineHz: 2400f, whine: 0.12f, roar: 1f, hiss: 0.55f, seed: 72);

    public static float[] HornCar(int rate) => Horn(rate, [405f, 508f], 0.6f, bodyHz: 1500f, drive: 3f);

    public static float[] HornTruck(int rate) => Horn(rate, [220f, 277f, 330f], 1.3f, bodyHz: 900f, drive: 4f);

    public static float[] HornBike(int rate) => Horn(rate, [640f], 0.32f, bodyHz: 2200f, drive: 2f);

    /// <summary>
    /// The two tones are a fifth apart (138 / 92 = 1.5).
    /// </summary>
    public static float[] HornBoat(int rate) => Horn(rate, [92f, 138f], 2.4f, bodyHz: 450f, drive: 2.5f);

    /// <summary>The long rise and fall, two sweeps of 4 s.</summary>
    public static float[] SirenWail(int rate) => Siren(rate, seconds: 8f, sweep: 4f, centreHz: 900f, depthHz: 520f);

    /// <summary>The fast warble used when pushing through traffic.</summary>
    public static float[] SirenYelp(int rate) => Siren(rate, seconds: 3.2f, sweep: 0.2f, centreHz: 1100f, depthHz: 480f);

    /// <summary>
    /// Renders one engine loop: each firing pulse excites two resonant filters, and a slower thump
    /// is added beneath them. If intervals are given, they should average 1 and their number should
    /// divide the cylinder count, or the pulses won't line up at the seam.
    /// </summary>
    private static float[] Engine(int rate, EngineModel m)
    {
        var cylinders = m.Cylinders.Length;

        // A whole number of full engine cycles, so the firing pattern lines up across the seam.
        var cycleSeconds = cylinders / m.FiringHz;
        // The idle car has a cycle of 4 / 26.7 = 0.15 s; 2 s holds 13.35 of them, rounded to 13,
        // so the loop lasts 1.95 s and holds 52 pulses. At least one cycle is kept for very slow
        // engines.
        var seconds = MathF.Max(1, MathF.Round(LoopSeconds / cycleSeconds)) * cycleSeconds;
        var loopFrames = Synth.Frames(seconds, rate);
        var fade = Synth.Frames(Crossfade, rate);
        var buffer = new float[loopFrames + fade];

        var noise = new NoiseSource(m.Seed);
        var pulsesPerLoop = (int)MathF.Round(seconds * m.FiringHz);
        // One random strength per pulse in the loop. Pulses in the extra tail reuse the first
        // entries, so the blended stretches hold pulses of the same strength.
        var jitter = new float[pulsesPerLoop];
        for (var i = 0; i < jitter.Length; i++)
        {
            jitter[i] = 1f + (0.12f * noise.Next());
        }

        var body = Biquad.BandPass(m.BodyHz, 1.4f, rate);
        var rasp = Biquad.BandPass(m.RaspHz, 2.5f, rate);
        var lowPass = Biquad.LowPass(m.LowPassHz, 0.7f, rate);
        // The factor per frame that brings the pulse down to 1/e after DecayMs; the thump takes
        // three times as long.
        var decay = MathF.Exp(-1f / (m.DecayMs * 0.001f * rate));
        var thumpDecay = MathF.Exp(-1f / (m.DecayMs * 3f * 0.001f * rate));
        // Starting at a full cycle fires a pulse on frame 0. That raises the pulse number from -1
        // to 0 before it is used as an index. Double precision keeps the timing from drifting over
        // the loop.
        var phase = 1.0;
        var pulse = -1;
        var env = 0f;
        var thump = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            var excitation = 0f;
            if (phase >= 1.0)
            {
                phase -= 1.0;
                pulse++;
                var gain = m.Cylinders[pulse % cylinders] * jitter[pulse % pulsesPerLoop];
                env = gain;
                thump = gain;
                // A single-frame kick makes the filters ring; the noise added below then follows
                // the pulse as it fades.
                excitation = gain * 6f;
            }

            var interval = m.Intervals is null ? 1f : m.Intervals[pulse % m.Intervals.Length];
            // Dividing by the interval slows or speeds the phase until the next pulse: 1.125 makes
            // this gap 12.5% longer than average.
            phase += m.FiringHz / (double)rate / interval;
            excitation += noise.Next() * env * m.Noise * 2f;
            var y = (body.Process(excitation) * 1.6f) + (rasp.Process(excitation) * m.Rasp * 2f) + (thump * m.Thump * 0.5f);
            buffer[i] = lowPass.Process(y);
            env *= decay;
            thump *= thumpDecay;
        }

        // The thump never goes negative, so it leaves a constant offset. Removing it before the
        // blend means the seam is made from corrected samples.
        Synth.RemoveDc(buffer, rate);
        var loop = Synth.Loop(buffer, fade);

        // The combustion pops are far louder than what rings between them; squashing their peaks
        // brings the body of the sound up and adds the growl of a real exhaust.
        Synth.Normalize(loop, 1f);
        // With the peak already brought to 1, the same drive of 2.2 shapes every engine alike,
        // whatever level its filters gave.
        for (var i = 0; i < loop.Length; i++)
        {
            loop[i] = Synth.Drive(loop[i], 2.2f);
        }

        return loop;
    }

    private static void AddWhine(float[] loop, int rate, float hz, float level)
    {
        var seconds = loop.Length / (float)rate;
        // The pitch is shifted slightly so that whole periods fill the loop; otherwise the tone
        // would click at the seam.
        var f = Synth.FitCycles(hz, seconds);
        var loudest = Peak(loop);
        for (var i = 0; i < loop.Length; i++)
        {
            loop[i] += MathF.Sin(Synth.TwoPi * f * i / rate) * level * loudest;
        }
    }

    /// <summary>Track links hitting the sprockets: metallic pings on a fixed grid, so the pattern repeats with the loop.</summary>
    private static void AddClank(float[] loop, int rate, float perSecond, float level, uint seed)
    {
        var noise = new NoiseSource(seed);
        var seconds = loop.Length / (float)rate;
        var hits = Math.Max(1, (int)MathF.Round(seconds * perSecond));
        var ring = new float[Synth.Frames(0.09f, rate)];
        // Measured once before any ping is added, so earlier pings can't make later ones louder.
        var loudest = Peak(loop);
        for (var h = 0; h < hits; h++)
        {
            Array.Clear(ring);
            // New filters for each hit, with the two lower ones tuned up to 5% either way, so the
            // pings don't sound identical. High Q values let them ring on after the input stops.
            var a = Biquad.BandPass(1180f * noise.Range(0.95f, 1.05f), 22f, rate);
            var b = Biquad.BandPass(2630f * noise.Range(0.95f, 1.05f), 25f, rate);
            var c = Biquad.BandPass(4050f, 28f, rate);
            var strength = noise.Range(0.5f, 1f);
            for (var i = 0; i < ring.Length; i++)
            {
                // Thirty frames of fading noise strike the filters; after that the input is zero
                // and only the ringing is left.
                var x = i < 30 ? noise.Next() * (1f - (i / 30f)) : 0f;
                ring[i] = ((a.Process(x) * 1f) + (b.Process(x) * 0.7f) + (c.Process(x) * 0.4f)) * strength * 6f;
            }

            // Hits sit on an even grid, each moved by up to a tenth of the spacing either way, so
            // the first can start before frame 0.
            var start = (int)((h + (0.1f * noise.Next())) / (float)hits * loop.Length);
            for (var i = 0; i < ring.Length; i++)
            {
                // C# keeps the sign in a remainder, so the length is added back. In a loop of 1000
                // frames, -100 becomes 900; a ping running past the end continues at the start.
                var at = ((start + i) % loop.Length + loop.Length) % loop.Length;
                loop[at] += ring[i] * level * loudest;
            }
        }
    }

    /// <summary>Water slapping the hull: low noise swelling twice a loop.</summary>
    private static void AddWater(float[] loop, int rate, float level, uint seed)
    {
        var fade = Synth.Frames(Crossfade, rate);
        var water = new float[loop.Length + fade];
        var noise = new NoiseSource(seed);
        var low = Biquad.LowPass(380f, 0.8f, rate);
        var seconds = loop.Length / (float)rate;
        for (var i = 0; i < water.Length; i++)
        {
            var t = i / (float)rate;
            // Two and five whole swells per loop, so the tail swells in step with the head it is
            // blended into. The factor stays between 0.1 and 1.
            var swell = 0.55f + (0.3f * MathF.Sin(Synth.TwoPi * 2f * t / seconds)) + (0.15f * MathF.Sin(Synth.TwoPi * 5f * t / seconds));
            water[i] = low.Process(noise.Next()) * swell;
        }

        var looped = Synth.Loop(water, fade);
        // Scales the water's peak to half of level times the engine's peak: at 0.5 it reaches a
        // quarter of it. The lower limit avoids dividing by zero if the water is silent.
        var scale = level * Peak(loop) / MathF.Max(Peak(looped), 1e-6f) * 0.5f;
        for (var i = 0; i < loop.Length; i++)
        {
            loop[i] += looped[i] * scale;
        }
    }

    /// <summary>
    /// Builds a rotor from one decaying envelope per blade pass: it shapes a noise slap, feeds a
    /// low thump and swells the air noise, with a steady turbine tone on top.
    /// </summary>
    private static float[] Rotor(int rate, float bladeHz, float whineHz, float whine, float wash, uint seed)
    {
        // Rounds to whole turns of four blades, so the unequal blade strengths line up at the
        // seam. At 15 Hz, 7.5 turns round to 8 (2.13 s); at 21 Hz, 10.5 round to the even 10 (1.90
        // s).
        var seconds = MathF.Max(1, MathF.Round(LoopSeconds * bladeHz / 4f)) * 4f / bladeHz;
        var loopFrames = Synth.Frames(seconds, rate);
        var fade = Synth.Frames(Crossfade, rate);
        var buffer = new float[loopFrames + fade];
        var noise = new NoiseSource(seed);
        var slapFilter = Biquad.BandPass(320f, 0.9f, rate);
        var thumpFilter = Biquad.LowPass(140f, 0.9f, rate);
        var washFilter = Biquad.LowPass(600f, 0.6f, rate);
        var whineF = Synth.FitCycles(whineHz, seconds);
        float[] blades = [1f, 0.86f, 0.95f, 0.9f];
        var decay = MathF.Exp(-1f / (0.022f * rate));
        var phase = 1.0;
        var blade = -1;
        var env = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            if (phase >= 1.0)
            {
                phase -= 1.0;
                blade++;
                env = blades[blade % blades.Length];
            }

            phase += bladeHz / (double)rate;
            // One draw per frame feeds both the slap and the air, so the two stay related.
            var n = noise.Next();
            var slap = slapFilter.Process(n * env) * 1.8f;
            var thump = thumpFilter.Process(env) * 1.2f;
            var air = washFilter.Process(n) * wash * (0.6f + (0.4f * env));
            var t = i / (float)rate;
            var tone = MathF.Sin(Synth.TwoPi * whineF * t) * whine;
            buffer[i] = slap + thump + air + tone;
            env *= decay;
        }

        // The envelope is never negative, so the thump leaves an offset to take out before the
        // blend.
        Synth.RemoveDc(buffer, rate);
        return Synth.Loop(buffer, fade);
    }

    /// <summary>
    /// Splits one noise source into three bands and adds two whining tones. Nothing pulses here, so
    /// the loop keeps its fixed length and only the tones need fitting.
    /// </summary>
    private static float[] Jet(int rate, float whineHz, float whine, float roar, float hiss, uint seed)
    {
        var seconds = LoopSeconds;
        var loopFrames = Synth.Frames(seconds, rate);
        var fade = Synth.Frames(Crossfade * 2f, rate);
        var buffer = new float[loopFrames + fade];
        var noise = new NoiseSource(seed);
        var rumble = Biquad.LowPass(380f, 0.7f, rate);
        var mid = Biquad.BandPass(1200f, 0.8f, rate);
        var top = Biquad.HighPass(3200f, 0.7f, rate);
        var f1 = Synth.FitCycles(whineHz, seconds);
        var f2 = Synth.FitCycles(whineHz * 1.5f, seconds);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)rate;
            var n = noise.Next();
            // One slow cycle per loop, so the level of the middle band matches at both ends.
            var drift = 1f + (0.08f * MathF.Sin(Synth.TwoPi * t / seconds));
            var body = (rumble.Process(n) * roar * 1.6f) + (mid.Process(n) * roar * 0.5f * drift) + (top.Process(n) * hiss * 0.5f);
            var tone = ((MathF.Sin(Synth.TwoPi * f1 * t) * 0.7f) + (MathF.Sin(Synth.TwoPi * f2 * t) * 0.3f)) * whine;
            buffer[i] = body + tone;
        }

        return Synth.Loop(buffer, fade);
    }

    /// <summary>
    /// Renders one blast, starting and ending through the envelope, so no crossfade is needed. The
    /// list of tones must not be empty, as the sum is divided by its length.
    /// </summary>
    private static float[] Horn(int rate, float[] tones, float seconds, float bodyHz, float drive)
    {
        var buffer = Synth.Buffer(seconds, rate);
        var body = Biquad.BandPass(bodyHz, 1.1f, rate);
        var top = Biquad.LowPass(4500f, 0.7f, rate);
        var phases = new float[tones.Length];
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)rate;

            // The pitch sags a touch as the air runs out at the end.
            var sag = 1f - (0.03f * MathF.Max(0f, (t - (seconds - 0.08f)) / 0.08f));
            var sum = 0f;
            for (var k = 0; k < tones.Length; k++)
            {
                // Each tone keeps its own running phase because the pitch changes: over the last
                // 0.08 s it falls 3%, taking 405 Hz to about 393.
                phases[k] += tones[k] * sag / rate;
                phases[k] -= MathF.Floor(phases[k]);
                // Each tone is distorted on its own before mixing; distorting the sum would create
                // extra tones between the notes.
                sum += Synth.Drive(MathF.Sin(Synth.TwoPi * phases[k]), drive);
            }

            // Averaging keeps horns with one tone and with three at a similar level.
            sum /= tones.Length;
            var env = Synth.Envelope(t, 0.018f, seconds, 0.07f);
            buffer[i] = top.Process((sum * 0.45f) + (body.Process(sum) * 1.2f)) * env;
        }

        return buffer;
    }

    /// <summary>
    /// The pitch swings from centre minus depth to centre plus depth and back in each sweep. To
    /// loop cleanly, seconds must hold whole sweeps, and centreHz times seconds must be a whole
    /// number: the wail has 2 sweeps and 7200 cycles, the yelp 16 and 3520.
    /// </summary>
    private static float[] Siren(int rate, float seconds, float sweep, float centreHz, float depthHz)
    {
        var fade = Synth.Frames(Crossfade, rate);
        var buffer = new float[Synth.Frames(seconds, rate) + fade];
        var top = Biquad.LowPass(3200f, 0.7f, rate);
        var omega = Synth.TwoPi / sweep;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)rate;

            // The phase is the integral of centre - depth * cos(omega t): whole cycles over the loop, so it joins up.
            var cycles = (centreHz * (double)t) - (depthHz / omega * Math.Sin(omega * t));
            // The whole cycles are removed while still in double precision; near 7200 a float
            // moves in steps of about 0.0005 cycles, which would roughen the tone.
            var phase = (float)(cycles - Math.Floor(cycles));
            // A few odd overtones give the horn-speaker edge; at the top of the sweep the fifth is still well under Nyquist.
            var angle = Synth.TwoPi * phase;
            var tone = MathF.Sin(angle) + (0.3f * MathF.Sin(3f * angle)) + (0.12f * MathF.Sin(5f * angle));
            buffer[i] = top.Process(tone);
        }

        // The filter starts from rest; blending the tail over the head hides that first instant too.
        return Synth.Loop(buffer, fade);
    }

    /// <summary>
    /// Largest distance from zero, on either side; an empty or silent buffer gives 0.
    /// </summary>
    private static float Peak(float[] buffer)
    {
        var peak = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(buffer[i]));
        }

        return peak;
    }

    /// <summary>Settings of one engine sound: firing rate, per-cylinder strength and spacing, and the exhaust's resonances.</summary>
    private readonly record struct EngineModel(
        float FiringHz,
        float[] Cylinders,
        float[]? Intervals,
        float BodyHz,
        float RaspHz,
        float Rasp,
        float Noise,
        float DecayMs,
        float LowPassHz,
        float Thump,
        uint Seed);
}
