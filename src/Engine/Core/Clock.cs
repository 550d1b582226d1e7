namespace Engine.Core;

/// <summary>
/// The engine's clocks. Scaled time follows <see cref="TimeScale"/> and is capped per frame by
/// <see cref="MaximumDeltaTime"/>; real time follows the host and never stops. Inside a physics
/// step <see cref="DeltaTime"/> reads the fixed step, as physics-step code expects.
/// </summary>
public sealed class Clock
{
    private float timeScale = 1f;
    private float fixedDeltaTime = 0.02f;
    private float maximumDeltaTime = 1f / 3f;

    public float DeltaTime => InPhysicsStep ? fixedDeltaTime : FrameDeltaTime;

    /// <summary>This frame's scaled delta, whatever phase reads it.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public double TimeAsDouble { get; private set; }

    public float Time => (float)TimeAsDouble;

    public double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Real seconds since the engine started; advances at any time scale.</summary>
    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    public float RealtimeSinceStartup => (float)UnscaledTimeAsDouble;

    public double FixedTimeAsDouble { get; private set; }

    public float FixedTime => (float)FixedTimeAsDouble;

    public int FrameCount { get; private set; }

    public float TimeSinceLevelLoad => (float)(TimeAsDouble - LevelLoadTime);

    internal double LevelLoadTime { get; set; }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>How far the clock is between the last physics step and the next, from 0 to 1; for drawing poses smoothly.</summary>
    public float PhysicsInterpolation => fixedDeltaTime <= 0f ? 0f : (float)Math.Clamp(Accumulator / fixedDeltaTime, 0.0, 1.0);

    internal double Accumulator { get; set; }

    /// <summary>Most physics steps one frame may run; the rest is dropped so a stall cannot snowball.</summary>
    public int MaximumPhysicsStepsPerFrame { get; set; } = 16;

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsFinite(value))
            {
                timeScale = Math.Clamp(value, 0f, 100f);
            }
        }
    }

    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (float.IsFinite(value))
            {
                fixedDeltaTime = Math.Clamp(value, 0.0001f, 1f);
            }
        }
    }

    public float MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set
        {
            if (float.IsFinite(value))
            {
                maximumDeltaTime = Math.Clamp(value, 0.0001f, 10f);
            }
        }
    }

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }

        FrameCount++;
        UnscaledDeltaTime = realDelta;
        UnscaledTimeAsDouble += realDelta;
        FrameDeltaTime = MathF.Min(realDelta, maximumDeltaTime) * timeScale;
        TimeAsDouble += FrameDeltaTime;
        Accumulator += FrameDeltaTime;
    }

    internal void AdvanceFixed() => FixedTimeAsDouble += fixedDeltaTime;
}

/// <summary>Static access to the current engine's clock, for game code.</summary>
public static class Time
{
    private static Clock Clock => GameRuntime.Current.Clock;

    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float TimeSinceStart => Clock.Time;

    public static float UnscaledTime => Clock.UnscaledTime;

    public static float RealtimeSinceStartup => Clock.RealtimeSinceStartup;

    public static float FixedTime => Clock.FixedTime;

    public static int FrameCount => Clock.FrameCount;

    public static float TimeSinceLevelLoad => Clock.TimeSinceLevelLoad;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    public static float MaximumDeltaTime
    {
        get => Clock.MaximumDeltaTime;
        set => Clock.MaximumDeltaTime = value;
    }
}
