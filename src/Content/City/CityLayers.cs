using Engine.Core;
using Game.vehicles;

namespace Content.City;

/// <summary>
/// The game's layer numbers and names, set in this one place. The static world sits on <see cref="Ground"/>
/// (what one walks and drives on) and <see cref="Environment"/> (buildings, trees, lamps, props); a character
/// controller should treat both as ground (<see cref="StaticWorldMask"/>), since roofs and props are walkable.
/// </summary>
public static class CityLayers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;

    /// <summary>The water volume (a trigger tagged <see cref="WaterTag"/>).</summary>
    public const int Water = 4;

    public const int UI = 5;

    /// <summary>Ground, roads, sidewalks, piers' decks, the airfield, ramps.</summary>
    public const int Ground = 8;

    /// <summary>Buildings, hangars, trees, lamps, props.</summary>
    public const int Environment = 9;

    /// <summary>Parked and traffic vehicles.</summary>
    public const int TrafficCars = VehicleTags.TrafficLayer;

    /// <summary>The vehicle the player drives.</summary>
    public const int Player = VehicleTags.DrivenLayer;

    /// <summary>What a boat runs into under water: quay walls, pier footings, the island's flanks.</summary>
    public const int WaterObstacle = 15;

    /// <summary>A police car on a chase.</summary>
    public const int PoliceCar = VehicleTags.PoliceLayer;

    /// <summary>Trigger volumes on dry land at the water's edge, where a beached boat is set back afloat.</summary>
    public const int Shore = 21;

    /// <summary>The wanted level's spawn points for police on foot and in cars.</summary>
    public const int PoliceSpawnPoint = 23;

    /// <summary>Where the world's spawner parks free cars, tanks and motorbikes.</summary>
    public const int CarSpawnPoint = 24;

    /// <summary>Where the world's spawner sets down free helicopters.</summary>
    public const int HeliSpawnPoint = 25;

    /// <summary>Where the world's spawner stands free jetpacks.</summary>
    public const int JetPackSpawnPoint = 26;

    /// <summary>Where the world's spawner moors free boats.</summary>
    public const int BoatSpawnPoint = 27;

    /// <summary>Where the world's spawner lays out collectables.</summary>
    public const int CollectableSpawnPoint = 28;

    public const string WaterTag = "Water";

    /// <summary>
    /// Every layer of spawn points: triggers that meet nothing and that no ray, blast or aim should find,
    /// so every mask built from everything leaves them out.
    /// </summary>
    public static readonly LayerMask SpawnPointMask =
        LayerMask.FromLayers(PoliceSpawnPoint, CarSpawnPoint, HeliSpawnPoint, JetPackSpawnPoint, BoatSpawnPoint, CollectableSpawnPoint);

    /// <summary><paramref name="mask"/> without the spawn points' layers.</summary>
    public static LayerMask WithoutSpawnPoints(LayerMask mask) => new(mask.Value & ~SpawnPointMask.Value);

    /// <summary>Everything static and solid that one can stand on.</summary>
    public static LayerMask StaticWorldMask => LayerMask.FromLayers(Ground, Environment);

    /// <summary>Names the layers; calling it again changes nothing.</summary>
    public static void Apply()
    {
        Layers.SetName(Default, "Default");
        Layers.SetName(TransparentFX, "TransparentFX");
        Layers.SetName(IgnoreRaycast, "Ignore Raycast");
        Layers.SetName(Water, "Water");
        Layers.SetName(UI, "UI");
        Layers.SetName(Ground, "Ground");
        Layers.SetName(Environment, "Environment");
        Layers.SetName(TrafficCars, "TrafficCars");
        Layers.SetName(Player, "Player");
        Layers.SetName(WaterObstacle, "WaterObstacle");
        Layers.SetName(PoliceCar, "PoliceCar");
        Layers.SetName(Shore, "Shore");
    }

    /// <summary>Names the world spawners' point layers and keeps them out of every collision of the current physics world.</summary>
    public static void ApplySpawnPointLayers()
    {
        Layers.SetName(CarSpawnPoint, "CarSpawnPoint");
        Layers.SetName(HeliSpawnPoint, "HeliSpawnPoint");
        Layers.SetName(JetPackSpawnPoint, "JetPackSpawnPoint");
        Layers.SetName(BoatSpawnPoint, "BoatSpawnPoint");
        Layers.SetName(CollectableSpawnPoint, "CollectableSpawnPoint");
        foreach (var point in (ReadOnlySpan<int>)[CarSpawnPoint, HeliSpawnPoint, JetPackSpawnPoint, BoatSpawnPoint, CollectableSpawnPoint])
        {
            for (var layer = 0; layer < 32; layer++)
            {
                Engine.Physics.Physics.IgnoreLayerCollision(point, layer);
            }
        }
    }
}
