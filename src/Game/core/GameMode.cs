using System.Globalization;
using Engine.Logging;
using Engine.Storage;

namespace Game.core;

/// <summary>
/// The mode kept under <see cref="SavedKeys.ModeLevel"/>: free roam or missions. Every reader goes
/// through <see cref="Stored"/>, so a hand-edited value reads the same everywhere: a number outside
/// the two is clamped to the nearer one with a warning, anything that is not a number is free roam.
/// </summary>
public static class GameMode
{
    public const int FreeRoam = 0;

    public const int Missions = 1;

    /// <summary>The stored mode, <see cref="FreeRoam"/> or <see cref="Missions"/>.</summary>
    public static int Stored
    {
        get
        {
            var stored = PrefsStore.GetInt(SavedKeys.ModeLevel, FreeRoam);
            var mode = Math.Clamp(stored, FreeRoam, Missions);
            if (mode != stored)
            {
                Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Stored mode {stored} is not known; reading it as {(mode == Missions ? "missions" : "free roam")}."));
            }

            return mode;
        }
    }

    public static bool IsMissions => Stored == Missions;
}
