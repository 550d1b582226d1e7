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

    // The consumables' counts; absent reads as one of each.
    public const string Grenades = "Grenade";
    public const string Drinks = "Drinks";
    public const string Medkits = "MedKit";

    /// <summary>Zero until the first run's coins, volume and first character are granted.</summary>
    public const string FirstRun = "myotp";

    public const string Volume = "volume";

    /// <summary>The chosen character's index.</summary>
    public const string SelectedCharacter = "pno";

    /// <summary>Followed by a character's index: that character is bought.</summary>
    public const string OwnedCharacterPrefix = "char";

    /// <summary>Car 0 is every player's; the car choice owns the rest of the family.</summary>
    public const string FirstCar = "car0";

    /// <summary>The tutorial's progress; the main menu asks only whether it exists.</summary>
    public const string TutorialStep = "Tutorial";

    /// <summary>The highest mission-mode level reached; the menu's level buttons unlock up to it.</summary>
    public const string UnlockedLevel = "unlocker";

    // Followed by a gun's index in its family: that gun is owned.
    public const string AssaultRiflePrefix = "Assault_Rifle";
    public const string ShotGunPrefix = "ShotGun";
    public const string MachineGunPrefix = "Machine_Gun";
    public const string SniperRiflePrefix = "Sniper_Rifle";
    public const string PistolPrefix = "Pistol";

    /// <summary>Followed by a power's number from 1: that power's charges.</summary>
    public const string PowerChargesPrefix = "P_SuperP_";

    public const string FirstPowerCharges = PowerChargesPrefix + "1";
    public const string SecondPowerCharges = PowerChargesPrefix + "2";
    public const string ThirdPowerCharges = PowerChargesPrefix + "3";

    /// <summary>Zero until the powers' first-run charges are granted.</summary>
    public const string PowersGranted = PowerChargesPrefix + "FirstTime";
}
