namespace Engine.Animation;

/// <summary>One test a transition needs to pass: a parameter, how to test it, and the value to test against.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
