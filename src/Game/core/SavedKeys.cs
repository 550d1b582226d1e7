namespace Game.core;

/// <summary>The names the game's progress is kept under in the preference store, each written only here.</summary>
public static class SavedKeys
{
    public const string Coins = "coins";

    /// <summary>The mode the player picked; read it through <see cref="GameMode"/>.</summary>
    public const string ModeLevel = "modelevel";

    public const string Level = "level";

    /// <summary>The chosen player car's index.</summary>
    public const string SelectedCar = "cno";

    public const string TotalMissionDone = "TotalMissionDone";

    /// <summary>Follows a mission's name to count how often that mission was finished.</summary>
    public const string MissionSuffix = "Mission";

    /// <summary>Each dealer's next mission: the index into its missions (the mission id followed by <see cref="MissionSuffix"/>).</summary>
    public const string CarStollenDealerProgress = "MCarStollenDealerMission";

    public const string CarStuntsDealerProgress = "MCarStuntsDealerMission";

    public const string OfficersDealerProgress = "MOfficersDealerMission";

    public const string Tutorial = "Tut";

    /// <summary>Zero until the tutorial has been played; the splash sends a first run there.</summary>
    public const string TutorialPlayed = "Tutsss";

    /// <summary>Followed by a character's index: that character is on a one-run trial.</summary>
    public const string TrialPrefix = "tryonce";

    /// <summary>The index of the gun last picked in the shop or at a world pick-up.</summary>
    public const string CurrentGunSelected = "currentgunselected";
}
