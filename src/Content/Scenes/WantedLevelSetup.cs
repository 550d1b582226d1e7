using System.Numerics;
using Content.City;
using Content.Templates;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.core;
using Game.world;

namespace Content.Scenes;

/// <summary>
/// The gameplay scene's wanted level: five star bands (first a few officers on foot, then cars, more
/// of both higher up), the progress table, spawn points along the streets on their own layer, the
/// wanted bar with its stars, the alert and the escape offer on the HUD, the busting bar, and the
/// police drivers the drive source seats in police cars.
/// </summary>
public static class WantedLevelSetup
{
    /// <summary>The layer of the police spawn points: triggers that meet nothing, found only by the wanted level's overlap.</summary>
    public const int SpawnPointLayer = CityLayers.PoliceSpawnPoint;

    public const string SpawnPointLayerName = "PoliceSpawnPoint";
    public const int PooledDrivers = 6;
    public const int Stars = 5;

    /// <summary>Metres between two spawn points along a street.</summary>
    public const float SpawnSpacing = 60f;

    public static readonly Color BarTrack = new(0.04f, 0.05f, 0.08f, 0.65f);
    public static readonly Color StarColor = new(1f, 1f, 1f, 0.9f);

    public static PoliceWantedLevelController Build(MGameController hub, CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(hub);
        ArgumentNullException.ThrowIfNull(layout);
        Layers.SetName(SpawnPointLayer, SpawnPointLayerName);
        for (var layer = 0; layer < 32; layer++)
        {
            Physics.IgnoreLayerCollision(SpawnPointLayer, layer);
        }

        var controllerObject = new GameObject("PoliceWantedLevelController");
        var controller = controllerObject.AddComponent<PoliceWantedLevelController>();
        var escape = controllerObject.AddComponent<Remove_police>();
        controller.layersToDetectPoints = LayerMask.FromLayers(SpawnPointLayer);
        controller.updateFramesFrequency = 4;
        controller.maxAllowedPoliceAgents = 6;
        controller.maxAllowedPoliceCars = 3;
        controller.maxAllowedPoliceHelis = 2;
        controller.fleeTime = 8f;
        controller.fleeRadius = 120f;
        controller.progressBarReductionSpeed = 0.008f;
        controller.radioChatterSoundsOnPathRelease = PoliceTemplates.Chatter();
        controller.progressionDistribution =
        [
            new("Civilian", 0.07f, AgentTypes.Civilian),
            new("Police man", 0.1f, AgentTypes.PoliceMan),
            new("Police car", 0.16f, AgentTypes.PoliceCar),
            new("Police helicopter", 0.25f, AgentTypes.Chopper),
        ];
        controller.progressConfigurations = Bands();

        SpawnPoints(layout);
        BuildHud(hub, controller, escape);
        FillDriverPool(hub);
        return controller;
    }

    /// <summary>The five bands, lowest first.</summary>
    public static WantedProgressionConfiguration[] Bands()
    {
        var templates = GameRuntime.Current.Templates;
        GameObject[] Load(string prefix, int count) =>
            Enumerable.Range(0, count).Select(i => templates.Load(PoliceTemplates.Indexed(prefix, i))).OfType<GameObject>().ToArray();
        var officers = Load(PoliceTemplates.OfficerPrefix, PoliceTemplates.Variants);
        var gunmen = Load(PoliceTemplates.GunmanPrefix, PoliceTemplates.Variants);
        var both = officers.Concat(gunmen).ToArray();
        GameObject[] cars = templates.Load(PoliceTemplates.Car) is { } car ? [car] : [];

        // Kinds and amounts per star: officers on foot first, then cars, then more of both; helicopters join
        // the top two bands once the attack helicopter flies.
        (Color Colour, int Releases, float Chance, float From, GameObject[] Foot, int Min, int Max, int Cars, int Choppers)[] rows =
        [
            (new Color(1f, 0.85f, 0.2f), 2, 0.5f, 0.3f, officers, 1, 3, 0, 0),
            (new Color(1f, 0.6f, 0.1f), 3, 0.6f, 0.2f, officers, 1, 3, 1, 0),
            (new Color(1f, 0.35f, 0.1f), 4, 0.7f, 0.2f, both, 2, 4, 1, 0),
            (new Color(0.95f, 0.15f, 0.1f), 5, 0.8f, 0.1f, both, 2, 5, 1, 1),
            (new Color(0.8f, 0.05f, 0.2f), 6, 1f, 0f, gunmen.Length > 0 ? gunmen : both, 3, 5, 1, 1),
        ];

        var bands = new WantedProgressionConfiguration[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            bands[i] = new WantedProgressionConfiguration
            {
                name = "Star-" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                colorRange = r.Colour,
                invokedFrequency = r.Releases,
                invokedChance = r.Chance,
                minPerUnitsToInvoke = r.From,
                npcTypes = r.Foot,
                minQuantity = r.Min,
                maxQuantity = r.Max,
                policeCars = r.Cars > 0 ? cars : [],
                minCarsQuantity = r.Cars,
                maxCarsQuantity = r.Cars,
                choppers = [],
                minChopperQuantity = r.Choppers,
                maxChopperQuantity = r.Choppers,
                previousProgressIndex = i,
                progressIndex = i + 1,
            };
        }

        return bands;
    }

    /// <summary>
    /// Spawn points along every street's car lanes, one every <see cref="SpawnSpacing"/> metres facing the
    /// traffic, and at the city's police places; each a small trigger on <see cref="SpawnPointLayer"/>.
    /// </summary>
    public static Transform SpawnPoints(CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var root = new GameObject("PoliceSpawnPoints").Transform;
        foreach (var lane in layout.LanesOf(LaneKind.Car))
        {
            if (lane.IsConnector || lane.Points.Count < 2)
            {
                continue;
            }

            var travelled = SpawnSpacing * 0.5f;
            for (var i = 1; i < lane.Points.Count; i++)
            {
                travelled += Vector3.Distance(lane.Points[i - 1], lane.Points[i]);
                if (travelled < SpawnSpacing)
                {
                    continue;
                }

                travelled = 0f;
                var heading = CityMath.DirectionToHeading(Vector3.Normalize(lane.Points[i] - lane.Points[i - 1]));
                Point(root, lane.Points[i], heading);
            }
        }

        foreach (var place in layout.PlacesWithPrefix(CityPlaces.PoliceSpawn).Concat(layout.PlacesWithPrefix(CityPlaces.PoliceFootSpawn)))
        {
            Point(root, place.Position, place.Heading);
        }

        return root;
    }

    private static void Point(Transform root, Vector3 at, float heading) =>
        WorldSpawnPoints.SpawnPoint(root, "PoliceSpawnPoint", SpawnPointLayer, at + new Vector3(0f, 0.9f, 0f), MathUtil.FromEulerDegrees(0f, heading, 0f), 0.5f);

    private static void BuildHud(MGameController hub, PoliceWantedLevelController controller, Remove_police escape)
    {
        // On the HUD itself, not among the walking controls: the bars matter most while the player drives.
        var controls = hub.playerControls?.Transform.Parent ?? hub.playerControls?.Transform;
        if (controls is null)
        {
            return;
        }

        // The wanted bar at the top right: the fill shows the progress in the band's colour, under five stars.
        var track = UiFactory.Image(controls, "WantedBar", new Vector2(1f, 0f), new Vector2(-28f, 28f), new Vector2(280f, 34f), BarTrack, BuiltinSprites.RoundedRect);
        track.RaycastTarget = false;
        var fill = UiFactory.Image(track.Transform, "WantedFill", new Vector2(0f, 0.5f), new Vector2(3f, 0f), new Vector2(274f, 28f), new Color(1f, 0.85f, 0.2f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        controller.progressBarFill = fill;
        for (var i = 0; i < Stars; i++)
        {
            var x = 3f + (274f * (i + 0.5f) / Stars);
            var star = UiFactory.Text(track.Transform, "Star" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), "\u2605", new Vector2(0f, 0.5f), new Vector2(x - 20f, -17f), new Vector2(40f, 34f), 26, TextAlignment.Center);
            star.Color = StarColor;
            star.RaycastTarget = false;
        }

        var label = UiFactory.Text(track.Transform, "Label", "WANTED", new Vector2(0f, 1f), new Vector2(0f, 4f), new Vector2(200f, 20f), 14);
        label.Color = Color.White;
        label.RaycastTarget = false;

        var alert = UiFactory.Text(controls, "PoliceAlert", "POLICE ALERT", new Vector2(1f, 0f), new Vector2(-28f, 86f), new Vector2(280f, 26f), 20, TextAlignment.TopRight);
        alert.Color = new Color(1f, 0.3f, 0.25f);
        alert.RaycastTarget = false;
        alert.GameObject.SetActive(false);
        controller.alertAnimation = alert.GameObject;

        // Left of the vehicles' EXIT button, which sits in the top-right corner while driving or flying.
        var offer = UiFactory.Button(controls, "PoliceEscapeButton", "ESCAPE (AD)", new Vector2(1f, 0f), new Vector2(-136f, 118f), new Vector2(200f, 50f), 20);
        offer.OnClick.AddListener(escape.RemoveAllPolice);
        offer.GameObject.SetActive(false);
        controller.PoliceEscapeButton = offer.GameObject;

        // The busting bar at the top centre, the object the hub shows when busting starts.
        var busted = UiFactory.Image(controls, "Busted", new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(360f, 30f), BarTrack, BuiltinSprites.RoundedRect);
        busted.RaycastTarget = false;
        var bustFill = UiFactory.Image(busted.Transform, "BustedFill", new Vector2(0f, 0.5f), new Vector2(3f, 0f), new Vector2(354f, 24f), new Color(0.25f, 0.5f, 1f));
        bustFill.Type = ImageType.Filled;
        bustFill.FillMethod = ImageFillMethod.Horizontal;
        bustFill.FillAmount = 0f;
        bustFill.RaycastTarget = false;
        var bustLabel = UiFactory.Label(busted.Transform, "Label", "BUSTING", 18);
        bustLabel.Color = Color.White;
        bustLabel.RaycastTarget = false;
        var bar = busted.GameObject.AddComponent<Busted>();
        bar.bustedBar = bustFill;
        bar.bustedSpeed = 0.25f;
        busted.GameObject.SetActive(false);
        hub.bustedObj = busted.GameObject;
    }

    private static void FillDriverPool(MGameController hub)
    {
        var templates = GameRuntime.Current.Templates;
        for (var i = 0; i < PoliceTemplates.DriverVariants; i++)
        {
            if (templates.Load(PoliceTemplates.Indexed(PoliceTemplates.DriverPrefix, i)) is { } template)
            {
                hub.policeDrivers.Add(template);
            }
        }

        if (hub.policeDriverPool is null)
        {
            return;
        }

        for (var i = 0; i < PooledDrivers; i++)
        {
            templates.Instantiate(PoliceTemplates.Indexed(PoliceTemplates.DriverPrefix, i % PoliceTemplates.DriverVariants), default, Quaternion.Identity, hub.policeDriverPool);
        }
    }
}
