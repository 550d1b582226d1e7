using Engine.Audio;

namespace Content.Audio;

/// <summary>
/// Every clip the game can ask for by name, with its sample rate, the level it is mixed to and
/// whether it is made to loop. Clips are made in code on first use; effects at 22,050 Hz, music and
/// stingers at 44,100 Hz, all mono.
/// </summary>
public static class ClipCatalogue
{
    private static readonly Recipes Catalogue = new();

    public const int EffectRate = 22_050;
    public const int MusicRate = 44_100;

    private static readonly Entry[] Entries =
    [
        Loop("engine_car_idle", VehicleSounds.CarIdle, 0.7f),
        Loop("engine_car_rev", VehicleSounds.CarRev, 0.7f),
        Loop("engine_bike_idle", VehicleSounds.BikeIdle, 0.7f),
        Loop("engine_bike_rev", VehicleSounds.BikeRev, 0.7f),
        Loop("engine_truck_idle", VehicleSounds.TruckIdle, 0.75f),
        Loop("engine_truck_rev", VehicleSounds.TruckRev, 0.75f),
        Loop("engine_tank_idle", VehicleSounds.TankIdle, 0.75f),
        Loop("engine_tank_rev", VehicleSounds.TankRev, 0.75f),
        Loop("engine_helicopter_idle", VehicleSounds.HelicopterIdle, 0.75f),
        Loop("engine_helicopter_rev", VehicleSounds.HelicopterRev, 0.75f),
        Loop("engine_jet_idle", VehicleSounds.JetIdle, 0.7f),
        Loop("engine_jet_rev", VehicleSounds.JetRev, 0.75f),
        Loop("engine_boat_idle", VehicleSounds.BoatIdle, 0.7f),
        Loop("engine_boat_rev", VehicleSounds.BoatRev, 0.7f),
        Once("horn_car", VehicleSounds.HornCar, 0.75f),
        Once("horn_truck", VehicleSounds.HornTruck, 0.8f),
        Once("horn_bike", VehicleSounds.HornBike, 0.7f),
        Once("horn_boat", VehicleSounds.HornBoat, 0.8f),
        Loop("siren_police", VehicleSounds.SirenWail, 0.7f),
        Loop("siren_police_yelp", VehicleSounds.SirenYelp, 0.7f),
        Once("radio_chatter", RadioSounds.Chatter, 0.6f),
        Once("gun_pistol", WeaponSounds.Pistol, 0.85f),
        Once("gun_rifle", WeaponSounds.Rifle, 0.9f),
        Once("gun_shotgun", WeaponSounds.Shotgun, 0.92f),
        Once("gun_sniper", WeaponSounds.Sniper, 0.92f),
        Once("gun_machinegun", WeaponSounds.MachineGun, 0.85f),
        Once("explosion_small", WeaponSounds.ExplosionSmall, 0.92f),
        Once("explosion_big", WeaponSounds.ExplosionBig, 0.95f),
        Once("rocket_launch", WeaponSounds.RocketLaunch, 0.85f),
        Once("scream_male", FoleySounds.ScreamMale, 0.75f),
        Once("scream_female", FoleySounds.ScreamFemale, 0.75f),
        Once("door_open", FoleySounds.DoorOpen, 0.6f),
        Once("door_close", FoleySounds.DoorClose, 0.7f),
        Loop("tyre_skid", FoleySounds.TyreSkid, 0.6f),
        Once("footstep_1", static r => FoleySounds.Footstep(r, 0), 0.5f),
        Once("footstep_2", static r => FoleySounds.Footstep(r, 1), 0.5f),
        Once("footstep_3", static r => FoleySounds.Footstep(r, 2), 0.5f),
        Once("footstep_4", static r => FoleySounds.Footstep(r, 3), 0.5f),
        Once("pickup_coin", InterfaceSounds.Coin, 0.55f),
        Once("pickup_item", InterfaceSounds.Item, 0.55f),
        Once("pickup_powerup", InterfaceSounds.PowerUp, 0.55f),
        Once("ui_click", InterfaceSounds.Click, 0.45f),
        Once("ui_hover", InterfaceSounds.Hover, 0.3f),
        Once("ui_back", InterfaceSounds.Back, 0.45f),
        Once("ui_confirm", InterfaceSounds.Confirm, 0.45f),
        Once("countdown_beep", InterfaceSounds.CountdownBeep, 0.6f),
        Once("countdown_go", InterfaceSounds.CountdownGo, 0.65f),
        Once("mission_passed", InterfaceSounds.MissionPassed, 0.8f, MusicRate),
        Once("mission_failed", InterfaceSounds.MissionFailed, 0.8f, MusicRate),
        Loop("ambience_wind", AmbienceSounds.Wind, 0.5f),
        Loop("ambience_water", AmbienceSounds.Water, 0.5f),
        Loop("music_menu", MusicTracks.Menu, 0.75f, MusicRate),
        Loop("music_gameplay", MusicTracks.Gameplay, 0.75f, MusicRate),
        Loop("music_chase", MusicTracks.Chase, 0.75f, MusicRate),
    ];

    private static readonly Dictionary<string, Entry> ByName = BuildIndex();

    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(Entries, static e => e.Name);

    public static bool Contains(string name) => ByName.ContainsKey(name);

    /// <summary>True when the named clip is made to be played with looping on.</summary>
    public static bool IsLoop(string name) => ByName.TryGetValue(name, out var entry) && entry.Loops;

    /// <summary>Makes the named clip now; null for a name that is not in the catalogue.</summary>
    public static AudioClip? Build(string name)
    {
        if (!ByName.TryGetValue(name, out var entry))
        {
            return null;
        }

        var samples = entry.Render(entry.Rate);
        Synth.Normalize(samples, entry.Peak);
        return AudioClip.Create(entry.Name, Synth.ToPcm16(samples), 1, entry.Rate);
    }

    /// <summary>Makes this catalogue the one the engine looks clip names up in.</summary>
    public static void Register() => AudioClips.UseCatalogue(Catalogue);

    private static Entry Loop(string name, Func<int, float[]> render, float peak, int rate = EffectRate) => new(name, render, peak, rate, true);

    private static Entry Once(string name, Func<int, float[]> render, float peak, int rate = EffectRate) => new(name, render, peak, rate, false);

    private static Dictionary<string, Entry> BuildIndex()
    {
        var index = new Dictionary<string, Entry>(StringComparer.OrdinalIgnoreCase);
        foreach (var entry in Entries)
        {
            index.Add(entry.Name, entry);
        }

        return index;
    }

    private sealed class Recipes : IClipCatalogue
    {
        public IReadOnlyList<string> Names => ClipCatalogue.Names;

        public bool Contains(string name) => ClipCatalogue.Contains(name);

        public bool IsLoop(string name) => ClipCatalogue.IsLoop(name);

        public AudioClip? Build(string name) => ClipCatalogue.Build(name);
    }

    private sealed record Entry(string Name, Func<int, float[]> Render, float Peak, int Rate, bool Loops);
}
