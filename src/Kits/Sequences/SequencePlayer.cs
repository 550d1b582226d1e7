using Engine.Core;

namespace Kits.Sequences;

/// <summary>
/// Plays a cut scene: timed steps that call bound methods, in scaled time. Play, pause, resume,
/// stop and skip; skipping runs every step not yet run, in order, then finishes.
/// </summary>
public sealed class SequencePlayer : Behaviour
{
    private readonly List<Step> steps = [];
    private int nextStep;
    private float time;

    public enum PlayState
    {
        Stopped,
        Playing,
        Paused,
        Finished,
    }

    /// <summary>Raised once when the last step has run (also after a skip).</summary>
    public event Action? Finished;

    public bool PlayOnEnable { get; set; }

    /// <summary>Length of the sequence; it finishes when this time is reached even if the last step comes earlier.</summary>
    public float Duration { get; set; }

    public PlayState State { get; private set; } = PlayState.Stopped;

    public float Time => time;

    public int StepCount => steps.Count;

    /// <summary>Adds a step that runs <paramref name="action"/> at <paramref name="at"/> seconds; steps are kept in time order.</summary>
    public SequencePlayer At(float at, Action action)
    {
        var step = new Step(MathF.Max(0f, at), action);
        var index = steps.FindLastIndex(s => s.At <= step.At) + 1;
        steps.Insert(index, step);
        Duration = MathF.Max(Duration, step.At);
        return this;
    }

    /// <summary>Adds a step that sends a message by method name to <paramref name="target"/>, no receiver required.</summary>
    public SequencePlayer At(float at, GameObject target, string method) =>
        At(at, () =>
        {
            if (target.IsAlive())
            {
                target.SendMessage(method);
            }
        });

    public void Play()
    {
        time = 0f;
        nextStep = 0;
        State = PlayState.Playing;
    }

    public void Pause()
    {
        if (State == PlayState.Playing)
        {
            State = PlayState.Paused;
        }
    }

    public void Resume()
    {
        if (State == PlayState.Paused)
        {
            State = PlayState.Playing;
        }
    }

    /// <summary>Stops without running the remaining steps and without raising <see cref="Finished"/>.</summary>
    public void Stop() => State = PlayState.Stopped;

    /// <summary>Runs every remaining step at once and finishes.</summary>
    public void Skip()
    {
        if (State is PlayState.Stopped or PlayState.Finished)
        {
            return;
        }

        time = Duration;
        RunDue();
        Finish();
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void Update()
    {
        if (State != PlayState.Playing)
        {
            return;
        }

        time += Engine.Core.Time.DeltaTime;
        RunDue();
        if (time >= Duration && nextStep >= steps.Count)
        {
            Finish();
        }
    }

    private void RunDue()
    {
        while (nextStep < steps.Count && steps[nextStep].At <= time && State is PlayState.Playing or PlayState.Paused)
        {
            var step = steps[nextStep++];
            try
            {
                step.Action();
            }
            catch (Exception e)
            {
                Engine.Logging.Log.Exception(e, $"Cut-scene step at {step.At.ToString(System.Globalization.CultureInfo.InvariantCulture)} s");
            }
        }
    }

    private void Finish()
    {
        if (State == PlayState.Finished)
        {
            return;
        }

        State = PlayState.Finished;
        SafeEvent.Raise(Finished);
    }

    private readonly record struct Step(float At, Action Action);
}
