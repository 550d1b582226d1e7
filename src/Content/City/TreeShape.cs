namespace Content.City;

/// <summary>How a tree's crown is drawn.</summary>
public enum TreeShape
{
    /// <summary>One round crown.</summary>
    Round,

    /// <summary>Two stacked crowns, narrower at the top.</summary>
    Tall,

    /// <summary>A tall thin trunk with a small crown, along the waterfront.</summary>
    Palm,
}
