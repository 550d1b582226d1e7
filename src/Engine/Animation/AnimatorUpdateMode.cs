namespace Engine.Animation;

/// <summary>Which clock an animator plays by.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled time: slows with the time scale and stops when it is 0.</summary>
    Normal,

    /// <summary>Real time, for menus and pause screens that animate while the game is paused.</summary>
    UnscaledTime,
}
