namespace Engine.Animation;

/// <summary>Which value, if any, an animation event passes to its receiver.</summary>
public enum AnimationEventParameter
{
    None,
    String,
    Float,
    Int,
}
