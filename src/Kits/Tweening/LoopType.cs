namespace Kits.Tweening;

/// <summary>What a looping tween does at the end of each pass.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays forward again.</summary>
    Restart,

    /// <summary>Plays forward, then backward, and so on; each direction counts as one loop.</summary>
    PingPong,

    /// <summary>Each pass starts where the last one ended, so the value keeps growing by the same change.</summary>
    Incremental,
}
