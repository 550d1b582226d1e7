using System.Collections;

namespace Engine.Core;

/// <summary>A running routine. Yield it from another routine to wait until it ends.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body, string? methodName)
    {
        Owner = owner;
        MethodName = methodName;
        Stack.Push(body);
    }

    public Behaviour Owner { get; }

    public string? MethodName { get; }

    /// <summary>True once the routine has run to its end or been stopped.</summary>
    public bool IsDone { get; internal set; }

    internal Stack<IEnumerator> Stack { get; } = new(2);

    internal WaitKind Kind { get; set; }

    internal double ResumeAt { get; set; }

    internal int ResumeAfterFrame { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal bool ConditionValue { get; set; }

    internal Routine? Awaited { get; set; }

    internal bool Queued { get; set; }
}

internal enum WaitKind
{
    NextFrame,
    Scaled,
    Real,
    EndOfFrame,
    PhysicsStep,
    Condition,
    Routine,
}
