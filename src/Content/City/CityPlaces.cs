namespace Content.City;

/// <summary>
/// Names of the anchors in <see cref="CityLayout.Places"/>. Single anchors are plain names; anchor lists are
/// a prefix followed by 0, 1, 2 ... (read them in order with <see cref="CityLayout.PlacesWithPrefix"/>).
/// </summary>
public static class CityPlaces
{
    // Single anchors.
    public const string CityCentre = "CityCentre";
    public const string FirstCarSpot = "FirstCarSpot";
    public const string OfficersDealer = "MOfficersDealer";
    public const string CarStolenDealer = "MCarStollenDealer";
    public const string CarStuntsDealer = "MCarStuntsDealer";
    public const string GunShop = "GunShop";
    public const string CarShowroom = "CarShowroom";
    public const string PaintGarage = "PaintGarage";
    public const string PoliceStation = "PoliceStation";
    public const string Hospital = "Hospital";
    public const string HeliPad = "HeliPad";
    public const string BoatDock = "BoatDock";
    public const string BoatSpawn = "BoatSpawn";
    public const string PlaneSpawn = "PlaneSpawn";
    public const string JetpackSpawn = "JetpackSpawn";
    public const string StuntPark = "StuntPark";
    public const string RacingStart = "RacingStart";
    public const string RacingStartBike = "RacingStartBike";
    public const string WorldMapMin = "WorldMapMin";
    public const string WorldMapMax = "WorldMapMax";

    // Anchor lists (prefix + index).

    /// <summary>On the sidewalk near the centre: [0] the player, [0..3] the car-driver model and respawns.</summary>
    public const string PlayerSpawn = "PlayerSpawn";

    /// <summary>The police station's yard.</summary>
    public const string PoliceCarSpawn = "PoliceCarSpawn";

    /// <summary>Police cars joining a chase, on car lanes all over the city.</summary>
    public const string PoliceSpawn = "PoliceSpawn";

    /// <summary>Police officers on foot, on sidewalks all over the city.</summary>
    public const string PoliceFootSpawn = "PoliceFootSpawn";

    /// <summary>Bays in the multi-storey car park block where a stolen car is delivered.</summary>
    public const string MissionParking = "MissionParking";

    /// <summary>Where a car to be stolen waits, in parking strips far from the centre.</summary>
    public const string StolenCarSpawn = "StolenCarSpawn";

    /// <summary>Free cars for the player, in parking strips along the streets.</summary>
    public const string CarSpawn = "CarSpawn";

    public const string HeliSpawn = "HeliSpawn";
    public const string JetpackPoint = "JetpackPoint";

    /// <summary>Free boats, on open water near the piers.</summary>
    public const string BoatPoint = "BoatPoint";

    /// <summary>Where a stranded boat is set back afloat.</summary>
    public const string BoatRecovery = "BoatRecovery";

    /// <summary>A lap of gates on open water.</summary>
    public const string BoatCheckpoint = "BoatCheckpoint";

    /// <summary>A lap of gates in the air around the city.</summary>
    public const string PlaneCheckpoint = "PlaneCheckpoint";

    /// <summary>Points above the stunt park's ramps to drive or fly through.</summary>
    public const string StuntCapture = "StuntCapture";

    /// <summary>Areas (with a radius) for gang fights.</summary>
    public const string GangFight = "GangFight";

    public const string Treasure = "Treasure";
    public const string Collectable = "Collectable";

    /// <summary>Fast-travel destinations of the world map: 2 the stolen-car dealer, 3 the officers dealer, 4 the airfield, 5 the boat dock.</summary>
    public const string QuickStart = "QuickStart";

    /// <summary>The name of entry <paramref name="index"/> of an anchor list.</summary>
    public static string Indexed(string prefix, int index) =>
        prefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
