using System.Globalization;

namespace Engine.Animation;

/// <summary>
/// A named call at a set time in a clip, with an optional string, float or int parameter. When
/// playback crosses the time, the animator sends the name as a message to its object (passing the
/// parameter) and raises <see cref="Animator.EventFired"/>.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
        : this(time, functionName, AnimationEventParameter.None, null, 0f, 0)
    {
    }

    public AnimationEvent(float time, string functionName, string parameter)
        : this(time, functionName, AnimationEventParameter.String, parameter, 0f, 0)
    {
    }

    public AnimationEvent(float time, string functionName, float parameter)
        : this(time, functionName, AnimationEventParameter.Float, null, parameter, 0)
    {
    }

    public AnimationEvent(float time, string functionName, int parameter)
        : this(time, functionName, AnimationEventParameter.Int, null, 0f, parameter)
    {
    }

    private AnimationEvent(float time, string functionName, AnimationEventParameter kind, string? text, float number, int integer)
    {
        Time = float.IsFinite(time) ? Math.Max(0f, time) : 0f;
        FunctionName = functionName ?? "";
        ParameterKind = kind;
        StringParameter = text;
        FloatParameter = number;
        IntParameter = integer;

        // Boxed once here so that firing the event later allocates nothing.
        MessageArgument = kind switch
        {
            AnimationEventParameter.String => text ?? "",
            AnimationEventParameter.Float => number,
            AnimationEventParameter.Int => integer,
            _ => null,
        };
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; }

    public string FunctionName { get; }

    public AnimationEventParameter ParameterKind { get; }

    public string? StringParameter { get; }

    public float FloatParameter { get; }

    public int IntParameter { get; }

    internal object? MessageArgument { get; }

    public override string ToString() => $"{FunctionName} at {Time.ToString(CultureInfo.InvariantCulture)} s";
}
