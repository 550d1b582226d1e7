namespace Engine.Animation;

/// <summary>How a layer's pose combines with the layers below it.</summary>
public enum AnimatorLayerBlendingMode
{
    /// <summary>The layer's pose replaces the pose below, by the layer's weight.</summary>
    Override,

    /// <summary>The layer's difference from the rest pose is added on top of the pose below, by the layer's weight.</summary>
    Additive,
}
